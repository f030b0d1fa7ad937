using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.Config;

public partial class PopupVariablesEditor : GameConfigBase.PopupVariablesEditorBase
{
    /// <summary>Icon colour of a settings item when switched on and off.</summary>
    [ContentField] public VisualData<Rgba>? SettingsIconColor { get; private set; }

    [ContentField] public ShopData? Shop { get; private set; }
}
