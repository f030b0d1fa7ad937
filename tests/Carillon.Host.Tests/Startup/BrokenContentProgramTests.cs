using System.Text;
using System.Text.RegularExpressions;

namespace Carillon.Host.Tests.Startup;

/// <summary>
/// The real program started on a copy of itself whose shipped content has one file broken on purpose: it stops with
/// one message that names the file, the place in it and what was expected, exits with 1, and shows no stack trace.
/// </summary>
public class BrokenContentProgramTests : IDisposable
{
    private readonly ProgramCopy m_Copy = new();

    public void Dispose() => m_Copy.Dispose();

    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // file, what is done to it (a regex and its replacement, or "cut" to end it half-way; "latin1:" saves it in that
        // older encoding), the place, what was expected
        { "levels/Level_3.json", "cut", "line ", "not valid JSON" },
        { "levels/Level_4.json", "latin1:\"Note_Orange\"=>\"Note_Orangé\"", "line ", "not valid UTF-8" },
        { "levels/Level_2.json", "\"EarningAmount\": \\d+=>\"EarningAmount\": \"many\"", "EarningAmount", "expected a whole number, found the text \"many\"" },
        { "levels/Level_1.json", "\"Note_Yellow\"=>\"Note_Nowhere\"", "NoteMainData.m_CorrectOrder[0].NoteVisualConfig", "no asset named 'Note_Nowhere' of type NoteVisualConfig" },
        { "config/GameConfig.json", "^\\{=>{\"NoSuchSection\": 1,", "NoSuchSection", "no field \"NoSuchSection\"" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_content_file_broken_on_purpose_stops_the_program_with_one_clear_message(string file, string change, string place, string expected)
    {
        string path = Path.Join(m_Copy.Content, file);
        string text = File.ReadAllText(path);
        Encoding encoding = new UTF8Encoding(false);
        if (change.StartsWith("latin1:", StringComparison.Ordinal))
        {
            encoding = Encoding.Latin1;
            change = change["latin1:".Length..];
        }
        if (change == "cut")
        {
            text = text[..(text.Length / 2)];
        }
        else
        {
            var parts = change.Split("=>");
            string changed = new Regex(parts[0], RegexOptions.Multiline).Replace(text, parts[1], 1);
            Assert.NotEqual(text, changed);
            text = changed;
        }
        File.WriteAllText(path, text, encoding);

        var (exit, stdout, stderr) = m_Copy.Run("--headless");

        string all = stdout + stderr;
        Assert.True(exit == 1, $"exit {exit}: {all}");
        var lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var message = Assert.Single(lines, l => l.Contains(file, StringComparison.Ordinal));
        Assert.StartsWith("The game's content cannot be used: " + file + " (", message);
        Assert.Contains(place, message);
        Assert.Contains(expected, message);
        Assert.DoesNotContain("   at ", all);
        Assert.DoesNotContain("Exception", all);
        // A player who started the game from a launcher finds the same sentence in the log.
        Assert.Contains(message, m_Copy.LogText);
    }
}
