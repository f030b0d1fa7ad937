using Carillon.Engine.Assets;

namespace Carillon;

/// <summary>What reading the content folder gave: the assets, or the one message that says what is wrong.</summary>
public sealed class LoadedContent
{
    private LoadedContent(string root, bool ok, bool folderMissing, IReadOnlyList<ConfigAsset> assets, string error)
    {
        Root = root;
        Ok = ok;
        FolderMissing = folderMissing;
        Assets = assets;
        Error = error;
    }

    /// <summary>Nothing was read, as the scene needs no content.</summary>
    public static LoadedContent None { get; } = new("", true, false, Array.Empty<ConfigAsset>(), "");

    /// <summary>The content folder read.</summary>
    public string Root { get; }

    public bool Ok { get; }

    /// <summary>There is no content folder at all; <see cref="Error"/> says so for a run that cannot go without.</summary>
    public bool FolderMissing { get; }

    public IReadOnlyList<ConfigAsset> Assets { get; }

    public string Error { get; }

    public static LoadedContent Read(string root, IReadOnlyList<ConfigAsset> assets) => new(root, true, false, assets, "");

    public static LoadedContent Failed(string root, string error) => new(root, false, false, Array.Empty<ConfigAsset>(), error);

    public static LoadedContent Missing(string root, string error) => new(root, false, true, Array.Empty<ConfigAsset>(), error);

    /// <summary>Whether a run may go on with this: a missing folder is fine unless the run needs the folder.</summary>
    public bool UsableFor(IGamePlay play) => Ok || (FolderMissing && !play.NeedsContentFolder);
}
