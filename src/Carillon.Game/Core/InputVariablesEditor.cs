/*
 * Concrete input section of the configuration; its content is all inherited.
 */
namespace Carillon.Game;

public class InputVariablesEditor : GameConfigBase.InputVariablesEditorBase
{
}
