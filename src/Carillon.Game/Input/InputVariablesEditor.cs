using Carillon.Game.Core;

namespace Carillon.Game.Input;

public class InputVariablesEditor : GameConfigBase.InputVariablesEditorBase
{
}
