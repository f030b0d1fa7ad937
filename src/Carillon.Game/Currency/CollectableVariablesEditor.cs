/*
 * Gives GameConfigBase's nested CollectableVariablesEditorBase a top-level class, adding no
 * members.
 */
using Carillon.Game.Config;

namespace Carillon.Game.Currency;

public class CollectableVariablesEditor : GameConfigBase.CollectableVariablesEditorBase
{
}
