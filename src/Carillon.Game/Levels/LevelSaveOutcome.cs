namespace Carillon.Game.Levels;

/// <summary>How a save went.</summary>
public enum LevelSaveOutcome
{
    Saved,

    /// <summary>A level of that name is there already; nothing was written.</summary>
    AlreadyExists,

    /// <summary>The name cannot be used; nothing was written.</summary>
    BadName,

    /// <summary>The disk refused the write; the old file, if any, is untouched.</summary>
    Failed,
}
