/*
 * Adds nothing to its base; input code reads settings through this type.
 */
using Carillon.Game.Config;

namespace Carillon.Game.Input;

public class InputVariablesEditor : GameConfigBase.InputVariablesEditorBase
{
}
