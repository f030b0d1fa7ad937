using Carillon.Game.Core;
using Carillon.Game.Shop;

namespace Carillon.Game.Tests.Shop;

public class ItemTypeKeyTests
{
    public static TheoryData<ItemType> Types()
    {
        var data = new TheoryData<ItemType>();
        foreach (var type in Enum.GetValues<ItemType>()) data.Add(type);
        return data;
    }

    /// <summary>Selections and booster counts already saved under the type's name must still be found.</summary>
    [Theory]
    [MemberData(nameof(Types))]
    public void The_stored_key_of_an_item_type_is_its_name(ItemType type) => Assert.Equal(type.ToString(), ItemTypeKey.Of(type));
}
