namespace Carillon.Engine.Assets;

/// <summary>
/// A record read from a file, to be checked once every asset has been filled. A class, not a struct: a list of it
/// is then the base library's shared compiled list, where a list of a struct of ours would be compiled at run time
/// on the worker that reads the content while the window opens.
/// </summary>
internal sealed record PendingValidation(IValidatedContent Record, string File, int Line, string Path);
