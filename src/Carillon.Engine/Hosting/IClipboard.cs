namespace Carillon.Engine.Hosting;

/// <summary>The system's clipboard as a host offers it: plain text in and out, on the frames' thread.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
