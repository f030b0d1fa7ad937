using System.Reflection;
using System.Text.RegularExpressions;
using Carillon.Engine.Assets;
using Carillon.Engine.Events;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;
using Carillon.Game.Shop;
using Carillon.Game.Tests.Content;
using Carillon.Game.Tests.Flow;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Core;

/// <summary>The game's static events: each named as declared, each heard somewhere in the game, each world's own.</summary>
public sealed class StaticEventTests
{
    private static readonly Assembly s_Game = typeof(GameManager).Assembly;

    [Fact]
    public void Every_static_event_has_a_listener_in_the_games_source_or_says_why_it_has_none()
    {
        var sources = GameSources();
        var problems = new List<string>();
        foreach (var names in StaticEventLists())
        {
            // A list held under two names (declared below the flow, known by the game manager's name) is heard
            // through either.
            string name = string.Join(" / ", names.Select(n => $"{BareName(n.Owner)}.{n.Field.Name}"));
            NoListenerInGameAttribute? reason = null;
            string? listener = null;
            foreach (var (owner, field) in names)
            {
                reason ??= field.GetCustomAttribute<NoListenerInGameAttribute>();
                listener ??= FindListener(owner, field, sources);
            }
            if (listener is null && reason is null)
                problems.Add($"{name} has no listener in the game: subscribe where the game reacts to it, remove it, or mark it [NoListenerInGame] with the reason");
            if (listener is not null && reason is not null)
                problems.Add($"{name} is marked [NoListenerInGame] but {listener} listens to it");
            if (reason is not null && string.IsNullOrWhiteSpace(reason.Reason)) problems.Add($"{name} gives no reason for having no listener");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_static_event_is_listed_under_its_own_class_and_field()
    {
        using var host = TestScene.Empty();
        // Reading each field makes its class's lists, which names them.
        var lists = StaticEventLists();
        var listed = StaticState.Describe(host.World).Select(r => r.Name).ToList();
        var missing = new List<string>();
        foreach (var names in lists)
        {
            if (names[0].Owner.IsGenericTypeDefinition) continue;
            var candidates = names.Select(n => $"{n.Owner.Name}.{n.Field.Name}").ToList();
            if (!candidates.Any(listed.Contains)) missing.Add(string.Join(" / ", candidates));
        }

        Assert.Empty(missing);
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // A generic class has one list per concrete type, each named with its type argument.
        Assert.Equal(0, OneTimePurchasedItem<BallItemConfig>.onSelected.Count);
        Assert.Contains("OneTimePurchasedItem<BallItemConfig>.onSelected", StaticState.Describe(host.World).Select(r => r.Name));
    }

    [Fact]
    public void A_game_scene_loaded_in_a_second_world_leaves_the_first_worlds_listeners_and_its_start_up_goes_on()
    {
        var database = RepositoryContent.Load();
        using var first = new GameSceneFixture(levelCount: 0,
            beforeLoad: w => w.Service<LoadedConfigAssets>().AddRange(database.All<ConfigAsset>()));
        var heard = StaticState.Describe(first.World).Single(r => r.Name == "PlayEvents.onLevelLoaded").Subscribers;
        // The level catalogue, the popup manager, the HUD and the tutorial handlers listen, and more.
        Assert.True(heard.Count >= 4, string.Join(", ", heard));

        using var second = new GameSceneFixture(levelCount: 0,
            beforeLoad: w => w.Service<LoadedConfigAssets>().AddRange(database.All<ConfigAsset>()));

        Assert.Equal(heard, StaticState.Describe(first.World).Single(r => r.Name == "PlayEvents.onLevelLoaded").Subscribers);
        int notes = database.Get<LevelData>("Level_1").NoteMainData!.NoteAmount;
        foreach (var fixture in new[] { first, second })
        {
            fixture.RunStartUp();
            var handler = PopupManager.Instance!.NoteHandler!;
            Assert.Same(fixture.World, handler.World);
            Assert.Equal(notes, handler.Notes.Count);
        }
    }

    private static IEnumerable<(Type Owner, FieldInfo Field)> StaticEvents()
    {
        foreach (var type in s_Game.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsCallbackList(field.FieldType)) yield return (type, field);
        }
    }

    /// <summary>
    /// Each static list with every field that holds it (a list declared below the flow is also held under the name
    /// the game knows it by); a generic class's list stands alone, as it has one per type argument.
    /// </summary>
    private static List<List<(Type Owner, FieldInfo Field)>> StaticEventLists()
    {
        var lists = new List<List<(Type Owner, FieldInfo Field)>>();
        var byList = new Dictionary<object, List<(Type Owner, FieldInfo Field)>>(ReferenceEqualityComparer.Instance);
        foreach (var (owner, field) in StaticEvents())
        {
            if (owner.IsGenericTypeDefinition)
            {
                lists.Add(new() { (owner, field) });
                continue;
            }
            var list = field.GetValue(null)!;
            if (!byList.TryGetValue(list, out var names)) lists.Add(byList[list] = names = new());
            names.Add((owner, field));
        }
        return lists;
    }

    private static bool IsCallbackList(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(CallbackListCore<>)) return true;
        return false;
    }

    private static string BareName(Type type) => type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;

    /// <summary>Where the game subscribes to the event: "File.cs" of the first subscription found, or none.</summary>
    private static string? FindListener(Type owner, FieldInfo field, Dictionary<string, string> sources)
    {
        string cls = Regex.Escape(BareName(owner)), name = Regex.Escape(field.Name);
        var qualified = new Regex($@"\b{cls}(?:<[^<>()]*>)?\.{name}\s*\.(?:Add|AddFirst)\s*\(");
        // Inside the class and the classes derived from it the field is used by its name alone.
        var unqualified = new Regex($@"(?<![\w.]){name}\s*\.(?:Add|AddFirst)\s*\((?!value\))");
        // A private list behind an event's add accessor is heard where that event is added to.
        var forwarded = new Regex($@"event\s+[\w<>, ]+\s+(\w+)\s*\{{\s*add\s*=>\s*{name}\.Add\(value\)");
        var ownFiles = s_Game.GetTypes().Where(t => Derives(t, owner)).Select(t => BareName(t) + ".cs").ToHashSet();
        foreach (var (file, text) in sources)
        {
            if (qualified.IsMatch(text)) return file;
            if (ownFiles.Contains(Path.GetFileName(file)) && unqualified.IsMatch(text)) return file;
        }
        foreach (var (file, text) in sources)
        {
            if (!ownFiles.Contains(Path.GetFileName(file))) continue;
            foreach (Match m in forwarded.Matches(text))
            {
                var added = new Regex($@"\b{cls}\.{m.Groups[1].Value}\s*\+=");
                foreach (var (other, otherText) in sources)
                    if (added.IsMatch(otherText)) return other;
            }
        }
        return null;
    }

    private static bool Derives(Type type, Type owner)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t == owner || (t.IsGenericType && t.GetGenericTypeDefinition() == owner)) return true;
        return false;
    }

    /// <summary>The game's source files with their line comments taken out.</summary>
    private static Dictionary<string, string> GameSources()
    {
        string root = Path.Combine(Path.GetDirectoryName(RepositoryContent.Root)!, "src", "Carillon.Game");
        var sources = new Dictionary<string, string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file);
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)) continue;
            sources[relative] = Regex.Replace(File.ReadAllText(file), @"//[^\n]*", "");
        }
        Assert.True(sources.Count > 100, $"the game's source was not found under {root}");
        return sources;
    }
}
