using Carillon.Game.Core;

namespace Carillon.Game.Currency;

public class CollectableVariablesEditor : GameConfigBase.CollectableVariablesEditorBase
{
}
