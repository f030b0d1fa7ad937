using Carillon.Engine.Collections;
using Carillon.Engine.Hosting;

namespace Carillon.Engine.Input;

/// <summary>
/// The frame's pointer, buttons, fingers, keys and wheel. Pixels have their origin at the bottom left, y up.
/// "Down" and "up" hold for exactly one frame, from its input stage to the next frame's; a press and a release
/// reported for the same frame are both seen. A host reports changes between frames or from its
/// <see cref="Source"/>, which is asked at the start of every frame.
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
    private readonly bool[] m_PadKeyHeld = new bool[s_KeyCount];
    private readonly StructList<Finger> m_Fingers = new();
    private readonly List<Touch> m_Touches = new();
    private readonly StructList<Report> m_Pending = new();
    private Vec2 m_Pointer;
    private Vec2 m_PointerAtFrameStart;
    private Vec2 m_Scroll;
    private bool m_AnyKeyDown;

    /// <summary>Asked for the frame's changes at the start of every frame (the window, a test script); may be none.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The controller: its buttons, sticks and steps, and the keys they are bound to.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The hand the player used last: a key, a button, a finger or a move of the pointer, or the controller.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>The left button is also reported as finger 0, as on a phone.</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    // ---- Reading ----

    /// <summary>The pointer's position in pixels, origin bottom left, y up.</summary>
    public Vec2 PointerPosition => m_Pointer;

    /// <summary>True once a pointer position has been reported, until the mouse leaves the window: nothing lies under a pointer otherwise.</summary>
    public bool HasPointer { get; private set; }

    /// <summary>How far the pointer moved in this frame.</summary>
    public Vec2 PointerDelta { get; private set; }

    /// <summary>Wheel movement this frame: y positive away from the player (scroll up).</summary>
    public Vec2 ScrollDelta { get; private set; }

    public bool GetButton(PointerButton button) => m_ButtonHeld[(int)button];

    public bool GetButtonDown(PointerButton button) => m_ButtonDown[(int)button];

    public bool GetButtonUp(PointerButton button) => m_ButtonUp[(int)button];

    /// <summary>Held on the keyboard, or by a controller button bound to it.</summary>
    public bool GetKey(Key key) => m_KeyHeld[(int)key] || m_PadKeyHeld[(int)key];

    public bool GetKeyDown(Key key) => m_KeyDown[(int)key];

    public bool GetKeyUp(Key key) => m_KeyUp[(int)key];

    public bool AnyKeyDown => m_AnyKeyDown;

    /// <summary>Fingers on the glass this frame (including those lifted this frame, in phase Ended), oldest first.</summary>
    public IReadOnlyList<Touch> Touches => m_Touches;

    public int TouchCount => m_Touches.Count;

    public Touch GetTouch(int index) => m_Touches[index];

    // ---- Reporting (hosts and scripts) ----
    // Reports are queued in order and take effect together at the start of the next frame, so what a frame sees
    // stays the same from its input stage until the next frame's.

    public void MovePointer(Vec2 position)
    {
        if (float.IsNaN(position.X) || float.IsNaN(position.Y)) return;
        m_Pending.Add(new Report(ReportKind.Move, position, 0));
    }

    /// <summary>The mouse left the window: nothing lies under it until it moves again.</summary>
    public void PointerLeft() => m_Pending.Add(new Report(ReportKind.PointerGone, default, 0));

    public void PressButton(PointerButton button) => m_Pending.Add(new Report(ReportKind.ButtonDown, default, (int)button));

    public void ReleaseButton(PointerButton button) => m_Pending.Add(new Report(ReportKind.ButtonUp, default, (int)button));

    public void PressKey(Key key)
    {
        if (key != Key.None) m_Pending.Add(new Report(ReportKind.KeyDown, default, (int)key));
    }

    public void ReleaseKey(Key key)
    {
        if (key != Key.None) m_Pending.Add(new Report(ReportKind.KeyUp, default, (int)key));
    }

    public void AddScroll(Vec2 delta) => m_Pending.Add(new Report(ReportKind.Scroll, delta, 0));

    /// <summary>A finger touches or stays on the glass at that position.</summary>
    public void PutFingerDown(int fingerId, Vec2 position) => m_Pending.Add(new Report(ReportKind.FingerDown, position, fingerId));

    public void MoveFinger(int fingerId, Vec2 position) => m_Pending.Add(new Report(ReportKind.FingerMove, position, fingerId));

    public void LiftFinger(int fingerId) => m_Pending.Add(new Report(ReportKind.FingerUp, default, fingerId));

    /// <summary>Lets go of everything held (the window lost focus): the releases show in the next frame.</summary>
    public void ReleaseAll() => m_Pending.Add(new Report(ReportKind.ReleaseAll, default, 0));

    private void Apply(in Report r)
    {
        switch (r.Kind)
        {
            case ReportKind.Move:
                m_Pointer = r.Position;
                HasPointer = true;
                if (MouseActsAsTouch && m_ButtonHeld[(int)PointerButton.Left]) ApplyFingerMove(0, r.Position);
                break;
            case ReportKind.ButtonDown:
                if (m_ButtonHeld[r.Code]) break;
                m_ButtonHeld[r.Code] = true;
                m_ButtonDown[r.Code] = true;
                if (MouseActsAsTouch && r.Code == (int)PointerButton.Left) ApplyFingerDown(0, m_Pointer);
                break;
            case ReportKind.ButtonUp:
                ApplyButtonUp(r.Code);
                break;
            case ReportKind.KeyDown:
                if (m_KeyHeld[r.Code]) break;
                m_KeyHeld[r.Code] = true;
                m_KeyDown[r.Code] = true;
                m_AnyKeyDown = true;
                break;
            case ReportKind.KeyUp:
                ApplyKeyUp(r.Code);
                break;
            case ReportKind.PointerGone:
                HasPointer = false;
                break;
            case ReportKind.Scroll:
                m_Scroll += r.Position;
                break;
            case ReportKind.FingerDown:
                ApplyFingerDown(r.Code, r.Position);
                break;
            case ReportKind.FingerMove:
                ApplyFingerMove(r.Code, r.Position);
                break;
            case ReportKind.FingerUp:
                ApplyFingerUp(r.Code);
                break;
            case ReportKind.ReleaseAll:
                for (int b = 0; b < ButtonCount; b++) ApplyButtonUp(b);
                for (int k = 1; k < s_KeyCount; k++) ApplyKeyUp(k);
                for (int i = 0; i < m_Fingers.Count; i++) ApplyFingerUp(m_Fingers[i].Id);
                break;
        }
    }

    /// <summary>A controller button bound to the key holds it, pressed again on <paramref name="pressed"/> (a step's repeat).</summary>
    internal void HoldPadKey(Key key, bool held, bool pressed)
    {
        int k = (int)key;
        bool was = m_PadKeyHeld[k];
        m_PadKeyHeld[k] = held;
        if (pressed || (held && !was))
        {
            m_KeyDown[k] = true;
            m_AnyKeyDown = true;
        }
        else if (!held && was && !m_KeyHeld[k]) m_KeyUp[k] = true;
    }

    private static bool IsDeviceReport(ReportKind kind) => kind is ReportKind.Move or ReportKind.ButtonDown or ReportKind.KeyDown
        or ReportKind.Scroll or ReportKind.FingerDown;

    private void ApplyButtonUp(int b)
    {
        if (!m_ButtonHeld[b]) return;
        m_ButtonHeld[b] = false;
        m_ButtonUp[b] = true;
        if (MouseActsAsTouch && b == (int)PointerButton.Left) ApplyFingerUp(0);
    }

    private void ApplyKeyUp(int k)
    {
        if (!m_KeyHeld[k]) return;
        m_KeyHeld[k] = false;
        m_KeyUp[k] = true;
    }

    private void ApplyFingerDown(int fingerId, Vec2 position)
    {
        int i = FindFinger(fingerId);
        if (i >= 0 && m_Fingers[i].Down)
        {
            ApplyFingerMove(fingerId, position);
            return;
        }
        if (i >= 0) m_Fingers.RemoveAt(i);
        m_Fingers.Add(new Finger { Id = fingerId, Position = position, Previous = position, Down = true, Began = true });
    }

    private void ApplyFingerMove(int fingerId, Vec2 position)
    {
        int i = FindFinger(fingerId);
        if (i < 0 || !m_Fingers[i].Down) return;
        var f = m_Fingers[i];
        f.Position = position;
        m_Fingers[i] = f;
    }

    private void ApplyFingerUp(int fingerId)
    {
        int i = FindFinger(fingerId);
        if (i < 0 || !m_Fingers[i].Down) return;
        var f = m_Fingers[i];
        f.Down = false;
        m_Fingers[i] = f;
    }

    private int FindFinger(int id)
    {
        for (int i = 0; i < m_Fingers.Count; i++)
            if (m_Fingers[i].Id == id) return i;
        return -1;
    }

    // ---- Frame ----

    /// <summary>
    /// Starts the frame's input: the last frame's downs and ups end, lifted fingers leave, then the queued reports
    /// and the source's take effect in order, and touches and movement are worked out.
    /// </summary>
    internal void BeginFrame(float seconds = 0f)
    {
        Array.Clear(m_ButtonDown);
        Array.Clear(m_ButtonUp);
        Array.Clear(m_KeyDown);
        Array.Clear(m_KeyUp);
        m_AnyKeyDown = false;
        AgeFingers();

        // Only what the devices report (the source's reports) tells which hand was used: the pointer that the
        // game moves and presses for the keys and the controller does not.
        int fromDevice = m_Pending.Count;
        Source?.Feed(this);
        int afterDevice = m_Pending.Count;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            Apply(m_Pending[i]);
            if (i >= fromDevice && i < afterDevice && IsDeviceReport(m_Pending[i].Kind)) LastDevice = InputDevice.KeysAndPointer;
        }
        m_Pending.Clear();
        Gamepad.Update(this, seconds);
        if (Gamepad.AnyActivity) LastDevice = InputDevice.Controller;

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

    private void AgeFingers()
    {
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
        public void Run(World world) => owner.BeginFrame(world.Clock.UnscaledDeltaTime);
    }

    private enum ReportKind
    {
        Move,
        ButtonDown,
        ButtonUp,
        KeyDown,
        KeyUp,
        Scroll,
        FingerDown,
        FingerMove,
        FingerUp,
        ReleaseAll,
        PointerGone,
    }

    private readonly record struct Report(ReportKind Kind, Vec2 Position, int Code);
}
