using Carillon.Engine.Input;

namespace Carillon.Engine.Raylib.Input;

/// <summary>
/// The controller's buttons as raylib names them: by place, after its mapping database has put every known
/// controller into the standard layout (the right face's lower button is A, its left one X, ...).
/// </summary>
internal static class RaylibGamepadLayout
{
    private static readonly Raylib_cs.GamepadButton[] s_Buttons = Build();

    public static Raylib_cs.GamepadButton ButtonOf(GamepadButton button) => s_Buttons[(int)button];

    private static Raylib_cs.GamepadButton[] Build()
    {
        var map = new Raylib_cs.GamepadButton[Enum.GetValues<GamepadButton>().Length];
        map[(int)GamepadButton.A] = Raylib_cs.GamepadButton.RightFaceDown;
        map[(int)GamepadButton.B] = Raylib_cs.GamepadButton.RightFaceRight;
        map[(int)GamepadButton.X] = Raylib_cs.GamepadButton.RightFaceLeft;
        map[(int)GamepadButton.Y] = Raylib_cs.GamepadButton.RightFaceUp;
        map[(int)GamepadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1;
        map[(int)GamepadButton.RightShoulder] = Raylib_cs.GamepadButton.RightTrigger1;
        map[(int)GamepadButton.Back] = Raylib_cs.GamepadButton.MiddleLeft;
        map[(int)GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        map[(int)GamepadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        map[(int)GamepadButton.DPadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        map[(int)GamepadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        map[(int)GamepadButton.DPadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        map[(int)GamepadButton.LeftStick] = Raylib_cs.GamepadButton.LeftThumb;
        map[(int)GamepadButton.RightStick] = Raylib_cs.GamepadButton.RightThumb;
        return map;
    }
}
