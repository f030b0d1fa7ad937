/*
 * Makes the abstract input section concrete, so GameConfig can create it.
 */
namespace Carillon.Game.Config;

public class InputVariablesEditor : GameConfigBase.InputVariablesEditorBase
{
}
