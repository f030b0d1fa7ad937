/*
 * Works out a path without creating the folder, so a caller has to make it before writing there.
 */
namespace Carillon;

/// <summary>Chooses the data folder: --data-dir, else CARILLON_DATA_DIR, else the platform's usual place.</summary>
public static class DataFolderChoice
{
    public const string EnvironmentVariable = "CARILLON_DATA_DIR";

    public static string Choose(string? commandLineFolder)
    {
        // A blank value counts as not given, and a relative one is resolved against the current
        // directory: "saves" run from /tmp gives /tmp/saves.
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) return Path.GetFullPath(commandLineFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return PlatformDefault();
    }

    private static string PlatformDefault()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Carillon");
        if (OperatingSystem.IsMacOS())
            return Path.Join(home, "Library", "Application Support", "Carillon");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Unlike the two overrides, a relative value is ignored here, not resolved: "data" falls
        // through to .local/share/carillon under home, while /srv/data gives /srv/data/carillon.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Join(xdg, "carillon");
        return Path.Join(home, ".local", "share", "carillon");
    }
}
