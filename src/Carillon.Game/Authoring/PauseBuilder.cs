using Carillon.Engine.Values;
using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.UI;
using Carillon.Game.UI.Pause;

namespace Carillon.Game.Authoring;

/// <summary>
/// The level's own controls and its pause screen. The controls sit in the bottom corners of the screen, under
/// the board: pause on the left, undo and the speed on the right, leaving the middle to the booster buttons. The pause screen is a
/// small panel over a dimmed level with four buttons, one under the other.
/// </summary>
public static class PauseBuilder
{
    public const string LevelControlsNode = "LevelControls";
    public const string DimNode = "Background";
    public const string PanelNode = "Panel";
    public const string TitleNode = "Title";

    public const string TitleText = "PAUSED";
    public const string ResumeText = "RESUME";
    public const string RestartText = "RESTART";
    public const string MapText = "LEVEL MAP";
    public const string SettingsText = "SETTINGS";

    /// <summary>
    /// The controls' size and their centres' distance from the screen's bottom corners: small enough that the two
    /// on the right stay clear of the booster buttons in the bottom middle on the narrowest layout.
    /// </summary>
    public const float ControlSize = 110f;
    public static readonly Vec2 ControlInset = new(75f, 90f);
    public const float ControlGap = 125f;

    public static readonly Rgba ControlColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba ResumeColor = Rgba.FromBytes(92, 206, 120);
    public static readonly Rgba DimColor = new(0.12f, 0.08f, 0.24f, 0.5f);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);

    /// <summary>Adds the pause screen to the popup manager and the controls under the HUD; nothing without them.</summary>
    public static void Build(World world)
    {
        var manager = PopupNodes.FindManager(world);
        if (manager is null) return;
        BuildPopup(manager);
        var hud = FindingChildExtension.FindDeepChild(manager.Node, UiRootBuilder.HudNode);
        if (hud is not null) BuildControls(hud);
    }

    public static Popup_Pause BuildPopup(PopupManager manager) => PopupNodes.Add<Popup_Pause>(manager, fillGroup);

    public static LevelControls BuildControls(SceneNode parent)
    {
        var node = UiNodes.Stretched(LevelControlsNode, parent);
        var group = node.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        RoundButtons.Square(LevelControls.ButtonPauseNode, node, Vec2.Zero, ControlInset, ControlSize, ControlColor, GamePictures.Pause);
        var speed = RoundButtons.Square(LevelControls.ButtonSpeedNode, node, new Vec2(1f, 0f), new Vec2(-ControlInset.X, ControlInset.Y), ControlSize, ControlColor, null).Node;
        UiCaptions.Outlined(speed, string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelControls.SpeedFormat, 1), 50f, Vec2.Zero, new Vec2(ControlSize * 0.9f, ControlSize * 0.7f)).Node.Name = LevelControls.SpeedLabelNode;
        RoundButtons.Square(LevelControls.ButtonUndoNode, node, new Vec2(1f, 0f), new Vec2(-ControlInset.X - ControlGap, ControlInset.Y), ControlSize, ControlColor, GamePictures.Undo);
        var controls = node.AddComponent<LevelControls>();
        controls.setRefs();
        return controls;
    }

    private static void fillGroup(SceneNode group)
    {
        var dim = UiNodes.Stretched(DimNode, group).AddComponent<Image>();
        dim.Color = DimColor;
        // Takes every press, so the board under the pause screen stays still.
        dim.RaycastTarget = true;

        var panelNode = UiNodes.Anchored(PanelNode, group, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(720f, 860f));
        var panel = panelNode.AddComponent<Image>();
        panel.Sprite = StartScreenPictures.Panel;
        panel.Type = ImageType.Sliced;
        panel.Color = Rgba.White;

        var title = UiNodes.Anchored(TitleNode, panelNode, new Vec2(0.5f, 1f), new Vec2(0f, -40f), new Vec2(640f, 120f)).AddComponent<TextLabel>();
        title.Text = TitleText;
        title.FontSize = 84f;
        title.Bold = true;
        title.Color = TitleColor;

        var size = new Vec2(560f, 140f);
        RoundButtons.Wide(Popup_Pause.ButtonResumeNode, panelNode, new Vec2(0f, 175f), size, ResumeColor, GamePictures.Play, ResumeText);
        RoundButtons.Wide(Popup_Pause.ButtonRestartNode, panelNode, new Vec2(0f, 15f), size, ControlColor, GamePictures.Restart, RestartText);
        RoundButtons.Wide(Popup_Pause.ButtonMapNode, panelNode, new Vec2(0f, -145f), size, ControlColor, GamePictures.Map, MapText);
        RoundButtons.Wide(Popup_Pause.ButtonSettingsNode, panelNode, new Vec2(0f, -305f), size, ControlColor, GamePictures.Settings, SettingsText);
    }
}
