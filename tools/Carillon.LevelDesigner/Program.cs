/*
 * Turns each chosen design into a shipped level: the finished board gets its notes, is simulated
 * to show that it wins, then is scrambled and written out. The order matters, because NoteAssigner
 * puts the notes into the solved cells in place, and both the win check and the scrambler start
 * from those cells. A design that fails is reported and counted while the others go on, and the
 * count decides the exit code.
 */
using Carillon.Game.Content;
using Carillon.Tooling.Solving;
using Carillon.Game.Melody;
using Carillon.LevelDesigner;
using Carillon.Tooling.LevelCheck;
using Carillon.Game.Shapes;

// Builds the shipped levels from their designs: dotnet run --project tools/Carillon.LevelDesigner -- [N ...]
// With level numbers only those levels are written; the melodies of every level are written each time.
string repo = FindRepository();
// DESIGN_FILE and DESIGN_OUT try a design elsewhere without touching the shipped levels.
string designsPath = Environment.GetEnvironmentVariable("DESIGN_FILE") ?? Path.Combine(repo, "tools", "Carillon.LevelDesigner", "levels.design");
string levelsOut = Environment.GetEnvironmentVariable("DESIGN_OUT") ?? Path.Combine(repo, "content", "levels");
var content = GameContent.Open(Path.Combine(repo, "content"));
content.LoadAll();
var assets = new DesignContent(content);
var designs = DesignParser.Parse(designsPath);
var only = new HashSet<int>();
// Parsed outside the loop's try, so an argument that is not a number ends the run before any level
// is built.
foreach (var arg in args) only.Add(int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture));
// Scramble seeds its random walk from the design on each call, so leaving other levels out does
// not shift a level's draws.
var scrambler = new Scrambler(new PieceRemoval(new LevelSolver(), content.All<CornerShapeConfig>()));
int failed = 0;
foreach (var design in designs)
{
    if (only.Count > 0 && !only.Contains(design.Number)) continue;
    try
    {
        var melody = new List<NoteVisualConfig>();
        foreach (string pitch in DesignContent.Phrase(design)) melody.Add(assets.NoteFor(pitch));
        var solved = assets.Cells(design, out int width, out int height);
        NoteAssigner.Assign(design, solved, width, height, melody);
        var finished = DesignContent.Level(design, solved, width, height, melody);
        if (!SolverBoard.TryBuild(finished, out var board, out string problem)) throw new InvalidOperationException(problem);
        // Runs on a clone, so board.Initial keeps the starting arrangement.
        if (new LevelSimulator(board).RunUntilSettled((byte[])board.Initial.Clone(), out _).Outcome != BallOutcome.Won)
            throw new InvalidOperationException($"level {design.Number}: the finished board does not win");
        var shipped = scrambler.Scramble(design, solved, width, height, melody, out string report);
        Console.WriteLine($"level {design.Number}: {report}");
        if (shipped is null)
        {
            // The report is already printed; skipping the write leaves any earlier file for this
            // level as it was.
            failed++;
            continue;
        }
        ContentWriter.WriteLevel(levelsOut, design, shipped, width, height, melody);
    }
    catch (Exception e) when (e is InvalidOperationException or FormatException)
    {
        Console.WriteLine(e.Message);
        failed++;
    }
}
// Takes all designs, including those filtered out or failed above.
if (Environment.GetEnvironmentVariable("DESIGN_OUT") is null)
    ContentWriter.WriteMelodies(Path.Combine(repo, "content", "config", "GameConfig.json"), designs);
return failed == 0 ? 0 : 1;

static string FindRepository()
{
    // The working directory and its parents are searched before those of the program's own folder.
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Carillon.slnx"))) return dir.FullName;
        }
    }
    throw new InvalidOperationException("run it inside the repository");
}
