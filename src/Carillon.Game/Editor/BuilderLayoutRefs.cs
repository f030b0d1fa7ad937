using Carillon.Engine.Scene;
using Carillon.Engine.UI;

namespace Carillon.Game.Editor;

/// <summary>The parts of the builder's screen that move when the window changes shape.</summary>
public sealed class BuilderLayoutRefs
{
    public CanvasScaler? Scaler;
    public RectTransform? TopBar, StatusBar, Title, NameCaption, NameField, New, Open, Save, Play, Back;
    public RectTransform? StatusText, Mode;
    public TextLabel? StatusLabel;

    /// <summary>The tools and the palettes: each a frame that clips and scrolls its content, which keeps its own size.</summary>
    public RectTransform? Tools, Palettes;
    public ScrollRect? ToolsScroll, PalettesScroll;

    /// <summary>The strip of tabs that picks the tools or the palettes when only one of them fits.</summary>
    public RectTransform? TabStrip;
    public Button? ToolsTab, PalettesTab;

    public RectTransform? OpenPanel, OpenTitle, OpenPrevious, OpenNext, OpenPage, OpenCancel;
    public RectTransform[] OpenEntries = System.Array.Empty<RectTransform>();
    public RectTransform? ConfirmPanel, ConfirmText, ConfirmReplace, ConfirmCancel;

    public static RectTransform? Of(Component? component) => component is null ? null : RectTransform.Of(component.Node);
}
