namespace Carillon.Engine.Storage;

/// <summary>Whether a file's values agree with the digest written into it.</summary>
internal enum PrefsCheckState
{
    /// <summary>No digest: an older file, or one written by hand.</summary>
    Absent,
    Matches,
    Differs,
}
