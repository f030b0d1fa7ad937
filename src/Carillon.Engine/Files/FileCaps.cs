namespace Carillon.Engine.Files;

/// <summary>
/// The largest file of each kind the game reads from outside itself. Each is far above what the game writes or
/// ships, and low enough that a wrong file (a disk image, a log renamed) is refused at once instead of read whole.
/// </summary>
public static class FileCaps
{
    /// <summary>The save and its backup: a few kilobytes in play; room for a hundred thousand bought items.</summary>
    public const long Save = 64L * 1024 * 1024;

    /// <summary>One content file or level: the biggest shipped is a few kilobytes; a 5 × 7 board cannot need more.</summary>
    public const long Content = 16L * 1024 * 1024;

    /// <summary>An interface font: the biggest system fonts with every script are about 20 MB.</summary>
    public const long Font = 64L * 1024 * 1024;

    /// <summary>
    /// A one-line note the game keeps beside the save (the renderer's name, the chosen font's path, the window's
    /// place): a path is at most 4 KB, so anything bigger is not one, and is not worth reading at start-up.
    /// </summary>
    public const long SideNote = 64L * 1024;
}
