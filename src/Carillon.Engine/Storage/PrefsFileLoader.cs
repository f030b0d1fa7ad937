using System.Globalization;
using Carillon.Engine.Diagnostics;

namespace Carillon.Engine.Storage;

/// <summary>
/// Reads the store's file at start. No file is a first run. A file that cannot be read is moved aside under a new
/// name (nothing is lost), the store starts empty, and the log says so once. If it cannot even be moved aside, the
/// store still starts empty but does not save this run, so the file stays as it was.
/// </summary>
internal static class PrefsFileLoader
{
    public const string DamagedMarker = ".damaged-";

    public static PrefsLoadResult Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PrefsLoadResult(NewValues(), canSave: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, $"it cannot be opened: {e.Message}");
        }

        try
        {
            return new PrefsLoadResult(PrefsFileFormat.Read(bytes), canSave: true);
        }
        catch (PrefsFormatException e)
        {
            return SetAside(path, e.Message);
        }
        catch (Exception e)
        {
            // Whatever else the bytes provoke, a save must never stop the game from starting.
            return SetAside(path, $"it could not be read ({e.Message})");
        }
    }

    private static PrefsLoadResult SetAside(string path, string reason)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved progress {path} cannot be read ({reason}) and cannot be moved aside ({e.Message}). " +
                "The game starts from the beginning and does not save this run, so the file stays as it is.");
            return new PrefsLoadResult(NewValues(), canSave: false);
        }
        Log.Warning($"The saved progress {path} cannot be read ({reason}). It was kept as {aside} and the game starts from the beginning.");
        return new PrefsLoadResult(NewValues(), canSave: true);
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = path + DamagedMarker + stamp;
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(candidate)) continue;
            File.Move(path, candidate, overwrite: false);
            return candidate;
        }
    }

    private static Dictionary<string, PrefValue> NewValues() => new(StringComparer.Ordinal);
}
