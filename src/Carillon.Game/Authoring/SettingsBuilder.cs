/*
 * Builds the settings button and the settings popup as node trees in code. Build looks up the
 * scene's popup manager, and BuildPopup hands fillGroup to PopupNodes.Add, which runs it on the
 * popup's "Group" before Popup_Settings is added and bound. Inside fillGroup the helpers make the
 * switches, volume rows and caption buttons, each creating its child nodes first and binding the
 * setting component to them last. That order matters throughout, because a setRefs call comes only
 * after the nodes and components it works with are in place.
 */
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
/// manager: a dimmed screen with a panel holding the music, sound and vibration switches, the two volumes, reduced
/// motion, the interface's size, the prompts' choice and the level builder.
/// </summary>
public static class SettingsBuilder
{
    public const string ButtonNode = "ButtonSettings";
    public const string BackgroundNode = "Background";
    public const string TitleNode = "Title";
    /// <summary>
    /// Label, Down, Up and Slider are names that repeat from row to row, so a search for one of
    /// them has to start at its own row, not at the popup.
    /// </summary>
    public const string LabelNode = "Label";
    public const string MusicNode = "Music";
    public const string SoundNode = "Sound";
    public const string VibrationNode = "Vibration";
    public const string BuilderButtonNode = "LevelBuilder";
    public const string VersionNode = "Version";
    public const string MusicVolumeNode = "MusicVolume";
    public const string SoundVolumeNode = "SoundVolume";
    public const string MotionNode = "ReducedMotion";
    public const string PromptsNode = "Prompts";
    public const string SizeNode = "InterfaceSize";
    public const string DownNode = "Down";
    public const string UpNode = "Up";
    public const string SliderNode = "Slider";
    public const string AppliersNode = "Settings";

    /// <summary>The switches' row, above the volumes and the other settings.</summary>
    public const float SwitchRowY = 345f;

    /// <summary>
    /// With rows placed from the panel's centre, this height gives y a range of -600 to 600 and
    /// this width gives x a range of -410 to 410. A change here means checking every row offset in
    /// fillGroup.
    /// </summary>
    public static readonly Vec2 PanelSize = new(820f, 1200f);
    public static readonly Rgba TrackColor = Rgba.FromBytes(232, 228, 250);

    public const string TitleText = "SETTINGS";

    public static readonly Rgba DimColor = new(0.12f, 0.08f, 0.24f, 0.45f);
    public static readonly Rgba PanelColor = Rgba.White;
    /// <summary>
    /// Shared by the corner button, the switches, the close button, the volume step buttons and the
    /// sliders' fill, so a change recolours them all.
    /// </summary>
    public static readonly Rgba SwitchColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);

    /// <summary>Adds the button and the popup next to the scene's popup manager; does nothing when there is none.</summary>
    public static ButtonSettings? Build(World world)
    {
        var manager = PopupNodes.FindManager(world);
        if (manager is null) return null;
        BuildPopup(manager);
        // On a node of its own, outside the popup, because PopupNodes.Add leaves the popup's node
        // inactive.
        new SceneNode(AppliersNode).AddComponent<MotionApplier>();
        // FindManager finds the manager below the safe area node, so the button becomes the
        // manager's sibling and does not depend on the popup's node being active.
        return BuildButton(manager.Node.Parent ?? manager.Node);
    }

    public const string CloseNode = "ButtonClose";

    public static Popup_Settings BuildPopup(PopupManager manager)
    {
        // Add fills the group, adds Popup_Settings, switches the node off and then binds the popup
        // and the manager. The close components made in fillGroup therefore still have to be bound
        // here.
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
        // The glyph lets presses through to the disc, whose node carries the Button.
        glyph.RaycastTarget = false;
        var button = node.AddComponent<ButtonSettings>();
        button.setRefs();
        return button;
    }

    private static void fillGroup(SceneNode group)
    {
        var dim = UiNodes.Stretched(BackgroundNode, group).AddComponent<Image>();
        dim.Color = DimColor;
        // Only added here; BuildPopup binds it once the popup component exists.
        dim.Node.AddComponent<OutsideClickCloses>();

        var panelNode = UiNodes.Anchored(Popup_Settings.PopupNode, group, new Vec2(0.5f, 0.5f), Vec2.Zero, PanelSize);
        UiNodes.PanelFace(panelNode, PanelColor);

        var title = UiNodes.Anchored(TitleNode, panelNode, new Vec2(0.5f, 1f), new Vec2(0f, -50f), new Vec2(700f, 120f)).AddComponent<TextLabel>();
        title.Text = TitleText;
        title.FontSize = 84f;
        title.Bold = true;
        title.Color = TitleColor;

        // Square puts the button's centre at the given offset, 30 inside the top and right edges.
        // With a half side of 55 it sticks out 25 beyond both.
        var close = RoundButtons.Square(CloseNode, panelNode, Vec2.One, new Vec2(-30f, -30f), 110f, SwitchColor, GamePictures.Close);
        close.Node.AddComponent<PopupCloseButton>();

        // The block is stretched over the whole panel, so offsets from its centre are also offsets
        // from the panel's centre.
        var block = UiNodes.Stretched(Popup_Settings.ButtonBlockNode, panelNode);
        // The switches are 200 wide and 250 apart, which leaves gaps of 50 and puts the outer
        // edges at x = ±350, inside the panel's ±410.
        item<MusicItem>(block, MusicNode, -250f, GamePictures.MusicOn, GamePictures.MusicOff, "MUSIC");
        item<SoundItem>(block, SoundNode, 0f, GamePictures.SoundOn, GamePictures.SoundOff, "SOUND");
        item<VibrationItem>(block, VibrationNode, 250f, GamePictures.VibrationOn, GamePictures.VibrationOff, "VIBRATION");
        // Volume rows are 140 tall, so this one spans y 180 to 40 and the next 40 to -100. They
        // touch, and moving one alone makes them overlap or part.
        volume(block, MusicVolumeNode, "MUSIC VOLUME", 110f, isMusic: true);
        volume(block, SoundVolumeNode, "SOUND VOLUME", -30f, isMusic: false);
        // Caption buttons are 96 tall and 108 apart, leaving gaps of 12. This one's top, at -112,
        // keeps the same 12 below the volume rows.
        var motion = captionButton(block, MotionNode, -160f, MotionSetting.OffCaption);
        motion.node.AddComponent<MotionSetting>().setRefs(motion.button, motion.caption);
        // The 150 only produces the caption the button is built with; no setting is changed here.
        var size = captionButton(block, SizeNode, -268f, SizeSetting.CaptionOf(150));
        size.node.AddComponent<SizeSetting>().setRefs(size.button, size.caption);
        var prompts = captionButton(block, PromptsNode, -376f, PromptsSetting.CaptionOf(Storage.PromptChoice.Controller));
        prompts.node.AddComponent<PromptsSetting>().setRefs(prompts.button, prompts.caption);
        buildBuilderButton(block);

        // Small, in the corner beside the builder button, and still legible in a window on a small screen.
        var version = UiNodes.Anchored(VersionNode, panelNode, new Vec2(1f, 0f), new Vec2(-88f, 72f), new Vec2(160f, 64f)).AddComponent<TextLabel>();
        version.Text = "v" + GameVersion.Text;
        version.FontSize = 46f;
        version.Color = TitleColor;
        version.WordWrap = false;
        version.RaycastTarget = false;
    }

    /// <summary>A volume row: its name over a slider between a − and a + button.</summary>
    private static void volume(SceneNode block, string name, string caption, float y, bool isMusic)
    {
        var row = UiNodes.Anchored(name, block, new Vec2(0.5f, 0.5f), new Vec2(0f, y), new Vec2(700f, 140f));
        var label = UiNodes.Anchored(LabelNode, row, new Vec2(0.5f, 1f), new Vec2(0f, -22f), new Vec2(600f, 44f)).AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 36f;
        label.Bold = true;
        label.Color = TitleColor;
        label.WordWrap = false;
        // An 80 square centred 40 in from the side sits flush with the row's edge. In the 700 wide
        // row the buttons cover 0 to 80 and 620 to 700, and the 440 wide slider covers 130 to 570,
        // so 50 stays free on each side.
        var down = stepButton(row, DownNode, new Vec2(0f, 0f), new Vec2(40f, 45f), "-");
        var up = stepButton(row, UpNode, new Vec2(1f, 0f), new Vec2(-40f, 45f), "+");

        var node = UiNodes.Anchored(SliderNode, row, new Vec2(0.5f, 0f), new Vec2(0f, 42f), new Vec2(440f, 30f));
        // Created before the fill and the handle so that it lies beneath them; those two let
        // presses through.
        var track = UiNodes.Stretched("Track", node).AddComponent<Image>();
        track.Color = TrackColor;
        var fillNode = UiNodes.Stretched("Fill", UiNodes.Stretched("FillArea", node));
        var fill = fillNode.AddComponent<Image>();
        fill.Color = SwitchColor;
        fill.RaycastTarget = false;
        var handleArea = UiNodes.Stretched("HandleArea", node);
        var handleNode = UiNodes.Anchored("Handle", handleArea, new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(60f, 60f));
        var handle = handleNode.AddComponent<Image>();
        handle.Sprite = StartScreenPictures.Disc;
        handle.Color = TitleColor;
        handle.RaycastTarget = false;
        var slider = node.AddComponent<Slider>();
        // The range is set before the value, so 1 is already the top of the range when it is
        // assigned.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        slider.FillRect = RectTransform.Of(fillNode);
        slider.HandleRect = RectTransform.Of(handleNode);
        // One component type serves both rows, and isMusic tells it which volume it handles.
        row.AddComponent<VolumeSetting>().setRefs(isMusic, slider, down, up);
    }

    private static Button stepButton(SceneNode row, string name, Vec2 anchor, Vec2 position, string sign)
    {
        // No glyph is passed, so Square makes only the face and the sign is added as text.
        var button = RoundButtons.Square(name, row, anchor, position, 80f, SwitchColor, null);
        var label = UiNodes.Stretched(LabelNode, button.Node).AddComponent<TextLabel>();
        label.Text = sign;
        label.FontSize = 56f;
        label.Bold = true;
        label.Color = Rgba.White;
        label.RaycastTarget = false;
        return button;
    }

    /// <summary>A wide button whose caption names the setting and its state.</summary>
    private static (SceneNode node, Button button, TextLabel caption) captionButton(SceneNode block, string name, float y, string longestCaption)
    {
        var node = UiNodes.Anchored(name, block, new Vec2(0.5f, 0.5f), new Vec2(0f, y), new Vec2(640f, 96f));
        var button = PanelButton.Build(node, StartScreenPictures.Panel, TrackColor, longestCaption, 38f, TitleColor);
        // PanelButton.Build returns only the button, so its label is looked up below the node. It
        // has just been added there, which is why the result is taken as non-null.
        var caption = node.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        return (node, button, caption);
    }

    // For level authors: the builder opens in place of the game, which comes back when they leave it.
    private static void buildBuilderButton(SceneNode block)
    {
        var node = UiNodes.Anchored(BuilderButtonNode, block, new Vec2(0.5f, 0f), new Vec2(0f, 30f), new Vec2(460f, 84f));
        PanelButton.Build(node, StartScreenPictures.Panel, Rgba.FromBytes(232, 228, 250), "LEVEL BUILDER", 40f, TitleColor);
        node.AddComponent<Editor.OpenBuilderButton>().setRefs();
    }

    /// <summary>
    /// T decides which setting the switch handles; the layout is the same for all three.
    /// </summary>
    private static void item<T>(SceneNode parent, string name, float x, Sprite on, Sprite off, string caption) where T : SettingsItem, new()
    {
        var node = UiNodes.Anchored(name, parent, new Vec2(0.5f, 0.5f), new Vec2(x, SwitchRowY), new Vec2(200f, 200f));
        UiNodes.PanelFace(node, SwitchColor);
        node.AddComponent<Button>();
        var icon = UiNodes.Anchored(SettingsItem.IconNode, node, new Vec2(0.5f, 0.5f), new Vec2(0f, 6f), new Vec2(130f, 130f)).AddComponent<Image>();
        icon.Sprite = on;
        icon.RaycastTarget = false;
        // The negative offset from the bottom edge hangs the caption below the switch's face, and
        // AutoSize shrinks a long word instead of wrapping it.
        var label = UiNodes.Anchored(LabelNode, node, new Vec2(0.5f, 0f), new Vec2(0f, -70f), new Vec2(240f, 60f)).AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 40f;
        label.Bold = true;
        label.Color = TitleColor;
        label.WordWrap = false;
        label.AutoSize = true;
        var switchItem = node.AddComponent<T>();
        // The on picture goes to the icon and the off picture to the component, both before
        // setRefs.
        switchItem.m_IconSpriteOff = off;
        switchItem.setRefs();
    }
}
