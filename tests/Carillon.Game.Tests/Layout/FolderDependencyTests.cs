/*
 * Holds the folder layering of both source trees as tests: FolderGraph reads which folders each
 * folder's code names, and the two tables say which of those uses are allowed. The same rows feed
 * the per-folder theories and, turned into a graph by Table and FolderGraph.Of, a check that the
 * tables themselves permit no large cycle. Other tests compare the rows with the folders on disk,
 * so a new folder needs a row before the suite passes. The last two tests try FolderGraph itself
 * on small made-up input, since every other result rests on its reading.
 */
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Layout;

/// <summary>
/// The game's and the engine's folders use each other only as the README's tables say, read from the source: using
/// lines and names written out, comments left out.
/// </summary>
public class FolderDependencyTests
{
    /// <summary>
    /// Root must be a folder lying beside src: its parent directory is taken, then src and the
    /// project's name are added.
    /// </summary>
    private static string Source(string project) => Path.Combine(Path.GetDirectoryName(RepositoryContent.Root)!, "src", project);

    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each test case: the
    /// source is read and parsed on first use, and the same graph serves every later row. A read
    /// that throws is remembered too, so each test that needs this graph then fails alike.
    /// </summary>
    private static readonly Lazy<FolderGraph> Game = new(() => FolderGraph.Read(Source("Carillon.Game"), "Carillon.Game"));
    private static readonly Lazy<FolderGraph> Engine = new(() => FolderGraph.Read(Source("Carillon.Engine"), "Carillon.Engine"));

    /// <summary>
    /// Each game folder and the folders it may use, from the bottom up (README's table): every folder below it, and
    /// the others of its group (Levels and Slots are the board; UI, Shop and Boosters the screens).
    /// </summary>
    public static readonly TheoryData<string, string> GameFolders = new()
    {
        { "Core", "" },
        { "Content", "Core" },
        { "Config", "Core Content" },
        { "Storage", "Core Content Config" },
        { "Audio", "Core Content Config Storage" },
        { "Currency", "Core Content Config Storage Audio" },
        { "Balls", "Core Content Config Storage Audio Currency" },
        { "Shapes", "Core Content Config Storage Audio Currency Balls" },
        { "Input", "Core Content Config Storage Audio Currency Balls Shapes" },
        { "Levels", "Core Content Config Storage Audio Currency Balls Shapes Input Slots" },
        { "Slots", "Core Content Config Storage Audio Currency Balls Shapes Input Levels" },
        { "Melody", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots" },
        { "Flow", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody" },
        { "UI", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow Shop Boosters" },
        { "Shop", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow UI Boosters" },
        { "Boosters", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow UI Shop" },
        { "Tutorials", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow UI Shop Boosters" },
        { "Editor", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow UI Shop Boosters Tutorials" },
        { "Authoring", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow UI Shop Boosters Tutorials Editor" },
        { "Startup", "Core Content Config Storage Audio Currency Balls Shapes Input Levels Slots Melody Flow UI Shop Boosters Tutorials Editor Authoring" },
    };

    /// <summary>Each engine folder and the folders it may use, from the bottom up (README's table): every folder below it.</summary>
    public static readonly TheoryData<string, string> EngineFolders = new()
    {
        { "Collections", "" },
        { "Events", "Collections" },
        { "Values", "Collections Events" },
        { "Files", "Collections Events Values" },
        { "Time", "Collections Events Values Files" },
        { "Hosting", "Collections Events Values Files Time" },
        { "Diagnostics", "Collections Events Values Files Time Hosting" },
        { "Scene", "Collections Events Values Files Time Hosting Diagnostics" },
        { "Input", "Collections Events Values Files Time Hosting Diagnostics Scene" },
        { "Storage", "Collections Events Values Files Time Hosting Diagnostics Scene Input" },
        { "Assets", "Collections Events Values Files Time Hosting Diagnostics Scene Input Storage" },
        { "Audio", "Collections Events Values Files Time Hosting Diagnostics Scene Input Storage Assets" },
        { "Physics", "Collections Events Values Files Time Hosting Diagnostics Scene Input Storage Assets Audio" },
        { "Rendering", "Collections Events Values Files Time Hosting Diagnostics Scene Input Storage Assets Audio Physics" },
        { "UI", "Collections Events Values Files Time Hosting Diagnostics Scene Input Storage Assets Audio Physics Rendering" },
        { "Tweening", "Collections Events Values Files Time Hosting Diagnostics Scene Input Storage Assets Audio Physics Rendering UI" },
    };

    /// <summary>
    /// Dropping empty entries matters for the bottom rows: "" would otherwise split into one folder
    /// named "", and Knots would throw when it looked up that name's uses. A folder given two rows
    /// makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string[]> Table(TheoryData<string, string> rows) =>
        rows.ToDictionary(r => (string)r[0], r => ((string)r[1]).Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Checks one direction: a use outside the row fails, while a permitted folder that goes unused
    /// passes. A folder naming itself does not show up, as FolderGraph.Read drops such uses.
    /// </summary>
    private static void AssertOnlyAllowedUses(FolderGraph graph, string project, string folder, string allowed)
    {
        // Asked first because UsesOf indexes by folder and would throw a bare missing-key error
        // for a row whose folder is gone.
        Assert.True(graph.Has(folder), $"no folder {folder} in {project}");
        var permitted = allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Each forbidden use carries the files that make it, so the failure message says where to
        // look.
        var wrong = graph.UsesOf(folder).Where(u => !permitted.Contains(u))
            .Select(u => $"{u} (in {string.Join(", ", graph.FilesUsing(folder, u))})").ToArray();
        Assert.True(wrong.Length == 0, $"{project}/{folder} may use only [{allowed}] but uses {string.Join("; ", wrong)}");
    }

    [Theory]
    [MemberData(nameof(GameFolders))]
    public void A_game_folder_uses_only_the_folders_in_its_row(string folder, string allowed) =>
        AssertOnlyAllowedUses(Game.Value, "Carillon.Game", folder, allowed);

    [Theory]
    [MemberData(nameof(EngineFolders))]
    public void An_engine_folder_uses_only_the_folders_in_its_row(string folder, string allowed) =>
        AssertOnlyAllowedUses(Engine.Value, "Carillon.Engine", folder, allowed);

    /// <summary>
    /// The allowed folders are written out here rather than taken from GameFolders, so widening the
    /// table's rows for Core or Content does not loosen this check.
    /// </summary>
    [Theory]
    [InlineData("Core", "")]
    [InlineData("Content", "Core")]
    public void The_folders_everyone_builds_on_use_only_those_below_them(string folder, string allowed) =>
        AssertOnlyAllowedUses(Game.Value, "Carillon.Game", folder, allowed);

    [Fact]
    public void Every_folder_has_a_row_and_every_row_a_folder()
    {
        // Equality works both ways: a folder without a row would otherwise go unchecked by the
        // theories. Both sides are sorted ordinally, so the order of rows in the table has no
        // effect.
        Assert.Equal(Game.Value.Folders.Order(StringComparer.Ordinal), Table(GameFolders).Keys.Order(StringComparer.Ordinal));
        Assert.Equal(Engine.Value.Folders.Order(StringComparer.Ordinal), Table(EngineFolders).Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void No_more_than_three_game_folders_use_each_other_round_a_cycle()
    {
        // Knots come largest first, so looking at the first one bounds them all. The count is
        // tested again for the message because that argument is evaluated even when the assertion
        // holds, and knots[0] would throw on an empty list.
        var knots = Game.Value.Knots();
        Assert.True(knots.Count == 0 || knots[0].Count <= 3, knots.Count == 0 ? "" : Game.Value.Describe(knots[0]));
    }

    [Fact]
    public void No_engine_folders_use_each_other_round_a_cycle()
    {
        var knots = Engine.Value.Knots();
        Assert.True(knots.Count == 0, knots.Count == 0 ? "" : Engine.Value.Describe(knots[0]));
    }

    /// <summary>
    /// Guards against making the per-folder tests pass by widening rows until a bigger cycle is
    /// allowed. As the game's table stands, its largest knot is UI, Shop and Boosters, three
    /// folders, with Levels and Slots a knot of two.
    /// </summary>
    [Fact]
    public void The_tables_themselves_allow_no_longer_cycle()
    {
        var game = FolderGraph.Of(Table(GameFolders));
        var gameKnots = game.Knots();
        Assert.True(gameKnots.Count == 0 || gameKnots[0].Count <= 3, gameKnots.Count == 0 ? "" : game.Describe(gameKnots[0]));
        var engine = FolderGraph.Of(Table(EngineFolders));
        var engineKnots = engine.Knots();
        Assert.True(engineKnots.Count == 0, engineKnots.Count == 0 ? "" : engine.Describe(engineKnots[0]));
    }

    [Fact]
    public void Only_the_installer_uses_the_scene_authoring_and_nothing_in_the_game_uses_the_installer()
    {
        var game = Game.Value;
        // An exact match: it fails if another folder names Authoring, and also if Startup stops
        // doing so.
        Assert.Equal(new[] { "Startup" }, game.Folders.Where(f => game.UsesOf(f).Contains("Authoring")));
        Assert.Equal(Array.Empty<string>(), game.Folders.Where(f => game.UsesOf(f).Contains("Startup")).ToArray());
    }

    [Fact]
    public void A_use_counts_however_the_name_is_written_and_never_in_a_comment_or_a_plain_string()
    {
        using var source = new TempFolder();
        // Gives each case its own folder with one file, so the uses found for a folder come from
        // that text alone.
        void write(string folder, string text)
        {
            Directory.CreateDirectory(Path.Combine(source.Path, folder));
            File.WriteAllText(Path.Combine(source.Path, folder, "File.cs"), text);
        }
        write("Low", "namespace Root.Low;\npublic sealed class Thing { }\n");
        write("ByUsing", "using Root.Low;\nnamespace Root.ByUsing;\n");
        write("ByFullName", "namespace Root.ByFullName;\nclass A { global::Root.Low.Thing? t; }\n");
        // Counts because Thing is declared in Low: a name qualified by a bare folder name must be
        // followed by one of that folder's types or subfolders.
        write("ByPartialName", "namespace Root.ByPartialName;\nclass A { Low.Thing? t; }\n");
        write("InHole", "namespace Root.InHole;\nclass A { string s = $\"{typeof(Root.Low.Thing)}\"; }\n");
        // The quote inside the char literal is a trap: taken as the start of a string, it would
        // pair with the quote opening the verbatim string, and Low.Thing after it would be read as
        // code.
        write("InComments", "// using Root.Low;\n/* Root.Low.Thing */\nnamespace Root.InComments;\n/// <see cref=\"Low.Thing\"/>\n" +
            "class A { string s = \"Root.Low.Thing\"; char c = '\"'; string v = @\"Low.Thing \"\" Root.Low.Thing\"; }\n");
        // Here Low is a property, and GetHashCode is neither a type nor a subfolder of Low, so the
        // match is discarded.
        write("NotAType", "namespace Root.NotAType;\nclass A { int Low => 1; int b = Low.GetHashCode(); }\n");

        var graph = FolderGraph.Read(source.Path, "Root");
        foreach (var user in new[] { "ByUsing", "ByFullName", "ByPartialName", "InHole" }) Assert.Equal(new[] { "Low" }, graph.UsesOf(user));
        Assert.Empty(graph.UsesOf("InComments"));
        Assert.Empty(graph.UsesOf("NotAType"));
    }

    [Fact]
    public void A_cycle_is_found_and_told_round()
    {
        // C also uses D, which leads nowhere back: D forms a group of one, which Knots leaves out.
        // D still needs its empty entry, since Knots looks up the uses of every folder it reaches.
        var graph = FolderGraph.Of(new Dictionary<string, string[]>
        {
            ["A"] = new[] { "B" }, ["B"] = new[] { "C" }, ["C"] = new[] { "A", "D" }, ["D"] = Array.Empty<string>(),
        });
        var knot = Assert.Single(graph.Knots());
        Assert.Equal(new[] { "A", "B", "C" }, knot);
        // Describe starts from the knot's first name, A, and follows uses until C leads back to
        // it.
        Assert.Contains("A -> B -> C -> A", graph.Describe(knot));
    }
}
