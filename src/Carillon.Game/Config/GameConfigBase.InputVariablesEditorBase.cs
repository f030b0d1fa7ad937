using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

public abstract partial class GameConfigBase
{
    public abstract partial class InputVariablesEditorBase
    {
        /// <summary>Multiplies the drag and the drag delta per axis.</summary>
        [ContentField] public Vec2 DragSensitivity { get; private set; } = new(1f, 1f);

        /// <summary>The input manager drives a virtual joystick.</summary>
        [ContentField] public bool IsUseJoystick { get; private set; }

        [ContentField] public JoystickData? Joystick { get; private set; }

        /// <summary>The input manager keeps its list of touches up to date each frame.</summary>
        [ContentField] public bool CalculateMultiTouch { get; private set; }
    }
}
