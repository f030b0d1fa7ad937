namespace Carillon.Engine.Assets;

/// <summary>A record read from a file, to be checked once every asset has been filled.</summary>
internal readonly record struct PendingValidation(IValidatedContent Record, string File, int Line, string Path);
