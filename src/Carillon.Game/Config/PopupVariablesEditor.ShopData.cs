/*
 * Holds the shop's look as VisualData values filled from content; the setters are private and
 * nothing has a default, so an entry left out stays null.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Values;
using Carillon.Game.Core;

namespace Carillon.Game.Config;

public partial class PopupVariablesEditor
{
    public class ShopData
    {
        /// <summary>Names of the purchase button's pictures, affordable and not.</summary>
        [ContentField] public VisualData<string>? ShopButton { get; private set; }

        [ContentField] public VisualData<Rgba>? BranchTextColor { get; private set; }

        [ContentField] public VisualData<float>? BranchTextSize { get; private set; }
    }
}
