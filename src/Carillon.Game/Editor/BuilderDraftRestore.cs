using Carillon.Game.Levels;

namespace Carillon.Game.Editor;

/// <summary>
/// A draft read back: the board, the name typed for it and the file it came from (null when none), and the
/// board's text and note entry as they are on disk, so an unchanged board is not written again.
/// </summary>
public sealed record BuilderDraftRestore(LevelData Level, string Name, string? Origin, string BoardText, BuilderDraftNoteEntry Entry);
