namespace Carillon.Engine.Assets;

/// <summary>
/// A record that can tell, once its fields are filled from a content file, whether it makes sense as a whole
/// (a grid whose cell list matches its size, a melody with at least one sound). Checked after every reference
/// of the database has been resolved.
/// </summary>
public interface IValidatedContent
{
    /// <summary>What is wrong with the record, in an author's words, or null when it is sound.</summary>
    string? FindContentProblem();
}
