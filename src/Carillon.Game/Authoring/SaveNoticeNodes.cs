using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Storage;

namespace Carillon.Game.Authoring;

/// <summary>The notice that the progress could not be saved: a dark strip near the bottom, above every other canvas.</summary>
public static class SaveNoticeNodes
{
    public const string CanvasNode = "SaveNoticeCanvas";
    public const string NoticeNode = "SaveProblemNotice";

    /// <summary>Above the transition screen, so the news shows even while the screen is black.</summary>
    public const int SortingOrder = UiRootBuilder.TransitionSortingOrder + 1;

    public static void Build()
    {
        var canvasNode = new SceneNode(CanvasNode);
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = UiRootBuilder.ReferenceResolution;
        scaler.MatchWidthOrHeight = UiRootBuilder.AuthoredMatch;

        var node = UiNodes.Stretched(NoticeNode, canvasNode);
        var notice = node.AddComponent<SaveProblemNotice>();
        var visual = UiNodes.Anchored(SaveProblemNotice.VisualNode, node, new Vec2(0.5f, 0f), new Vec2(0f, 220f), new Vec2(960f, 200f));
        var strip = visual.AddComponent<Image>();
        strip.Color = new Rgba(0.12f, 0.1f, 0.2f, 0.88f);
        strip.RaycastTarget = false;
        var text = UiNodes.Stretched("Text", visual).AddComponent<TextLabel>();
        text.Text = SaveProblemNotice.Message;
        text.FontSize = 48f;
        text.Bold = true;
        text.Color = Rgba.White;
        notice.setRefs();
    }
}
