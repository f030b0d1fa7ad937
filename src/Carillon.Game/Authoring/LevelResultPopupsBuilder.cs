/*
 * Builds the node trees of the three end-of-level popups in a waiting state: titles empty,
 * counters holding placeholder text, buttons not interactable and the win animation off.
 * Build(World) looks up the popup manager and passes it on; each screen's method then gives
 * PopupNodes.Add a callback that fills the new popup's group node. Each callback starts with card
 * and uses title for the heading, so a change to either reaches all three screens. The order of
 * creation matters: later siblings draw over earlier ones, and setRefs on a component runs once
 * the nodes below it are in place.
 */
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.UI;
using Carillon.Game.UI.LevelResult;

namespace Carillon.Game.Authoring;

/// <summary>
/// The end-of-level screens under the popup manager: the win screen (a shining star, the level's title, the coins
/// earned and the next button), the fail screen with its continue offer and countdown, and the plain fail screen
/// that restarts on a tap. Each dims the board behind a rounded card.
/// </summary>
public static class LevelResultPopupsBuilder
{
    public const string BackgroundNode = "Background";
    public const string PanelNode = "Panel";
    public const string RewardNode = "Reward";
    public const string FailIconNode = "FailIcon";
    public const string ShadowNode = "Shadow";
    public const string VisualNode = "Visual";
    public const string TimerNode = "LevelFailedTimer";
    public const string TimerBackNode = "Back";
    public const string SecondsNode = "Seconds";
    public const string WinIconState = "Shine";

    public const string NextText = "NEXT";
    public const string ContinueText = "CONTINUE";
    public const string NoThanksText = "No, thanks";
    public const string TapToRestartText = "TAP TO RESTART";

    /// <summary>
    /// Alpha 150 of 255 is about 59 percent, so the board stays visible through the dimming.
    /// </summary>
    public static readonly Rgba DimColor = Rgba.FromBytes(40, 30, 70, 150);
    public static readonly Rgba TitleColor = Rgba.FromBytes(74, 62, 122);
    public static readonly Rgba TitleShadowColor = Rgba.FromBytes(190, 176, 240);
    public static readonly Rgba NextColor = Rgba.FromBytes(92, 206, 120);
    public static readonly Rgba RestartColor = Rgba.FromBytes(255, 150, 90);
    public static readonly Rgba NoThanksColor = Rgba.FromBytes(178, 170, 208);
    public const string ParLineNode = "ParLine";
    public static readonly Rgba ParColor = Rgba.FromBytes(60, 48, 110);
    public static readonly Rgba EarningColor = Rgba.FromBytes(255, 200, 60);
    public static readonly Rgba EarningOutline = Rgba.FromBytes(150, 90, 10);
    public static readonly Rgba TimerBackColor = Rgba.FromBytes(232, 228, 248);
    public static readonly Rgba TimerFillColor = Rgba.FromBytes(255, 150, 90);

    /// <summary>Adds the three screens to the scene's popup manager; does nothing when the scene has none.</summary>
    public static void Build(World world)
    {
        var manager = PopupNodes.FindManager(world);
        if (manager is not null) Build(manager);
    }

    /// <summary>The continue offer comes before the plain fail screen, so a lookup by class must tell them apart.</summary>
    public static void Build(PopupManager manager)
    {
        BuildWin(manager);
        BuildFailedWithContinue(manager);
        BuildFailed(manager);
    }

    /// <summary>
    /// Stacks the parts down the card by fixed offsets from its centre, up being positive. The card
    /// is 1160 high, so its edges lie at 580 and -580; the parts do not follow if that height
    /// changes, and their positions must be adjusted by hand.
    /// </summary>
    public static Popup_LevelWin BuildWin(PopupManager manager) =>
        PopupNodes.Add<Popup_LevelWin>(manager, group =>
        {
            var panel = card(group, new Vec2(880f, 1160f));

            // Centred at 470 with a half height of 160, the star reaches 630 and so rises 50 above
            // the card's top edge.
            var star = UiNodes.Picture(Popup_LevelWin.WinIconNode, panel, GamePictures.Star, new Vec2(0f, 470f), new Vec2(320f, 320f));
            var animator = star.Node.AddComponent<Animator>();
            // Over two seconds the star swells to 1.1 and back while it tilts from -6 to 6 degrees
            // and returns. The first and last keys of each curve are equal, so the loop restarts
            // without a jump.
            animator.AddState(new AnimationClip(WinIconState, 2f, loop: true)
            {
                Scale = new AnimationCurve(new AnimationKey(0f, 1f), new AnimationKey(1f, 1.1f), new AnimationKey(2f, 1f)),
                RotationZ = new AnimationCurve(new AnimationKey(0f, -6f), new AnimationKey(1f, 6f), new AnimationKey(2f, -6f)),
            });
            // Left off here, so the star stands still until the animator is enabled.
            animator.Enabled = false;

            title(panel, Popup_LevelWin.TitleNode, new Vec2(0f, 180f));

            var reward = UiNodes.Anchored(RewardNode, panel, new Vec2(0.5f, 0.5f), new Vec2(0f, -90f), new Vec2(560f, 170f));
            UiNodes.Picture(Popup_LevelWin.CollectableIconNode, reward, GamePictures.Coin, new Vec2(-120f, 0f), new Vec2(150f, 150f));
            // The zero only gives the label a valid text to start with. Using the popup's own
            // format keeps this placeholder in the same shape as the real amount.
            var earning = UiCaptions.Outlined(reward, string.Format(Popup_LevelWin.EarningFormat, 0), 96f, new Vec2(90f, 0f),
                new Vec2(300f, 150f), Popup_LevelWin.EarningDisplayNode);
            earning.Color = EarningColor;
            earning.OutlineColor = EarningOutline;
            earning.OutlineWidth = 5f;
            // Left alignment keeps the amount beside the coin however many digits it has; centred
            // text would drift away from it when short.
            earning.Alignment = TextAnchor.MiddleLeft;

            // Fits a narrow gap: at 80 high it spans -182 to -262, between the reward row's foot
            // at -175 and the next button's top at -275. A larger height or font needs the
            // neighbours moved too.
            var par = UiCaptions.Outlined(panel, "", 56f, new Vec2(0f, -222f), new Vec2(760f, 80f), ParLineNode);
            par.Color = ParColor;
            par.OutlineColor = Rgba.White;
            par.OutlineWidth = 3f;
            // Goes on the label's own node, after the label exists, so the component and the text
            // it belongs to share one node.
            par.Node.AddComponent<ParLine>().setRefs();

            // Starts without taking presses; it has to be made interactable before the player can
            // go on.
            RewardButtons.Rounded(Popup_LevelWin.ButtonNextNode, panel, new Vec2(0f, -370f), new Vec2(560f, 190f), NextColor, NextText, 96f)
                .Interactable = false;
        });

    /// <summary>
    /// Uses the same card size as the win screen, filled from the top by title, timer and two
    /// buttons. The title spans 510 to 250 and the timer 220 to -80, which leaves 30 between them.
    /// </summary>
    public static Popup_LevelFailedWithContinue BuildFailedWithContinue(PopupManager manager) =>
        PopupNodes.Add<Popup_LevelFailedWithContinue>(manager, group =>
        {
            var panel = card(group, new Vec2(880f, 1160f));
            title(panel, Popup_LevelFailedBase.TitleNode, new Vec2(0f, 380f));

            var timerNode = UiNodes.Anchored(TimerNode, panel, new Vec2(0.5f, 0.5f), new Vec2(0f, 70f), new Vec2(300f, 300f));
            var timer = timerNode.AddComponent<LevelFailedTimer>();
            var back = UiNodes.Stretched(TimerBackNode, timerNode).AddComponent<Image>();
            back.Sprite = StartScreenPictures.Disc;
            back.Color = TimerBackColor;
            back.RaycastTarget = false;
            // Lies over the back disc with the same size and picture, so the radial fill covers it
            // sector by sector. At a fill amount of 0 only the back disc shows.
            var fade = UiNodes.Stretched(LevelFailedTimer.FadeNode, timerNode).AddComponent<Image>();
            fade.Sprite = StartScreenPictures.Disc;
            fade.Color = TimerFillColor;
            fade.Type = ImageType.Filled;
            fade.FillMethod = FillMethod.Radial360;
            fade.FillOrigin = 2;
            fade.FillAmount = 0f;
            fade.RaycastTarget = false;
            // Added after both discs so the digits stay on top of the fill; the "5" is only the
            // starting text.
            UiCaptions.Outlined(timerNode, "5", 150f, Vec2.Zero, new Vec2(240f, 200f), SecondsNode);
            // Must stay after the fade and the seconds label, since the timer's child nodes have
            // to exist when it binds.
            timer.setRefs();

            RewardButtons.Rounded(Popup_LevelFailedWithContinue.ButtonContinueNode, panel, new Vec2(0f, -230f), new Vec2(600f, 190f),
                NextColor, ContinueText, 88f).Interactable = false;
            RewardButtons.Rounded(Popup_LevelFailedWithContinue.ButtonNoThanksNode, panel, new Vec2(0f, -440f), new Vec2(420f, 120f),
                NoThanksColor, NoThanksText, 56f).Interactable = false;
        });

    /// <summary>
    /// The restart button hangs from the group, not from the card. Being added after the card, it
    /// lies above both the card and the dimming and takes the presses for the whole screen.
    /// </summary>
    public static Popup_LevelFailed BuildFailed(PopupManager manager) =>
        PopupNodes.Add<Popup_LevelFailed>(manager, group =>
        {
            var panel = card(group, new Vec2(880f, 960f));
            UiNodes.Picture(FailIconNode, panel, GamePictures.Cross, new Vec2(0f, 330f), new Vec2(220f, 220f));
            title(panel, Popup_LevelFailedBase.TitleNode, new Vec2(0f, 60f));

            // The whole screen is the button; its first child is the pill that pulses and takes the press tint.
            var buttonNode = UiNodes.Stretched(Popup_LevelFailed.ButtonTapToRestartNode, group);
            // An invisible picture gives the button an area that can be hit; the button node has
            // no other graphic of its own.
            var catcher = buttonNode.AddComponent<Image>();
            catcher.Color = Rgba.Clear;
            var button = buttonNode.AddComponent<Button>();
            button.Colors = RewardButtons.Tints;
            button.Interactable = false;

            // Placed relative to the whole screen. It spans -210 to -390, inside the card, which
            // is centred at 20 and runs from 500 to -460; moving the card does not move the pill.
            var visual = UiNodes.Anchored(VisualNode, buttonNode, new Vec2(0.5f, 0.5f), new Vec2(0f, -300f), new Vec2(640f, 180f));
            var pill = UiNodes.PanelFace(visual, RestartColor);
            pill.RaycastTarget = false;
            // The press tint goes to the pill because tinting the clear catcher would show
            // nothing. The pill itself ignores raycasts, so presses reach the catcher behind it.
            button.TargetGraphic = pill;
            var caption = UiCaptions.Outlined(visual, TapToRestartText, 76f, Vec2.Zero, new Vec2(600f, 150f));

            var punch = buttonNode.AddComponent<PressPunch>();
            // The punch is given the caption's rectangle, not the pill's, and it is assigned
            // before setRefs runs.
            punch.m_Target = caption.RectTransform;
            punch.setRefs();
        });

    /// <summary>The dimmed board (it takes every press the card's buttons do not) and the rounded white card.</summary>
    private static SceneNode card(SceneNode group, Vec2 size)
    {
        // Created before the panel so that it draws behind it. As a raycast target it also stops
        // presses from reaching the board.
        var dim = UiNodes.Stretched(BackgroundNode, group).AddComponent<Image>();
        dim.Color = DimColor;
        dim.RaycastTarget = true;

        var panel = UiNodes.Anchored(PanelNode, group, new Vec2(0.5f, 0.5f), new Vec2(0f, 20f), size);
        UiNodes.PanelFace(panel, Rgba.White);
        return panel;
    }

    /// <summary>A two-line title with a soft drop shadow; both labels sit under the "Title" node and get the text.</summary>
    private static void title(SceneNode panel, string name, Vec2 position)
    {
        var node = UiNodes.Anchored(name, panel, new Vec2(0.5f, 0.5f), position, new Vec2(800f, 260f));
        // The shadow comes first so the main label covers it, and sits 8 lower so its edge shows.
        // Both labels share size, font size and wrapping; if one differed, their lines would break
        // differently and no longer match.
        var shadow = UiCaptions.Outlined(node, "", 100f, new Vec2(0f, -8f), new Vec2(800f, 260f), ShadowNode);
        shadow.Color = TitleShadowColor;
        // Outlined captions are made for outlines; a width of zero leaves the shadow a plain
        // shape.
        shadow.OutlineWidth = 0f;
        shadow.WordWrap = true;
        var label = UiCaptions.Outlined(node, "", 100f, Vec2.Zero, new Vec2(800f, 260f));
        label.Color = TitleColor;
        label.OutlineColor = Rgba.White;
        label.OutlineWidth = 5f;
        label.WordWrap = true;
    }
}
