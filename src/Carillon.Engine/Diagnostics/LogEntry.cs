namespace Carillon.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
