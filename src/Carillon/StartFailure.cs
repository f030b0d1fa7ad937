using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon;

/// <summary>
/// Says why the game cannot start (its content or its data folder cannot be used): one line on the console, the same
/// line in carillon.log (a player who started the game from a launcher has no console), never twice on the console.
/// </summary>
public static class StartFailure
{
    public static string ContentMessage(string error) => $"The game's content cannot be used: {error}";

    public static string FolderMessage(DataFolderException e) => $"Carillon: {e.Message}";

    public static void Report(string message, TextWriter console)
    {
        console.WriteLine(message);
        Log.WriteQuietly(LogLevel.Error, message);
    }
}
