using Carillon.Engine;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.UI;
using Carillon.Game.UI.Settings;

namespace Carillon.Game.Authoring;

/// <summary>
/// The settings button in the screen's top-right corner, above every popup, and the settings popup under the popup
/// manager: a dimmed screen with a panel holding the music, sound and vibration switches.
/// </summary>
public static class SettingsBuilder
{
    public const string ButtonNode = "ButtonSettings";
    public const string BackgroundNode = "Background";
    public const string TitleNode = "Title";
    public const string LabelNode = "Label";
    public const string MusicNode = "Music";
    public const string SoundNode = "Sound";
    public const string VibrationNode = "Vibration";
    public const string BuilderButtonNode = "LevelBuilder";
    public const string VersionNode = "Version";

    public const string TitleText = "SETTINGS";

    public static readonly Rgba DimColor = new(0.12f, 0.08f, 0.24f, 0.45f);
    public static readonly Rgba PanelColor = Rgba.White;
    public static readonly Rgba SwitchColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);

    /// <summary>Adds the button and the popup next to the scene's popup manager; does nothing when there is none.</summary>
    public static ButtonSettings? Build(World world)
    {
        var manager = PopupNodes.FindManager(world);
        if (manager is null) return null;
        BuildPopup(manager);
        return BuildButton(manager.Node.Parent ?? manager.Node);
    }

    public const string CloseNode = "ButtonClose";

    public static Popup_Settings BuildPopup(PopupManager manager)
    {
        var popup = PopupNodes.Add<Popup_Settings>(manager, fillGroup);
        // Both close the popup they sit in, which exists only now.
        popup.Node.FindDeepChild<PopupCloseButton>(CloseNode)?.setRefs();
        popup.Node.FindDeepChild<OutsideClickCloses>(BackgroundNode)?.setRefs();
        return popup;
    }

    /// <summary>The round settings button; its "Icon" carries the picture and the button itself.</summary>
    public static ButtonSettings BuildButton(SceneNode parent)
    {
        var node = UiNodes.Anchored(ButtonNode, parent, new Vec2(1f, 1f), new Vec2(-30f, -40f), new Vec2(150f, 150f));
        var iconNode = UiNodes.Stretched(ButtonSettings.IconNode, node);
        var face = iconNode.AddComponent<Image>();
        face.Sprite = StartScreenPictures.Disc;
        face.Color = SwitchColor;
        iconNode.AddComponent<Button>();
        var glyph = UiNodes.Anchored("Glyph", iconNode, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100f, 100f)).AddComponent<Image>();
        glyph.Sprite = GamePictures.Settings;
        glyph.RaycastTarget = false;
        var button = node.AddComponent<ButtonSettings>();
        button.setRefs();
        return button;
    }

    private static void fillGroup(SceneNode group)
    {
        var dim = UiNodes.Stretched(BackgroundNode, group).AddComponent<Image>();
        dim.Color = DimColor;
        dim.Node.AddComponent<OutsideClickCloses>();

        var panelNode = UiNodes.Anchored(Popup_Settings.PopupNode, group, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(820f, 740f));
        UiNodes.PanelFace(panelNode, PanelColor);

        var title = UiNodes.Anchored(TitleNode, panelNode, new Vec2(0.5f, 1f), new Vec2(0f, -50f), new Vec2(700f, 120f)).AddComponent<TextLabel>();
        title.Text = TitleText;
        title.FontSize = 84f;
        title.Bold = true;
        title.Color = TitleColor;

        var close = RoundButtons.Square(CloseNode, panelNode, Vec2.One, new Vec2(-30f, -30f), 110f, SwitchColor, GamePictures.Close);
        close.Node.AddComponent<PopupCloseButton>();

        var block = UiNodes.Stretched(Popup_Settings.ButtonBlockNode, panelNode);
        item<MusicItem>(block, MusicNode, -250f, GamePictures.MusicOn, GamePictures.MusicOff, "MUSIC");
        item<SoundItem>(block, SoundNode, 0f, GamePictures.SoundOn, GamePictures.SoundOff, "SOUND");
        item<VibrationItem>(block, VibrationNode, 250f, GamePictures.VibrationOn, GamePictures.VibrationOff, "VIBRATION");
        buildBuilderButton(block);

        // Small, in the corner beside the builder button, and still legible in a window on a small screen.
        var version = UiNodes.Anchored(VersionNode, panelNode, new Vec2(1f, 0f), new Vec2(-88f, 72f), new Vec2(160f, 64f)).AddComponent<TextLabel>();
        version.Text = "v" + GameVersion.Text;
        version.FontSize = 46f;
        version.Color = TitleColor;
        version.WordWrap = false;
        version.RaycastTarget = false;
    }

    // For level authors: the builder opens in place of the game, which comes back when they leave it.
    private static void buildBuilderButton(SceneNode block)
    {
        var node = UiNodes.Anchored(BuilderButtonNode, block, new Vec2(0.5f, 0f), new Vec2(0f, 30f), new Vec2(460f, 84f));
        PanelButton.Build(node, StartScreenPictures.Panel, Rgba.FromBytes(232, 228, 250), "LEVEL BUILDER", 40f, TitleColor);
        node.AddComponent<Editor.OpenBuilderButton>().setRefs();
    }

    private static void item<T>(SceneNode parent, string name, float x, Sprite on, Sprite off, string caption) where T : SettingsItem, new()
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), new Vec2(x, -10f), new Vec2(200f, 200f));
        UiNodes.PanelFace(node, SwitchColor);
        node.AddComponent<Button>();
        var icon = UiNodes.Anchored(SettingsItem.IconNode, node, new Vec2(0.5f, 0.5f), new Vec2(0f, 6f), new Vec2(130f, 130f)).AddComponent<Image>();
        icon.Sprite = on;
        icon.RaycastTarget = false;
        var label = UiNodes.Anchored(LabelNode, node, new Vec2(0.5f, 0f), new Vec2(0f, -70f), new Vec2(240f, 60f)).AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 40f;
        label.Bold = true;
        label.Color = TitleColor;
        label.WordWrap = false;
        label.AutoSize = true;
        var switchItem = node.AddComponent<T>();
        switchItem.m_IconSpriteOff = off;
        switchItem.setRefs();
    }
}
