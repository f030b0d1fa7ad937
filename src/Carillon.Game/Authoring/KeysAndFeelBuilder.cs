/*
 * Assembles the keyboard and controller nodes, the focus ring on its own canvas, and the held
 * piece's shadow and landing rim. Build makes the ring first, because the on-screen keyboard and
 * PopupKeys both take it, then passes PopupKeys on to BoosterKeys and BoardCursor. It looks up the
 * level controls in the scene, so the main canvas and the pause controls have to be built
 * beforehand. References made here are handed over through setRefs, and the markers and shadow
 * start inactive.
 */
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Slots;
using Carillon.Game.UI.Keys;
using Carillon.Game.UI.Pause;

namespace Carillon.Game.Authoring;

/// <summary>
/// The keyboard and the feel of the board: the interface keys with the ring that shows which button they are on,
/// the desktop's own keys, the keyboard's cell marker, and the held piece's shadow and landing light.
/// </summary>
public static class KeysAndFeelBuilder
{
    public const string KeysNode = "Keys";
    public const string FocusCanvasNode = "FocusCanvas";
    public const string FocusRingNode = "FocusRing";
    public const string CursorMarkerNode = "CursorMarker";
    public const string DragFeelNode = "DragFeel";
    public const string ShadowNode = "HeldShadow";
    public const string LandingNode = "LandingLight";

    /// <summary>Above the interface, under the black transition screen.</summary>
    public const int FocusSortingOrder = 90;

    public static readonly Rgba FocusColor = Rgba.FromBytes(255, 166, 48);
    public static readonly Rgba CursorColor = Rgba.FromBytes(255, 150, 40);
    public static readonly Rgba LandingColor = Rgba.FromBytes(120, 230, 140);
    /// <summary>
    /// The low alpha lets the board show through the shadow.
    /// </summary>
    public static readonly Rgba ShadowColor = new(0.16f, 0.1f, 0.3f, 0.28f);

    public static void Build(World world)
    {
        var ring = BuildFocusRing();
        var keys = new SceneNode(KeysNode);
        var canvas = world.Scene.Find(UiRootBuilder.MainCanvasNode);
        // Gives null when the canvas, the controls' node or its component is missing; the rest is
        // still built, and PopupKeys receives the null.
        var controls = canvas is null ? null : Core.FindingChildExtension.FindDeepChild(canvas, PauseBuilder.LevelControlsNode)?.GetComponent<LevelControls>();
        OnScreenKeyboardBuilder.Build(ring);
        var popupKeys = keys.AddComponent<PopupKeys>();
        popupKeys.setRefs(ring, controls);
        keys.AddComponent<GameKeys>();
        keys.AddComponent<ControllerKeys>();
        keys.AddComponent<BoosterKeys>().setRefs(popupKeys);
        // At 1.06 the cursor's rim is slightly larger than the landing light's 1.02, so on the
        // same cell one surrounds the other.
        keys.AddComponent<BoardCursor>().setRefs(Marker(CursorMarkerNode, keys, CursorColor, 1.06f), popupKeys);

        var feelNode = new SceneNode(DragFeelNode);
        // Reuses the cell tile's mesh, narrowed to 0.8 of a cell and flattened to a fifth of its
        // depth.
        var shadow = new SceneNode(ShadowNode, feelNode) { LocalScale = new Vec3(0.8f, 0.8f, 0.2f) }.AddComponent<MeshRenderer>();
        shadow.Mesh = GameMeshes.CellTile;
        shadow.SharedMaterial = new Material("Held Shadow", ShadowColor);
        shadow.Node.SetActive(false);
        var landing = Marker(LandingNode, feelNode, LandingColor, 1.02f);
        feelNode.AddComponent<DragFeel>().setRefs(shadow, landing);
    }

    /// <summary>A glowing rim the size of a cell, hidden until it is needed.</summary>
    public static MeshRenderer Marker(string name, SceneNode parent, Rgba color, float scale)
    {
        var node = new SceneNode(name, parent) { LocalScale = new Vec3(scale, scale, 1f) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.CellOutline;
        // Each marker gets its own material, so its colour and brightness can change without
        // touching the other's.
        var material = new Material(name, color);
        material.SetFloat(Material.BrightnessProperty, 1f);
        renderer.SharedMaterial = material;
        node.SetActive(false);
        return renderer;
    }

    /// <summary>The ring's canvas has no scaler, so its units are the screen's pixels.</summary>
    public static FocusRing BuildFocusRing()
    {
        var canvasNode = new SceneNode(FocusCanvasNode);
        RectTransform.Of(canvasNode);
        canvasNode.AddComponent<Canvas>().SortingOrder = FocusSortingOrder;
        var node = new SceneNode(FocusRingNode, canvasNode);
        var rect = RectTransform.Of(node);
        // With anchors and pivot at zero, position is the ring's bottom-left corner in pixels and
        // SizeDelta its full size: a button from (100, 50) to (300, 130) needs position (100, 50)
        // and size (200, 80).
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.Zero;
        rect.Pivot = Vec2.Zero;
        edge(node, "Top", new Vec2(0f, 1f), new Vec2(1f, 1f));
        edge(node, "Bottom", Vec2.Zero, new Vec2(1f, 0f));
        edge(node, "Left", Vec2.Zero, new Vec2(0f, 1f));
        edge(node, "Right", new Vec2(1f, 0f), Vec2.One);
        var ring = node.AddComponent<FocusRing>();
        // Runs after the four edges exist, so they can be bound; the ring then starts without a
        // target.
        ring.setRefs();
        ring.Show(null);
        return ring;
    }

    /// <summary>
    /// Equal anchors on one axis give that axis no length of its own, so the side is only as thick
    /// as SizeDelta. Along the other it spans the ring plus one thickness; centred, it overhangs
    /// half a thickness at each end, which closes the corners.
    /// </summary>
    private static void edge(SceneNode ring, string name, Vec2 anchorMin, Vec2 anchorMax)
    {
        var node = new SceneNode(name, ring);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vec2(0.5f, 0.5f);
        rect.AnchoredPosition = Vec2.Zero;
        // Stretched along the ring's side, as thick as the ring across it.
        rect.SizeDelta = new Vec2(FocusRing.Thickness, FocusRing.Thickness);
        var image = node.AddComponent<Image>();
        image.Color = FocusColor;
        // The ring lies above the interface, so its edges must let presses through to the button
        // they frame.
        image.RaycastTarget = false;
    }
}
