using Carillon.Game.Config;
using Carillon.Game.Content;
using Carillon.Game.Melody;
using Carillon.Tooling.LevelCheck;

namespace Carillon.Tooling.Tests.LevelCheck;

/// <summary>An ending starts and ends where a phrase of its tune does, and "levels check" holds the shipped levels to it.</summary>
public class WholePhraseTests
{
    private static MelodyEnding endingOf(string clips)
    {
        var melody = new GameplayVariablesEditor.MelodyData(clips.Split(' '));
        Assert.True(MelodyEnding.TryRead(melody, melody.Amount, out var ending, out string problem), problem);
        return ending;
    }

    [Theory]
    // "With roses bedight", whole, and the same line begun two notes late
    [InlineData("lullaby.07 lullaby.08 lullaby.09 lullaby.10 lullaby.11 lullaby.12 lullaby.13", true)]
    [InlineData("lullaby.09 lullaby.10 lullaby.11 lullaby.12 lullaby.13", false)]
    // The answer of Ode to Joy's second line, and the same stopped a note short
    [InlineData("ode.24 ode.25 ode.26 ode.27 ode.28 ode.29 ode.30", true)]
    [InlineData("ode.24 ode.25 ode.26 ode.27 ode.28 ode.29", false)]
    // The lullaby's close run on into its opening, as a melody's lead-in does
    [InlineData("lullaby.50 lullaby.51 lullaby.52 lullaby.01 lullaby.02 lullaby.03", false)]
    // A phrase's first and last notes with its middle left out
    [InlineData("jacques.01 jacques.02 jacques.04", false)]
    // Two tunes' notes
    [InlineData("jacques.01 jacques.02 ode.03 ode.04", false)]
    [InlineData("mary.21 mary.22 mary.23 mary.24 mary.25 mary.26", true)]
    public void An_ending_is_whole_only_when_it_is_one_phrase_of_its_tune_from_its_first_note_to_its_last(string clips, bool whole)
    {
        Assert.Equal(whole, TunePhrases.IsWhole(endingOf(clips)));
    }

    [Fact]
    public void Every_phrase_in_the_table_lies_inside_its_tune()
    {
        foreach (var score in Carillon.Game.Content.Audio.MelodyScores.All)
        {
            var phrases = TunePhrases.Of(score.Name);
            Assert.NotEmpty(phrases);
            foreach (var (first, last) in phrases)
                Assert.True(first >= 1 && first < last && last <= score.Notes.Count, $"{score.Name} {first}-{last}");
        }
    }

    [Fact]
    public void The_levels_check_fails_a_shipped_level_that_ends_inside_a_phrase()
    {
        string root = Path.Combine(Path.GetTempPath(), "carillon-phrase-" + Guid.NewGuid());
        try
        {
            copy(GameContent.DefaultRoot, root);
            // Level 4 ends on "life is but a dream", G F E D C; the lullaby's last line ends on the same notes, but
            // they are only the end of its half-line.
            string config = Path.Combine(root, "config", "GameConfig.json");
            var lines = File.ReadAllLines(config);
            int row = Array.FindIndex(lines, l => l.Contains("\"row.27\"]}", StringComparison.Ordinal));
            Assert.True(row >= 0);
            var clips = Enumerable.Range(44, 9).Select(n => $"\"lullaby.{n}\"");
            lines[row] = $"      {{\"m_Sounds\": [{string.Join(", ", clips)}]}}{(lines[row].TrimEnd().EndsWith(',') ? "," : "")}";
            File.WriteAllLines(config, lines);

            var output = new StringWriter();
            int code = LevelCheckCommand.Run(new[] { "levels", "check" }, root, output, new StringWriter(), Path.Combine(root, "no-data"));

            Assert.Equal(1, code);
            var report = output.ToString().Split('\n');
            int level4 = Array.FindIndex(report, l => l.StartsWith("4 ", StringComparison.Ordinal));
            Assert.Contains("Brahms' Lullaby: G F E D C", report[level4], StringComparison.Ordinal);
            Assert.Contains("not a whole phrase", report[level4 + 1], StringComparison.Ordinal);
            Assert.Single(report, l => l.Contains("not a whole phrase", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    private static void copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.EnumerateDirectories(from)) copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
