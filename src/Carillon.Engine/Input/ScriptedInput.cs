namespace Carillon.Engine.Input;

/// <summary>
/// Input for tests and headless runs: steps are queued frame by frame and reported at the start of the frames they
/// belong to. Calls land in the "current" frame (the next one to run, at first); <see cref="NextFrame"/> moves on,
/// and the gestures (<see cref="Tap"/>, <see cref="Drag"/>, <see cref="TapKey"/>) spread themselves over frames and
/// leave the current frame just after their end.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<List<ScriptStep>> m_Frames = new();
    private int m_Cursor;

    /// <summary>Makes a script and sets it as the world's input source.</summary>
    public static ScriptedInput Attach(World world)
    {
        var script = new ScriptedInput();
        world.Service<InputState>().Source = script;
        return script;
    }

    /// <summary>True when every queued step has been reported.</summary>
    public bool IsIdle => m_Frames.Count == 0;

    /// <summary>How many frames still have steps waiting.</summary>
    public int PendingFrames => m_Frames.Count;

    public ScriptedInput MoveTo(float x, float y) => Add(new ScriptStep(ScriptStepKind.Move, new Vec2(x, y)));

    public ScriptedInput MoveTo(Vec2 position) => MoveTo(position.X, position.Y);

    /// <summary>Moves the pointer there and presses the button, in the current frame.</summary>
    public ScriptedInput Press(float x, float y, PointerButton button = PointerButton.Left)
    {
        MoveTo(x, y);
        return Add(new ScriptStep(ScriptStepKind.Press, default, Button: button));
    }

    public ScriptedInput Press(Vec2 position, PointerButton button = PointerButton.Left) => Press(position.X, position.Y, button);

    /// <summary>Releases the button where the pointer is, in the current frame.</summary>
    public ScriptedInput Release(PointerButton button = PointerButton.Left) =>
        Add(new ScriptStep(ScriptStepKind.Release, default, Button: button));

    public ScriptedInput Release(float x, float y, PointerButton button = PointerButton.Left)
    {
        MoveTo(x, y);
        return Release(button);
    }

    public ScriptedInput KeyDown(Key key) => Add(new ScriptStep(ScriptStepKind.KeyDown, default, key));

    public ScriptedInput KeyUp(Key key) => Add(new ScriptStep(ScriptStepKind.KeyUp, default, key));

    public ScriptedInput Scroll(float dy, float dx = 0f) => Add(new ScriptStep(ScriptStepKind.Scroll, new Vec2(dx, dy)));

    /// <summary>Further calls go to the frame after the current one.</summary>
    public ScriptedInput NextFrame(int frames = 1)
    {
        m_Cursor += Math.Max(0, frames);
        return this;
    }

    /// <summary>Press at (x, y) in the current frame, release in the next; later calls go to the frame after.</summary>
    public ScriptedInput Tap(float x, float y)
    {
        Press(x, y);
        NextFrame();
        Release(x, y);
        return NextFrame();
    }

    public ScriptedInput Tap(Vec2 position) => Tap(position.X, position.Y);

    /// <summary>
    /// Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps (one a frame) to
    /// <paramref name="to"/>, and release there in the frame after the last step.
    /// </summary>
    public ScriptedInput Drag(Vec2 from, Vec2 to, int frames)
    {
        frames = Math.Max(1, frames);
        Press(from);
        for (int i = 1; i <= frames; i++)
        {
            NextFrame();
            MoveTo(Vec2.Lerp(from, to, i / (float)frames));
        }
        NextFrame();
        Release(to.X, to.Y);
        return NextFrame();
    }

    /// <summary>Key down in the current frame, up in the next; later calls go to the frame after.</summary>
    public ScriptedInput TapKey(Key key)
    {
        KeyDown(key);
        NextFrame();
        KeyUp(key);
        return NextFrame();
    }

    /// <summary>Drops every step not yet reported.</summary>
    public void Clear()
    {
        m_Frames.Clear();
        m_Cursor = 0;
    }

    private ScriptedInput Add(ScriptStep step)
    {
        while (m_Frames.Count <= m_Cursor) m_Frames.Add(new List<ScriptStep>());
        m_Frames[m_Cursor].Add(step);
        return this;
    }

    void IInputSource.Feed(InputState input)
    {
        if (m_Cursor > 0) m_Cursor--;
        if (m_Frames.Count == 0) return;
        var steps = m_Frames[0];
        m_Frames.RemoveAt(0);
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            switch (s.Kind)
            {
                case ScriptStepKind.Move: input.MovePointer(s.Position); break;
                case ScriptStepKind.Press: input.PressButton(s.Button); break;
                case ScriptStepKind.Release: input.ReleaseButton(s.Button); break;
                case ScriptStepKind.KeyDown: input.PressKey(s.Key); break;
                case ScriptStepKind.KeyUp: input.ReleaseKey(s.Key); break;
                case ScriptStepKind.Scroll: input.AddScroll(s.Position); break;
            }
        }
    }
}
