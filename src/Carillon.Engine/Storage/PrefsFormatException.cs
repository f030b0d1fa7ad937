namespace Carillon.Engine.Storage;

/// <summary>The store's file is readable text but not the store's format; the message says what was wrong and where.</summary>
public sealed class PrefsFormatException : Exception
{
    public PrefsFormatException(string message)
        : base(message)
    {
    }

    public PrefsFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
