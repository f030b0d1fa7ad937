using Carillon.Engine.Diagnostics;
using Carillon.Engine.UI;

namespace Carillon.Game.Editor;

/// <summary>The builder's status line: every message the author is told, shown there and written to the log.</summary>
public static class BuilderStatusLine
{
    public static void Say(TextLabel? status, string message, bool error)
    {
        if (status is not null)
        {
            status.Text = Printable(message);
            status.Color = error ? LevelBuilderScreen.ErrorColor : LevelBuilderScreen.InfoColor;
        }
        if (error) Log.Warning($"Level builder: {message}");
        else Log.Info($"Level builder: {message}");
    }

    /// <summary>The text as the interface's font can draw it: a few signs spelled out, anything else as '?'.</summary>
    public static string Printable(string text)
    {
        bool plain = true;
        foreach (char c in text) plain &= c is >= ' ' and <= '~';
        if (plain) return text;
        var printable = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            printable.Append(c switch
            {
                >= ' ' and <= '~' => c.ToString(),
                '\u00D7' => "x",
                '\u2026' => "...",
                '\u2212' or '\u2013' or '\u2014' => "-",
                '\u2018' or '\u2019' => "'",
                '\u201C' or '\u201D' => "\"",
                '\n' or '\r' or '\t' => " ",
                _ => "?",
            });
        }
        return printable.ToString();
    }
}
