/*
 * Scans the game's source text and checks which top folders name which others in their using
 * lines. Uses builds a fresh map for each test, from folder name to the set of other game folders
 * named anywhere beneath it. The tests then compare entries of that map with what each folder is
 * permitted to name, so nothing is compiled or loaded.
 */
using System.Text.RegularExpressions;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Layout;

/// <summary>The game's folders use each other as the README's layout says, read from the using lines of the source.</summary>
public partial class FolderDependencyTests
{
    private static string GameSource => Path.Combine(Path.GetDirectoryName(RepositoryContent.Root)!, "src", "Carillon.Game");

    /// <summary>
    /// Multiline lets ^ match at each line start, and group 1 stops at the next dot: "using
    /// Carillon.Game.Content.Meshes;" gives "Content".
    /// </summary>
    [GeneratedRegex(@"^using (?:static )?Carillon\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    /// <summary>Each top folder of the game and the other game folders its files name in using lines.</summary>
    private static Dictionary<string, SortedSet<string>> Uses()
    {
        var uses = new Dictionary<string, SortedSet<string>>();
        foreach (var folder in Directory.GetDirectories(GameSource))
        {
            string name = Path.GetFileName(folder);
            if (name is "bin" or "obj") continue;
            var used = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
                foreach (Match m in GameUsing().Matches(File.ReadAllText(file)))
                    if (m.Groups[1].Value != name) used.Add(m.Groups[1].Value);
            uses[name] = used;
        }
        return uses;
    }

    [Theory]
    [InlineData("Core", "")]
    [InlineData("Content", "Core")]
    public void The_folders_everyone_builds_on_use_only_those_below_them(string folder, string allowed)
    {
        var uses = Uses();
        Assert.True(uses.ContainsKey(folder), $"no folder {folder} in {GameSource}");
        var permitted = allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An empty allowed text splits into no names, so any use fails. Comparing the offenders
        // with an empty array puts their names in the failure message.
        Assert.Equal(Array.Empty<string>(), uses[folder].Where(u => !permitted.Contains(u)).ToArray());
    }

    [Fact]
    public void Only_the_installer_uses_the_scene_authoring_and_nothing_in_the_game_uses_the_installer()
    {
        var uses = Uses();
        // Startup has to be the sole user: the check also fails when no folder names Authoring.
        Assert.Equal(new[] { "Startup" }, uses.Where(p => p.Value.Contains("Authoring")).Select(p => p.Key));
        Assert.Equal(Array.Empty<string>(), uses.Where(p => p.Value.Contains("Startup")).Select(p => p.Key).ToArray());
    }
}
