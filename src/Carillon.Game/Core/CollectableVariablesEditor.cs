/*
 * Gives the abstract collectable section a concrete class, adding nothing to the inherited
 * animation asset.
 */
namespace Carillon.Game;

public class CollectableVariablesEditor : GameConfigBase.CollectableVariablesEditorBase
{
}
