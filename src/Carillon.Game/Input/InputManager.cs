/*
 * Tracks one pointer press and, when the configuration asks, a joystick and a two-finger pinch,
 * and reports the press, drag and pinch through static signals. InputHandler passes in each press
 * and release in pixels; these switch the pressed state, and while it is on each physics step
 * measures the pointer in inches, as pixels divided by the screen's DPI. The pinch is worked out
 * apart from that, once per frame, from the touch list. Waking has to measure the screen first,
 * since the later sums divide by its DPI.
 */
using Carillon.Engine.Events;
using Carillon.Engine.Input;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Input;

/// <summary>
/// Turns the presses that reach the board into the game's input signals: press and release
/// (<see cref="OnInputDown"/>, <see cref="OnInputUp"/>), and, from the configuration, a drag measured in inches on
/// the glass (every physics step while pressed), a two-finger zoom and a virtual joystick.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    /// <summary>
    /// Compared with squared lengths, which spares a square root; it is MinLength squared, so a
    /// scaled drag under about 0.00001 counts as no movement.
    /// </summary>
    private const float MinSqrLength = 9.9999994e-11f;
    private const float MinLength = 1e-5f;

    public static readonly CallbackList<Vec2> OnInputDown = StaticState.Track(new CallbackList<Vec2>(), typeof(InputManager), nameof(OnInputDown));
    public static readonly CallbackList<Vec2> OnInputUp = StaticState.Track(new CallbackList<Vec2>(), typeof(InputManager), nameof(OnInputUp));
    // The drag and the zoom are computed for whoever asks; the game's own dragging follows the pointer itself.
    [NoListenerInGame("Raised every physics step of a press that moved; pieces are dragged from the pointer's position, not from this.")]
    public static readonly CallbackList<Vec2> OnDragDelta = StaticState.Track(new CallbackList<Vec2>(), typeof(InputManager), nameof(OnDragDelta));
    [NoListenerInGame("Raised every physics step of a press away from where it began; pieces are dragged from the pointer's position, not from this.")]
    public static readonly CallbackList<Vec2> OnDrag = StaticState.Track(new CallbackList<Vec2>(), typeof(InputManager), nameof(OnDrag));
    [NoListenerInGame("Raised by a two-finger pinch when the configuration turns multi-touch on (off by default); the board has no zoom.")]
    public static readonly CallbackList<float> OnTouchZoomDelta = StaticState.Track(new CallbackList<float>(), typeof(InputManager), nameof(OnTouchZoomDelta));
    [NoListenerInGame("Raised by a two-finger pinch when the configuration turns multi-touch on (off by default); the board has no zoom.")]
    public static readonly CallbackList<float> OnTouchZoom = StaticState.Track(new CallbackList<float>(), typeof(InputManager), nameof(OnTouchZoom));

    private ScreenData m_ScreenData = new();

    /// <summary>When set, the screen's measurements are written to the log at start-up.</summary>
    public bool LogScreenData;

    private bool m_IsInputDown;
    /// <summary>
    /// Normalized here means pixels divided by the DPI, so inches rather than a 0..1 range; Z stays
    /// 0.
    /// </summary>
    private Vec3 m_InputDownPosNormalized;
    private Vec3 m_LastInputPosNormalized;
    private Vec2 m_DeltaDrag;
    private Vec2 m_Drag;

    /// <summary>
    /// Touch snapshots in inches: at the pinch's start, at the previous frame and now. The first
    /// two are filled and cleared together, so their lengths agree.
    /// </summary>
    private readonly List<Touch> m_InitTouchListNormalized;
    private readonly List<Touch> m_LastTouchListNormalized;
    private readonly List<Touch> m_CurrTouchListNormalized;
    private float m_TouchZoom;
    private float m_TouchZoomDelta;

    private Vec2 m_JoystickDirection;
    private Vec2 m_JoystickPosition;
    private Vec2 m_JoystickHandleLocalPosition;

    /// <summary>
    /// Kept in fields so that OnDisable removes the very delegates OnEnable added.
    /// </summary>
    private readonly Action m_OnLevelStarted;
    private readonly Action<Vec2> m_OnPointerDown;
    private readonly Action<Vec2> m_OnPointerUp;

    public InputManager()
    {
        m_InitTouchListNormalized = new List<Touch>();
        m_LastTouchListNormalized = new List<Touch>();
        m_CurrTouchListNormalized = new List<Touch>();
        m_OnLevelStarted = onLevelStarted;
        m_OnPointerDown = onPointerDown;
        m_OnPointerUp = onPointerUp;
    }

    public ScreenData ScreenData => m_ScreenData;

    public bool IsInputDown => m_IsInputDown;

    public Vec2 DeltaDrag => m_DeltaDrag;

    public Vec2 Drag => m_Drag;

    public float TouchZoom => m_TouchZoom;

    public float TouchZoomDelta => m_TouchZoomDelta;

    public Vec2 JoystickDirection => m_JoystickDirection;

    /// <summary>The joystick's base, in screen pixels.</summary>
    public Vec2 JoystickPosition => m_JoystickPosition;

    /// <summary>The handle's place inside the outline, a vector of length at most 1.</summary>
    public Vec2 JoystickHandleLocalPosition => m_JoystickHandleLocalPosition;

    /// <summary>
    /// Looked up on each use; without a configuration it is null, which leaves the drag sensitivity
    /// at 1 and the joystick and pinch off.
    /// </summary>
    private static InputVariablesEditor? Settings => GameConfig.Instance?.Input;

    private InputState Pointer => World.Service<InputState>();

    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        m_ScreenData = new ScreenData();
        m_ScreenData.CalculateData(LogScreenData);
        resetTouchLists();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The signals are static and outlive the component, so each subscription here needs its
        // removal in OnDisable.
        PlayEvents.onLevelStarted.Add(m_OnLevelStarted);
        InputHandler.onPointerDown += m_OnPointerDown;
        InputHandler.onPointerUp += m_OnPointerUp;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PlayEvents.onLevelStarted.Remove(m_OnLevelStarted);
        InputHandler.onPointerDown -= m_OnPointerDown;
        InputHandler.onPointerUp -= m_OnPointerUp;
    }

    private void onLevelStarted()
    {
        // resetJoystick builds on the previous direction, so clearing it keeps the last level's
        // heading out of the next press.
        m_JoystickDirection = Vec2.Zero;
        m_JoystickPosition = Vec2.Zero;
        m_JoystickHandleLocalPosition = Vec2.Zero;
        resetValues();
    }

    private void resetValues()
    {
        m_DeltaDrag = Vec2.Zero;
        m_Drag = Vec2.Zero;
        // With the start list empty, any finger still down makes the counts differ in the next
        // Update, which starts the pinch afresh.
        m_InitTouchListNormalized.Clear();
        m_LastTouchListNormalized.Clear();
    }

    private void onPointerDown(Vec2 screenPosition)
    {
        resetValues();
        resetJoystick();
        m_IsInputDown = true;
        var position = normalizedPointer();
        m_InputDownPosNormalized = position;
        m_LastInputPosNormalized = position;
        // Raised last, so a listener that reads IsInputDown, Drag or the joystick already finds
        // the new press's values.
        OnInputDown.Invoke(screenPosition);
    }

    private void onPointerUp(Vec2 screenPosition)
    {
        resetValues();
        resetJoystick();
        m_IsInputDown = false;
        OnInputUp.Invoke(screenPosition);
    }

    protected override void FixedUpdate()
    {
        if (!m_IsInputDown) return;
        var settings = Settings;
        var sensitivity = settings?.DragSensitivity ?? Vec2.One;
        var current = normalizedPointer();
        // At 400 DPI, a press at x = 200 px (0.5 in) now at 600 px (1.5 in) gives a drag of 1 in;
        // if the previous step saw 500 px (1.25 in), the delta is 0.25 in. Each axis is then
        // scaled by its own sensitivity.
        m_Drag = new Vec2(current.X - m_InputDownPosNormalized.X, current.Y - m_InputDownPosNormalized.Y) * sensitivity;
        m_DeltaDrag = new Vec2(current.X - m_LastInputPosNormalized.X, current.Y - m_LastInputPosNormalized.Y) * sensitivity;
        if (m_Drag.LengthSquared() >= MinSqrLength) OnDrag.Invoke(m_Drag);
        if (m_DeltaDrag.LengthSquared() >= MinSqrLength) OnDragDelta.Invoke(m_DeltaDrag);
        // Moved on only after the delta is taken; any earlier and the delta would be zero.
        m_LastInputPosNormalized = current;
        if (settings is { IsUseJoystick: true }) calculateJoystick();
    }

    protected override void Update()
    {
        if (Settings is not { CalculateMultiTouch: true }) return;
        captureTouches();
        // A finger landed or lifted: both baselines take the current touches, so this frame's
        // delta is 0 and no jump is signalled. The indexing below relies on the lengths being
        // equal.
        if (m_CurrTouchListNormalized.Count != m_InitTouchListNormalized.Count) resetTouchLists();
        if (m_CurrTouchListNormalized.Count < 2) return;

        // The count can match while the fingers differ, as when one lifts and another lands
        // between two frames; a spread measured against the old finger would be a false zoom, so
        // the pinch starts over.
        if (m_InitTouchListNormalized[0].fingerId == m_CurrTouchListNormalized[0].fingerId &&
            m_InitTouchListNormalized[1].fingerId == m_CurrTouchListNormalized[1].fingerId)
        {
            // Fingers 2 in apart at the start, 2.5 in last frame and 2.75 in now give a zoom of
            // 0.75 and a delta of 0.25.
            float current = spread(m_CurrTouchListNormalized);
            m_TouchZoom = current - spread(m_InitTouchListNormalized);
            m_TouchZoomDelta = current - spread(m_LastTouchListNormalized);
            copy(m_CurrTouchListNormalized, m_LastTouchListNormalized);
            if (m_TouchZoomDelta != 0f)
            {
                OnTouchZoom.Invoke(m_TouchZoom);
                OnTouchZoomDelta.Invoke(m_TouchZoomDelta);
            }
        }
        else
        {
            resetTouchLists();
        }
    }

    private void captureTouches()
    {
        m_CurrTouchListNormalized.Clear();
        var touches = Pointer.Touches;
        float dpi = m_ScreenData.FinalDPI;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            // Leaving out a lifted finger lowers the count at once, which makes Update take new
            // baselines.
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            m_CurrTouchListNormalized.Add(touch with { position = touch.position / dpi });
        }
    }

    private void resetTouchLists()
    {
        m_TouchZoom = 0f;
        m_TouchZoomDelta = 0f;
        copy(m_CurrTouchListNormalized, m_InitTouchListNormalized);
        copy(m_CurrTouchListNormalized, m_LastTouchListNormalized);
    }

    /// <summary>
    /// Copies the elements, since sharing one list would make the baselines follow the current
    /// touches.
    /// </summary>
    private static void copy(List<Touch> from, List<Touch> to)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++) to.Add(from[i]);
    }

    private static float spread(List<Touch> touches) => Vec2.Distance(touches[0].position, touches[1].position);

    private Vec3 normalizedPointer()
    {
        var pixels = Pointer.PointerPosition;
        return new Vec3(pixels.X, pixels.Y, 0f) / m_ScreenData.FinalDPI;
    }

    private void resetJoystick()
    {
        var settings = Settings;
        if (settings is not { IsUseJoystick: true }) return;
        var joystick = settings.Joystick;
        if (joystick is null) return;
        var pixels = Pointer.PointerPosition;
        if (joystick.IsResetDirection)
        {
            if (m_JoystickDirection.LengthSquared() < MinSqrLength)
            {
                m_JoystickDirection = Vec2.Zero;
                m_JoystickPosition = pixels;
            }
            else
            {
                // Keeps the heading but drops the deflection: the base lands 0.05 px behind the
                // finger, so at 400 DPI with a radius of 0.5 in the recomputed length is 0.05 /
                // 400 / 0.5 = 0.00025.
                m_JoystickDirection = unit(m_JoystickDirection) * 0.05f;
                m_JoystickPosition = pixels - m_JoystickDirection;
            }
        }
        else
        {
            // Places the base so that the old direction holds under the new finger position: (0.6,
            // 0) with a radius of 0.5 in at 400 DPI puts it 120 px to the left, and 120 / 400 /
            // 0.5 gives 0.6 again.
            m_JoystickPosition = pixels - m_JoystickDirection * joystick.Radius * m_ScreenData.FinalDPI;
        }
        calculateJoystick();
    }

    private void calculateJoystick()
    {
        var joystick = Settings?.Joystick;
        if (joystick is null) return;
        float dpi = m_ScreenData.FinalDPI;
        var pixels = Pointer.PointerPosition;
        var direction = (pixels / dpi - m_JoystickPosition / dpi) / joystick.Radius;
        float length = direction.Length();
        if (length > 1f)
        {
            direction = length > MinLength ? direction / length : Vec2.Zero;
            // With a radius of 200 px, a finger 300 px to the right gives 1.5, cut to 1; a movable
            // base then shifts 100 px to stay one radius behind the finger, while a static one
            // stays put.
            if (!joystick.IsStatic) m_JoystickPosition = pixels - direction * joystick.Radius * dpi;
        }
        m_JoystickDirection = direction;
        m_JoystickHandleLocalPosition = direction;
    }

    /// <summary>
    /// A vector too short to have a reliable heading becomes zero, which also avoids dividing by
    /// zero.
    /// </summary>
    private static Vec2 unit(Vec2 v)
    {
        float length = v.Length();
        return length > MinLength ? v / length : Vec2.Zero;
    }
}
