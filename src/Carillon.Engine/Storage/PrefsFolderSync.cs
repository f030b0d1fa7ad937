namespace Carillon.Engine.Storage;

/// <summary>The store's folder put on disk after each rename (see <see cref="FolderSync"/>).</summary>
internal static class PrefsFolderSync
{
    public static bool Sync(string folder) => FolderSync.Sync(folder);
}
