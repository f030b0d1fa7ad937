/*
 * Makes the abstract collectable section concrete, so GameConfig can create it.
 */
namespace Carillon.Game.Config;

public class CollectableVariablesEditor : GameConfigBase.CollectableVariablesEditorBase
{
}
