using Carillon.Engine.Hosting;

namespace Carillon.Engine.Input;

/// <summary>
/// The frame's pointer, buttons, fingers, keys and wheel. Pixels have their origin at the bottom left, y up.
/// "Down" and "up" hold for exactly the frame in which the change was reported; a press and a release reported in
/// the same frame are both seen. A host reports changes between frames or from its <see cref="Source"/>, which is
/// asked at the start of every frame.
/// </summary>
public sealed class InputState : IWorldService
{
    private const int ButtonCount = 3;
    private static readonly int s_KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] m_ButtonHeld = new bool[ButtonCount];
    private readonly bool[] m_ButtonDown = new bool[ButtonCount];
    private readonly bool[] m_ButtonUp = new bool[ButtonCount];
    private readonly bool[] m_KeyHeld = new bool[s_KeyCount];
    private readonly bool[] m_KeyDown = new bool[s_KeyCount];
    private readonly bool[] m_KeyUp = new bool[s_KeyCount];
    private readonly List<Finger> m_Fingers = new();
    private readonly List<Touch> m_Touches = new();
    private Vec2 m_Pointer;
    private Vec2 m_PointerAtFrameStart;
    private Vec2 m_Scroll;
    private bool m_AnyKeyDown;

    /// <summary>Asked for the frame's changes at the start of every frame (the window, a test script); may be none.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The left button is also reported as finger 0, as on a phone.</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    // ---- Reading ----

    /// <summary>The pointer's position in pixels, origin bottom left, y up.</summary>
    public Vec2 PointerPosition => m_Pointer;

    /// <summary>How far the pointer moved in this frame.</summary>
    public Vec2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame: y positive away from the player (scroll up).</summary>
    public Vec2 ScrollDelta { get; private set; }

    public bool GetButton(PointerButton button) => m_ButtonHeld[(int)button];

    public bool GetButtonDown(PointerButton button) => m_ButtonDown[(int)button];

    public bool GetButtonUp(PointerButton button) => m_ButtonUp[(int)button];

    public bool GetKey(Key key) => m_KeyHeld[(int)key];

    public bool GetKeyDown(Key key) => m_KeyDown[(int)key];

    public bool GetKeyUp(Key key) => m_KeyUp[(int)key];

    public bool AnyKeyDown => m_AnyKeyDown;

    /// <summary>Fingers on the glass this frame (including those lifted this frame, in phase Ended), oldest first.</summary>
    public IReadOnlyList<Touch> Touches => m_Touches;

    public int TouchCount => m_Touches.Count;

    public Touch GetTouch(int index) => m_Touches[index];

    // ---- Reporting (hosts and scripts) ----

    public void MovePointer(Vec2 position)
    {
        if (float.IsNaN(position.X) || float.IsNaN(position.Y)) return;
        m_Pointer = position;
        if (MouseActsAsTouch && m_ButtonHeld[(int)PointerButton.Left]) MoveFinger(0, position);
    }

    public void PressButton(PointerButton button)
    {
        int b = (int)button;
        if (m_ButtonHeld[b]) return;
        m_ButtonHeld[b] = true;
        m_ButtonDown[b] = true;
        if (MouseActsAsTouch && button == PointerButton.Left) PutFingerDown(0, m_Pointer);
    }

    public void ReleaseButton(PointerButton button)
    {
        int b = (int)button;
        if (!m_ButtonHeld[b]) return;
        m_ButtonHeld[b] = false;
        m_ButtonUp[b] = true;
        if (MouseActsAsTouch && button == PointerButton.Left) LiftFinger(0);
    }

    public void PressKey(Key key)
    {
        int k = (int)key;
        if (key == Key.None || m_KeyHeld[k]) return;
        m_KeyHeld[k] = true;
        m_KeyDown[k] = true;
        m_AnyKeyDown = true;
    }

    public void ReleaseKey(Key key)
    {
        int k = (int)key;
        if (key == Key.None || !m_KeyHeld[k]) return;
        m_KeyHeld[k] = false;
        m_KeyUp[k] = true;
    }

    public void AddScroll(Vec2 delta) => m_Scroll += delta;

    /// <summary>A finger touches or stays on the glass at that position.</summary>
    public void PutFingerDown(int fingerId, Vec2 position)
    {
        int i = FindFinger(fingerId);
        if (i >= 0 && m_Fingers[i].Down)
        {
            MoveFinger(fingerId, position);
            return;
        }
        if (i >= 0) m_Fingers.RemoveAt(i);
        m_Fingers.Add(new Finger { Id = fingerId, Position = position, Previous = position, Down = true, Began = true });
    }

    public void MoveFinger(int fingerId, Vec2 position)
    {
        int i = FindFinger(fingerId);
        if (i < 0 || !m_Fingers[i].Down) return;
        var f = m_Fingers[i];
        f.Position = position;
        m_Fingers[i] = f;
    }

    public void LiftFinger(int fingerId)
    {
        int i = FindFinger(fingerId);
        if (i < 0 || !m_Fingers[i].Down) return;
        var f = m_Fingers[i];
        f.Down = false;
        m_Fingers[i] = f;
    }

    /// <summary>Lets go of everything held (the window lost focus): releases are reported this frame.</summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < ButtonCount; b++) ReleaseButton((PointerButton)b);
        for (int k = 1; k < s_KeyCount; k++) ReleaseKey((Key)k);
        for (int i = 0; i < m_Fingers.Count; i++) LiftFinger(m_Fingers[i].Id);
    }

    private int FindFinger(int id)
    {
        for (int i = 0; i < m_Fingers.Count; i++)
            if (m_Fingers[i].Id == id) return i;
        return -1;
    }

    // ---- Frame ----

    /// <summary>Takes the frame's changes from the source and works out touches and movement.</summary>
    internal void BeginFrame()
    {
        Source?.Feed(this);
        PointerDelta = m_Pointer - m_PointerAtFrameStart;
        m_PointerAtFrameStart = m_Pointer;
        ScrollDelta = m_Scroll;
        m_Scroll = Vec2.Zero;

        m_Touches.Clear();
        for (int i = 0; i < m_Fingers.Count; i++)
        {
            var f = m_Fingers[i];
            TouchPhase phase;
            if (f.Began) phase = TouchPhase.Began;
            else if (!f.Down) phase = TouchPhase.Ended;
            else if (f.Position != f.Previous) phase = TouchPhase.Moved;
            else phase = TouchPhase.Stationary;
            m_Touches.Add(new Touch(f.Id, f.Position, f.Position - f.Previous, phase));
        }
    }

    /// <summary>Ends the frame: this frame's downs and ups are over, lifted fingers leave.</summary>
    internal void EndFrame()
    {
        Array.Clear(m_ButtonDown);
        Array.Clear(m_ButtonUp);
        Array.Clear(m_KeyDown);
        Array.Clear(m_KeyUp);
        m_AnyKeyDown = false;
        for (int i = m_Fingers.Count - 1; i >= 0; i--)
        {
            var f = m_Fingers[i];
            if (f.Began)
            {
                // A finger that touched and lifted within one frame still shows its end in the next one.
                f.Began = false;
                f.Previous = f.Position;
                m_Fingers[i] = f;
                continue;
            }
            if (!f.Down)
            {
                m_Fingers.RemoveAt(i);
                continue;
            }
            f.Previous = f.Position;
            m_Fingers[i] = f;
        }
    }

    void IWorldService.Attach(World world)
    {
        world.AddSystem(FrameStage.Input, new BeginSystem(this));
        world.AddSystem(FrameStage.FrameEnd, new EndSystem(this));
    }

    void IWorldService.OnSceneUnloaded() { }

    private struct Finger
    {
        public int Id;
        public Vec2 Position;
        public Vec2 Previous;
        public bool Down;
        public bool Began;
    }

    private sealed class BeginSystem(InputState owner) : IFrameSystem
    {
        public void Run(World world) => owner.BeginFrame();
    }

    private sealed class EndSystem(InputState owner) : IFrameSystem
    {
        public void Run(World world) => owner.EndFrame();
    }
}
