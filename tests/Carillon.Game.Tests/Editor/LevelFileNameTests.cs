/*
 * Checks the text rules around level files: LevelFileName.TryMake turns a typed name into a file
 * name or refuses it with a reason, BuilderOpenList.Shortened fits a name into a list entry, and
 * LevelBuilderScreen.Printable respells status text. The calls are plain text in and text out, so
 * the tests share no state and need no order.
 */
using Carillon.Game.Editor;
using Carillon.Game.Levels;

namespace Carillon.Game.Tests.Editor;

/// <summary>What a typed level name becomes, and what the status line can show.</summary>
public class LevelFileNameTests
{
    /// <summary>
    /// Spaces around the name are dropped and .json is added only when it is not there yet. Other
    /// dots are part of the name, so v1.2-final still gets the ending.
    /// </summary>
    [Theory]
    [InlineData("sunrise", "sunrise.json")]
    [InlineData("  Level_21 ", "Level_21.json")]
    [InlineData("two words", "two words.json")]
    [InlineData("mine.json", "mine.json")]
    [InlineData("v1.2-final", "v1.2-final.json")]
    public void A_plain_name_is_kept_as_the_file_name(string typed, string expected)
    {
        Assert.True(LevelFileName.TryMake(typed, out var file, out var problem), problem);
        Assert.Equal(expected, file);
    }

    /// <summary>
    /// Device names are compared without regard to case, on the part before the first dot and
    /// without its trailing space, so "Aux .txt" counts as AUX. The ending rule looks at the name
    /// without .json: "dot then space. .json" leaves a space at the end. The direction mark U+202E
    /// reverses how the letters after it are shown, so that sample would read as exe.json.
    /// </summary>
    [Theory]
    [InlineData("", "Type a name")]
    [InlineData("a/b", "cannot hold /")]
    [InlineData("a\\b", "cannot hold /")]
    [InlineData("..", "start with a dot")]
    [InlineData("x..y", "\"..\"")]
    [InlineData("C:levels", "not a path")]
    [InlineData("nul\0", "cannot hold")]
    [InlineData("CON", "CON is a device's name on Windows")]
    [InlineData("nul", "NUL is a device's name on Windows")]
    [InlineData("com1", "COM1 is a device's name on Windows")]
    [InlineData("LPT9.backup", "LPT9 is a device's name on Windows")]
    [InlineData("Aux .txt", "AUX is a device's name on Windows")]
    [InlineData("prn.txt.json", "PRN is a device's name on Windows")]
    [InlineData("<>|\"*?", "which Windows keeps for itself")]
    [InlineData("why?", "which Windows keeps for itself")]
    [InlineData("a|b", "which Windows keeps for itself")]
    [InlineData("tab\there", "a control character")]
    [InlineData("bell\u0007", "a control character")]
    [InlineData("\u202Enosj.exe", "direction mark")]
    [InlineData("left\u200Fmark", "direction mark")]
    [InlineData("isolate\u2067x", "direction mark")]
    [InlineData("ends with a dot.", "cannot end with a dot or a space")]
    [InlineData("dot then space. .json", "cannot end with a dot or a space")]
    public void A_name_that_could_leave_the_levels_folder_is_refused_with_the_reason(string typed, string reason)
    {
        Assert.False(LevelFileName.TryMake(typed, out var file, out var problem));
        Assert.Equal("", file);
        // Just a fragment of the message is compared, so the rest of its wording may change, but
        // each name must be refused for its own reason.
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// The whole part before the dot must match a device: COM10 has a digit too many, LPT has none,
    /// and console merely begins with CON.
    /// </summary>
    [Theory]
    [InlineData("console", "console.json")]
    [InlineData("COM10", "COM10.json")]
    [InlineData("nullify", "nullify.json")]
    [InlineData("LPT", "LPT.json")]
    [InlineData("Comet's tail", "Comet's tail.json")]
    public void A_name_that_only_looks_like_a_device_is_kept(string typed, string expected)
    {
        Assert.True(LevelFileName.TryMake(typed, out var file, out var problem), problem);
        Assert.Equal(expected, file);
    }

    [Fact]
    public void A_name_of_exactly_the_limit_is_kept_and_one_of_250_is_refused_shortened()
    {
        // The limit counts the name without the added .json, so 64 letters still pass.
        Assert.True(LevelFileName.TryMake(new string('a', 64), out _, out var problem), problem);
        Assert.False(LevelFileName.TryMake(new string('b', 250), out _, out problem));
        Assert.Contains("at most 64 characters", problem);
        // Quoting all 250 letters would already break this bound, so the message has to shorten
        // the name it repeats.
        Assert.True(problem.Length < 120, problem);
    }

    /// <summary>
    /// The dots count towards the limit: 17 letters from the start, 3 dots and 8 letters from the
    /// end make 28. A name of exactly 28 is left whole.
    /// </summary>
    [Theory]
    [InlineData("short", 28, "short")]
    [InlineData("exactly_twenty_eight_chars__", 28, "exactly_twenty_eight_chars__")]
    [InlineData("a_level_name_that_is_far_too_long_to_fit_in_one_entry", 28, "a_level_name_that...ne_entry")]
    public void A_long_name_in_the_open_list_is_shortened_in_its_middle(string name, int most, string shown)
    {
        string entry = BuilderOpenList.Shortened(name, most);
        Assert.Equal(shown, entry);
        Assert.True(entry.Length <= most);
    }

    [Fact]
    public void A_name_longer_than_the_limit_is_refused()
    {
        // Built from the constant, so it tests one letter past the limit even if that changes; the
        // test with the literal 64 would then have to follow.
        Assert.False(LevelFileName.TryMake(new string('a', LevelFileName.MaxLength + 1), out _, out var problem));
        Assert.Contains("too long", problem);
    }

    /// <summary>
    /// One character may become several, as the ellipsis does, so the text can grow. A line break
    /// turns into a space, and a letter with no substitute, such as the accented e, becomes a
    /// question mark.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a 5 \u00D7 5 grid\u2026", "a 5 x 5 grid...")]
    [InlineData("line\nbreak \u2013 dash \u00E9", "line break - dash ?")]
    public void Status_text_is_spelled_in_the_letters_the_interface_can_draw(string text, string shown)
    {
        Assert.Equal(shown, LevelBuilderScreen.Printable(text));
    }
}
