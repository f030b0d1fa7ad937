namespace Carillon.Engine.Hosting;

/// <summary>The points of a frame at which engine services run, in frame order.</summary>
public enum FrameStage
{
    /// <summary>Input has been read; pointer events are routed here.</summary>
    Input = 0,

    /// <summary>After each fixed update (the physics step and its trigger notifications).</summary>
    FixedStep = 1,

    /// <summary>After the updates and routines (tweens).</summary>
    AfterUpdate = 2,

    /// <summary>After the late updates, before drawing (cameras settle here).</summary>
    BeforeDraw = 3,

    /// <summary>After drawing, before end-of-frame routines (layout).</summary>
    Layout = 4,

    /// <summary>Last of all, after destruction (the store's write of the frame).</summary>
    FrameEnd = 5,
}
