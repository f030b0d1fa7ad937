namespace Carillon.Engine.Hosting;

/// <summary>A clipboard of the process's own, for a run without a window.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? m_Text;

    public string? GetText() => m_Text;

    public void SetText(string text) => m_Text = text;
}
