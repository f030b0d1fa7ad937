using Raylib_cs;
using Carillon.Engine.Input;

namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// The window's controller, read through raylib, whose mapping database (SDL's) gives every known controller the
/// standard layout: the first one plugged in, kept while it stays, and the next one found when it goes.
/// </summary>
internal sealed class RaylibGamepad : IGamepadDevice
{
    private const int MaxGamepads = 4;
    private static readonly Raylib_cs.GamepadAxis[] s_Axes =
    {
        Raylib_cs.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightY,
    };

    private int m_Index = -1;

    public bool IsConnected
    {
        get
        {
            if (m_Index >= 0 && Raylib_cs.Raylib.IsGamepadAvailable(m_Index)) return true;
            m_Index = -1;
            for (int i = 0; i < MaxGamepads; i++)
            {
                if (!Raylib_cs.Raylib.IsGamepadAvailable(i)) continue;
                m_Index = i;
                return true;
            }
            return false;
        }
    }

    public bool IsButtonDown(Carillon.Engine.Input.GamepadButton button) =>
        m_Index >= 0 && Raylib_cs.Raylib.IsGamepadButtonDown(m_Index, RaylibGamepadLayout.ButtonOf(button));

    public float GetAxis(Carillon.Engine.Input.GamepadAxis axis) =>
        m_Index >= 0 ? Raylib_cs.Raylib.GetGamepadAxisMovement(m_Index, s_Axes[(int)axis]) : 0f;
}
