namespace Carillon.Game.Core;

/// <summary>Texts the player or author typed, or a file's name, as the interface's font can draw them.</summary>
public static class PrintableText
{
    /// <summary>The text as the interface's font can draw it: a few signs spelled out, anything else as '?'.</summary>
    public static string Of(string text)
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
