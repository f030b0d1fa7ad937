namespace Carillon.Engine.Rendering;

/// <summary>When a material is drawn: with the solid surfaces, or after them with blending.</summary>
public enum MaterialQueue
{
    Opaque = 0,
    Transparent = 1,
}
