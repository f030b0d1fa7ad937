/*
 * Checks how LevelFileName.TryMake turns typed text into a file name or refuses it with a reason,
 * and how LevelBuilderScreen.Printable respells status text.
 */
using Carillon.Game.Editor;

namespace Carillon.Game.Tests.Editor;

/// <summary>What a typed level name becomes, and what the status line can show.</summary>
public class LevelFileNameTests
{
    /// <summary>
    /// Outer spaces are trimmed but inner ones stay, and .json is added only when it is missing, so
    /// mine.json is not given a second ending.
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

    [Theory]
    [InlineData("", "Type a name")]
    [InlineData("a/b", "cannot hold /")]
    [InlineData("a\\b", "cannot hold /")]
    [InlineData("..", "start with a dot")]
    [InlineData("x..y", "\"..\"")]
    [InlineData("C:levels", "not a path")]
    [InlineData("nul\0", "cannot hold")]
    public void A_name_that_could_leave_the_levels_folder_is_refused_with_the_reason(string typed, string reason)
    {
        Assert.False(LevelFileName.TryMake(typed, out var file, out var problem));
        Assert.Equal("", file);
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_name_longer_than_the_limit_is_refused()
    {
        // One letter over MaxLength is the shortest name that the limit must refuse.
        Assert.False(LevelFileName.TryMake(new string('a', LevelFileName.MaxLength + 1), out _, out var problem));
        Assert.Contains("too long", problem);
    }

    /// <summary>
    /// Known signs get a plain spelling: × becomes x, the ellipsis three dots, a line break a space
    /// and the long dash a hyphen. A letter without one, such as é, becomes a question mark.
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
