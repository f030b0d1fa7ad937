using Carillon.Engine.Diagnostics;
using Carillon.Engine.UI;
using Carillon.Game.Core;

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
    public static string Printable(string text) => PrintableText.Of(text);
}
