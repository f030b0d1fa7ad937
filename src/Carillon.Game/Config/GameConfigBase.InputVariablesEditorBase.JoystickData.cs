/*
 * Holds the virtual joystick's settings, which the input section exposes through a nullable
 * property that starts as null. The three flags start false; with the default Radius of 120, a
 * pointer offset of 60 becomes 0.5.
 */
using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

public abstract partial class GameConfigBase
{
    public abstract partial class InputVariablesEditorBase
    {
        public class JoystickData
        {
            [ContentField] public bool IsShowVisuals { get; private set; }

            [ContentField] public bool IsStatic { get; private set; }

            [ContentField] public bool IsResetDirection { get; private set; }

            /// <summary>Pointer offsets are divided by it.</summary>
            [ContentField] public float Radius { get; private set; } = 120f;

            /// <summary>The handle's size relative to the outline's size.</summary>
            [ContentField] public float HandleRadiusMultiplier { get; private set; } = 0.25f;
        }
    }
}
