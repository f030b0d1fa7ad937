using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// The press being routed: where the pointer is and was, what it went down on. One instance per pointer is reused
/// for every notification, so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position in screen pixels, origin bottom left.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the press went down, in pixels.</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>The element hit when the press went down.</summary>
    public Graphic? PressRaycast { get; internal set; }

    /// <summary>The element under the pointer now.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The node whose handler took the press (down or click), or none.</summary>
    public SceneNode? PointerPress { get; internal set; }

    /// <summary>The node whose handler is dragged, or none.</summary>
    public SceneNode? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>False once the press moved into a drag: its release no longer clicks.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>0 for the primary (left) button or the first finger.</summary>
    public int PointerId { get; internal set; }
}
