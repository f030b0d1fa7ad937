using System.Reflection;
using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Game.Boosters;
using Carillon.Game.Core;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.Tests.Editor;
using Carillon.Game.Tests.Levels;
using Carillon.Game.UI.LevelResult;
using Carillon.Game.UI.Pause;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Tests.Authoring;

/// <summary>
/// The child names the components bind by are the names the scene is built with: every name a component of the
/// installed scene looks up below itself is there, under every copy of it.
/// </summary>
public class SceneNamesTests
{
    [Fact]
    public void Every_child_name_a_component_of_the_game_looks_up_is_built_under_it()
    {
        using var f = new PlayFixture();
        f.Host.RunFrames(2);

        Assert.Empty(MissingNames(f.World));
        Assert.InRange(NamesLookedUp(f.World), 80, int.MaxValue);
        var myLevels = Carillon.Game.UI.PopupManager.Instance!.Find<Popup_MyLevels>()!;
        for (int i = 0; i < Popup_MyLevels.EntriesPerPage; i++)
            Assert.NotNull(FindingChildExtension.FindDeepChild(myLevels.Node, Popup_MyLevels.EntryNode(i)));
    }

    [Fact]
    public void Every_child_name_a_component_of_the_builder_looks_up_is_built_under_it_and_its_tiles_carry_theirs()
    {
        using var f = new BuilderFixture(withProver: false);

        Assert.Empty(MissingNames(f.World));
        Assert.All(f.Refs.MelodyTiles, tile =>
        {
            Assert.NotNull(FindingChildExtension.FindDeepChild(tile.Node, BuilderScreenRefs.GlyphNode));
            Assert.NotNull(FindingChildExtension.FindDeepChild(tile.Node, BuilderScreenRefs.HiddenCoverNode));
        });
        Assert.All(f.Refs.ShapeTiles.Concat(f.Refs.NoteTiles), tile =>
            Assert.NotNull(FindingChildExtension.FindDeepChild(tile.Node, BuilderScreenRefs.PickedFrameNode)));
    }

    /// <summary>The automatic player and the window checks look these up from outside the game: they keep the design's names.</summary>
    [Theory]
    [InlineData(Popup_LevelStart.ButtonPlayNode, "ButtonPlay")]
    [InlineData(Popup_LevelWin.ButtonNextNode, "Button_Next")]
    [InlineData(Popup_LevelStart.ButtonVisualShopNode, "ButtonVisualShop")]
    [InlineData(ShopBase.CloseButtonNode, "Button_Close")]
    [InlineData(BoosterButton.CloseButtonNode, "ButtonClose")]
    [InlineData(Popup_Pause.ButtonResumeNode, "ButtonResume")]
    [InlineData(LevelBuilder.GridNodeName, "Grid")]
    public void The_names_read_from_outside_the_game_are_the_designs(string constant, string designed) =>
        Assert.Equal(designed, constant);

    [Fact]
    public void The_play_and_next_buttons_found_from_the_popup_manager_are_the_start_screens_and_the_wins()
    {
        using var f = new PlayFixture();
        var popups = Carillon.Game.UI.PopupManager.Instance!;

        var play = FindingChildExtension.FindDeepChild(popups.Node, Popup_LevelStart.ButtonPlayNode);
        var next = FindingChildExtension.FindDeepChild(popups.Node, Popup_LevelWin.ButtonNextNode);

        Assert.Same(popups.Find<Popup_LevelStart>()!.ButtonPlay, play?.GetComponent<Carillon.Engine.UI.Button>());
        Assert.Same(popups.Find<Popup_LevelWin>()!.ButtonNextLevel, next?.GetComponent<Carillon.Engine.UI.Button>());
    }

    /// <summary>
    /// For every component in the scene, inactive ones included, each of its class's names of a child node (the
    /// constants ending in "Node" or "NodeName") that is not found below it, as "Class.Constant under path".
    /// </summary>
    private static List<string> MissingNames(World world)
    {
        var missing = new List<string>();
        foreach (var root in world.Scene.Roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                foreach (var name in ChildNamesOf(component.GetType()))
                {
                    var value = (string)name.GetRawConstantValue()!;
                    if (FindingChildExtension.FindDeepChild(component.Node, value) is null)
                        missing.Add($"{name.DeclaringType!.Name}.{name.Name} (\"{value}\") under {PathOf(component.Node)}");
                }
            }
        }
        return missing;
    }

    /// <summary>How many different names the scene's components look up, so the search above is known to reach them.</summary>
    private static int NamesLookedUp(World world)
    {
        var names = new HashSet<FieldInfo>();
        foreach (var root in world.Scene.Roots)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                names.UnionWith(ChildNamesOf(component.GetType()));
        return names.Count;
    }

    private static IEnumerable<FieldInfo> ChildNamesOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (field.IsLiteral && field.FieldType == typeof(string) && (field.Name.EndsWith("Node", StringComparison.Ordinal) || field.Name.EndsWith("NodeName", StringComparison.Ordinal)))
                    yield return field;
        }
    }

    private static string PathOf(SceneNode node) => node.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
