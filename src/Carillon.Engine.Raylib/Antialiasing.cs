namespace Carillon.Engine.Raylib;

/// <summary>Whether the window smooths edges with multisampling.</summary>
public enum Antialiasing
{
    /// <summary>On for a graphics card, off for a software renderer (it costs start-up and every frame there).</summary>
    Auto,
    Off,
    On,
}
