namespace Carillon.Engine.Storage;

/// <summary>The data folder cannot be found, made or written; the message says which folder and what to do.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
