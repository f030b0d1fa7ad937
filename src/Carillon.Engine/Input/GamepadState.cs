namespace Carillon.Engine.Input;

/// <summary>
/// The controller in this frame: its buttons (held, pressed, let go), its sticks without their dead zone, the steps
/// of its stick and d-pad (<see cref="Steps"/>), and whether it was plugged in or out. Buttons and steps can be bound
/// to keys: a bound button then holds and presses that key as the keyboard would, so everything that listens to
/// the keys answers the controller too.
/// </summary>
public sealed class GamepadState
{
    private static readonly int s_ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int s_AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] m_Held = new bool[s_ButtonCount];
    private readonly bool[] m_Down = new bool[s_ButtonCount];
    private readonly bool[] m_Up = new bool[s_ButtonCount];
    private readonly float[] m_Axes = new float[s_AxisCount];
    private readonly Key[] m_KeyOf = new Key[s_ButtonCount];
    private readonly Key[] m_StepKeys = new Key[4];
    private bool m_WasConnected;

    /// <summary>The controller the host reads, or none.</summary>
    public IGamepadDevice? Device { get; set; }

    public GamepadSteps Steps { get; } = new();

    public bool IsConnected { get; private set; }

    /// <summary>True in the frame a controller was plugged in.</summary>
    public bool WasPluggedIn { get; private set; }

    /// <summary>True in the frame the controller went away.</summary>
    public bool WasUnplugged { get; private set; }

    /// <summary>True when a button was pressed or a step taken this frame.</summary>
    public bool AnyActivity { get; private set; }

    public bool GetButton(GamepadButton button) => m_Held[(int)button];

    public bool GetButtonDown(GamepadButton button) => m_Down[(int)button];

    public bool GetButtonUp(GamepadButton button) => m_Up[(int)button];

    /// <summary>A stick's position with the dead zone taken out: -1 to 1, x to the right, y downwards.</summary>
    public float GetAxis(GamepadAxis axis) => m_Axes[(int)axis];

    /// <summary>The button holds and presses the key, as the keyboard's own would (none unbinds it).</summary>
    public void Bind(GamepadButton button, Key key) => m_KeyOf[(int)button] = key;

    /// <summary>The steps of the stick and the d-pad press these keys, repeating while held.</summary>
    public void BindSteps(Key up, Key down, Key left, Key right)
    {
        m_StepKeys[0] = up;
        m_StepKeys[1] = down;
        m_StepKeys[2] = left;
        m_StepKeys[3] = right;
    }

    /// <summary>The key a button is bound to, or <see cref="Key.None"/>.</summary>
    public Key KeyOf(GamepadButton button) => m_KeyOf[(int)button];

    internal void Update(InputState input, float seconds)
    {
        var device = Device;
        bool connected = device is not null && device.IsConnected;
        WasPluggedIn = connected && !m_WasConnected;
        WasUnplugged = !connected && m_WasConnected;
        m_WasConnected = connected;
        IsConnected = connected;
        AnyActivity = false;

        for (int b = 0; b < s_ButtonCount; b++)
        {
            bool held = connected && device!.IsButtonDown((GamepadButton)b);
            m_Down[b] = held && !m_Held[b];
            m_Up[b] = !held && m_Held[b];
            m_Held[b] = held;
            if (m_Down[b]) AnyActivity = true;
            if (m_KeyOf[b] != Key.None) input.HoldPadKey(m_KeyOf[b], held, m_Down[b]);
        }
        var left = connected ? GamepadSteps.WithoutDeadZone(device!.GetAxis(GamepadAxis.LeftX), device.GetAxis(GamepadAxis.LeftY)) : Vec2.Zero;
        var right = connected ? GamepadSteps.WithoutDeadZone(device!.GetAxis(GamepadAxis.RightX), device.GetAxis(GamepadAxis.RightY)) : Vec2.Zero;
        m_Axes[(int)GamepadAxis.LeftX] = left.X;
        m_Axes[(int)GamepadAxis.LeftY] = left.Y;
        m_Axes[(int)GamepadAxis.RightX] = right.X;
        m_Axes[(int)GamepadAxis.RightY] = right.Y;

        if (connected)
            Steps.Update(device!.GetAxis(GamepadAxis.LeftX), device.GetAxis(GamepadAxis.LeftY),
                m_Held[(int)GamepadButton.DPadUp], m_Held[(int)GamepadButton.DPadDown],
                m_Held[(int)GamepadButton.DPadLeft], m_Held[(int)GamepadButton.DPadRight], seconds);
        else Steps.Reset();
        if (Steps.Stepped) AnyActivity = true;
        stepKey(input, 0, Steps.HeldY > 0, Steps.StepY > 0);
        stepKey(input, 1, Steps.HeldY < 0, Steps.StepY < 0);
        stepKey(input, 2, Steps.HeldX < 0, Steps.StepX < 0);
        stepKey(input, 3, Steps.HeldX > 0, Steps.StepX > 0);
    }

    private void stepKey(InputState input, int index, bool held, bool stepped)
    {
        var key = m_StepKeys[index];
        if (key != Key.None) input.HoldPadKey(key, held, stepped);
    }
}
