using Carillon.Engine.Hosting;

namespace Carillon.Engine.Raylib;

/// <summary>The window system's clipboard through Raylib; called only on the thread that runs the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => Raylib_cs.Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}
