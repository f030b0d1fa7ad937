namespace Carillon.Engine.Diagnostics;

/// <summary>
/// One line of the log's history. A class, so the history is a list of references whose code comes precompiled
/// with the base library; a list of a struct of ours would be compiled while the window opens.
/// </summary>
public sealed record LogEntry(LogLevel Level, string Message, int Frame);
