namespace Carillon.Engine.Hosting;

/// <summary>
/// The world's clipboard: the host's when it has one, else one in memory. What is read back is cut to
/// <see cref="MaxLength"/> characters, as anything may have been copied there.
/// </summary>
public sealed class ClipboardService : IWorldService
{
    public const int MaxLength = 4096;

    public IClipboard Device { get; set; } = new MemoryClipboard();

    public string GetText()
    {
        string text = Device.GetText() ?? "";
        return text.Length > MaxLength ? text[..MaxLength] : text;
    }

    public void SetText(string text) => Device.SetText(text);

    void IWorldService.Attach(World world) { }

    // The clipboard is the system's, not a scene's.
    void IWorldService.OnSceneUnloaded() { }
}
