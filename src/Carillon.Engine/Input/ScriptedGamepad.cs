namespace Carillon.Engine.Input;

/// <summary>A controller for tests and headless runs: buttons and sticks are set by hand, and it can be plugged in and out.</summary>
public sealed class ScriptedGamepad : IGamepadDevice
{
    private readonly bool[] m_Held = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] m_Axes = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>Makes a plugged-in controller and gives it to the world's input.</summary>
    public static ScriptedGamepad Attach(World world)
    {
        var pad = new ScriptedGamepad { IsConnected = true };
        world.Service<InputState>().Gamepad.Device = pad;
        return pad;
    }

    public bool IsConnected { get; set; }

    public void Hold(GamepadButton button) => m_Held[(int)button] = true;

    public void LetGo(GamepadButton button) => m_Held[(int)button] = false;

    public void SetAxis(GamepadAxis axis, float value) => m_Axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Lets go of every button and centres the sticks.</summary>
    public void Centre()
    {
        Array.Clear(m_Held);
        Array.Clear(m_Axes);
    }

    public bool IsButtonDown(GamepadButton button) => IsConnected && m_Held[(int)button];

    public float GetAxis(GamepadAxis axis) => IsConnected ? m_Axes[(int)axis] : 0f;
}
