/*
 * Checks how the command line is read and what the levels check command reports. The first tests
 * feed argument lists to CommandLineOptions.TryParse and SubCommandOrder.SubCommandFirst, which
 * must tell a command word from an option's value that happens to be spelled the same. The later
 * ones run LevelCheckCommand.Run in-process on the content folder beside the test binaries, and
 * judge it by its exit code and the text it wrote to two StringWriters.
 */
using Carillon.Tooling.LevelCheck;

namespace Carillon.Host.Tests.Editor;

/// <summary>The builder's commands: opening it, playing a level file, and checking the author's own levels.</summary>
public class BuilderCommandLineTests
{
    /// <summary>
    /// A word right after an option that takes a value belongs to that option: in "--data-dir
    /// builder" the folder is called builder and the builder stays closed, while in "--data-dir
    /// /tmp/x builder" the value is already taken, so the same word opens it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "builder" }, true, null, null)]
    [InlineData(new[] { "builder", "levels/mine.json", "--data-dir", "/tmp/x" }, true, "levels/mine.json", null)]
    [InlineData(new[] { "--level-file", "/tmp/level.json" }, false, null, "/tmp/level.json")]
    [InlineData(new[] { "--data-dir", "/tmp/x", "builder" }, true, null, null)]
    [InlineData(new[] { "--frames", "3", "builder" }, true, null, null)]
    [InlineData(new[] { "--size", "405x720", "builder", "mine.json", "--frames", "60" }, true, "mine.json", null)]
    [InlineData(new[] { "--data-dir", "builder" }, false, null, null)]
    [InlineData(new[] { "--level-file", "builder" }, false, null, "builder")]
    public void The_builder_and_a_level_file_are_read(string[] args, bool builder, string? file, string? levelFile)
    {
        Assert.True(CommandLineOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(builder, options.Builder);
        Assert.Equal(file, options.BuilderFile);
        Assert.Equal(levelFile, options.LevelFile);
    }

    [Theory]
    [InlineData("--level-file")]
    [InlineData("builder --level-file x.json")]
    [InlineData("builder --headless")]
    [InlineData("--headless builder")]
    [InlineData("--level-file x.json builder")]
    public void Builder_arguments_that_do_not_fit_are_refused(string line)
    {
        // The line is split at single spaces, so a case cannot hold an argument with a space in
        // it. A lone "--level-file" lacks its value; the other cases pair the builder with an
        // option it refuses, in either order.
        Assert.False(CommandLineOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("levels check --moves", "levels check --moves")]
    [InlineData("--data-dir D levels check", "levels check --data-dir D")]
    [InlineData("--data-dir D levels check --moves a.json", "levels check --data-dir D --moves a.json")]
    [InlineData("--data-dir D builder", "builder --data-dir D")]
    [InlineData("--size 405x720 builder mine.json --frames 60", "builder mine.json --size 405x720 --frames 60")]
    [InlineData("--data-dir levels --frames 3", "--data-dir levels --frames 3")]
    [InlineData("--data-dir builder --level-file levels", "--data-dir builder --level-file levels")]
    [InlineData("--shop BALLS --frames 5", "--shop BALLS --frames 5")]
    public void A_sub_command_is_found_wherever_it_stands_among_the_options(string line, string ordered)
    {
        // The command moves to the front with its own words, and the options follow in the order
        // they had. "--size 405x720 builder mine.json --frames 60" becomes "builder mine.json
        // --size 405x720 --frames 60". Lines where builder or levels is only an option's value
        // come back unchanged.
        Assert.Equal(ordered.Split(' '), SubCommandOrder.SubCommandFirst(line.Split(' ')));
        Assert.Equal(ordered.StartsWith("levels", StringComparison.Ordinal), LevelCheckCommand.Matches(SubCommandOrder.SubCommandFirst(line.Split(' '))));
    }

    [Fact]
    public void Levels_check_also_solves_the_saved_levels_and_the_files_given_and_fails_on_a_damaged_one()
    {
        string folder = Path.Join(Path.GetTempPath(), "carillon-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            string content = Path.Join(AppContext.BaseDirectory, "content");
            Directory.CreateDirectory(Path.Join(folder, "levels"));
            // A shipped level under another name stands in for one the author saved; the check
            // finds it through the data folder passed as the last argument of Run, not through the
            // file list.
            File.Copy(Path.Join(content, "levels", "Level_3.json"), Path.Join(folder, "levels", "saved.json"));
            string damaged = Path.Join(folder, "damaged.json");
            // Valid JSON with a number under Cells, so the failure comes from reading the level
            // and the message can name the line and the field.
            File.WriteAllText(damaged, "{\"$type\": \"LevelData\", \"Cells\": 3}");
            string given = Path.Join(content, "levels", "Level_2.json");
            var output = new StringWriter();
            var errors = new StringWriter();

            int exit = LevelCheckCommand.Run(new[] { "levels", "check", given, damaged }, content, output, errors, folder);

            string report = output.ToString();
            Assert.Equal(1, exit);
            Assert.Contains("saved  ", report);
            Assert.Contains("Level_2 3x3", report);
            Assert.Contains("damaged.json: Could not open damaged.json (line 1, Cells)", report);
            // 43 is the 40 shipped levels, the one in the data folder and the two files given.
            // Level_2 counts twice, as shipped and as given.
            Assert.Contains("1 of 43 levels needs attention", report);
            // A damaged level is a finding of the check, so it belongs in the report and the error
            // writer stays empty.
            Assert.Equal("", errors.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Levels_check_shows_the_curve_of_the_shipped_levels()
    {
        string content = Path.Join(AppContext.BaseDirectory, "content");
        // The folder is only named, not created, so no saved levels join the shipped ones and
        // there is nothing to delete afterwards.
        string folder = Path.Join(Path.GetTempPath(), "carillon-check-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = LevelCheckCommand.Run(new[] { "levels", "check" }, content, output, errors, folder);

        string report = output.ToString();
        Assert.True(exit == 0, report);
        // Rows of the table start with the level's number, which separates them from the headings
        // and the summary.
        var rows = report.Split('\n').Where(line => line.Length > 0 && char.IsDigit(line[0])).ToArray();
        Assert.Equal(40, rows.Length);
        // Level N is taken from row N - 1, so the rows must come in level order. Runs of padding
        // collapse, which makes the index the column's place: Row(24)[7] is "hidden" of level 24.
        string[] Row(int level) => rows[level - 1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Columns: level, size, notes, drags, bounces, broken, freed, hidden, spawn, holes, wait.
        Assert.Equal("1", Row(1)[3]);
        Assert.Equal("1", Row(16)[4]);
        Assert.Equal("1", Row(20)[6]);
        Assert.Equal("2", Row(24)[7]);
        Assert.Equal("left", Row(11)[8]);
        Assert.Contains("Brahms' Lullaby: E E G", rows[0]);
        // At least one level must need exactly seven drags.
        Assert.Contains(rows, row => int.Parse(row.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3], System.Globalization.CultureInfo.InvariantCulture) == 7);
        Assert.Contains("every rule holds", report);
    }
}
