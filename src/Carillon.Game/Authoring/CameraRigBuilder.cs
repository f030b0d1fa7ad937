using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Flow;

namespace Carillon.Game.Authoring;

/// <summary>
/// The camera manager with the main camera, the board and shop views and the win effect. The board lies in the
/// x-y plane centred on the origin; the camera sits on negative z looking along +z.
/// </summary>
public static class CameraRigBuilder
{
    public const string CameraManagerNode = "CameraManager";

    public const float FieldOfView = 60f;

    /// <summary>
    /// Far enough back that a 5 × 7 board of 4.3-unit cells (21.5 × 30.1, 32.7 with its wall) fits a portrait
    /// 540 × 960 window with a margin at the sides, and a little above the board's centre: the wall's top stays
    /// clear of the two-row note strip and the level title, its foot clear of the booster buttons.
    /// </summary>
    public static readonly Vec3 PlayerViewPosition = new(0f, 2f, -44f);

    /// <summary>Over the shop's preview board, which shows below the shop's panel.</summary>
    public static readonly Vec3 ShopViewPosition = ShopPreviewBuilder.CameraPosition;

    public const int PlayerPriority = 10;

    /// <summary>Higher than the board view, so the shop takes over whenever it is switched on.</summary>
    public const int ShopPriority = 20;

    public const float BlendTime = 0.6f;

    public const string BackdropNode = "Backdrop";

    /// <summary>How far in front of the camera the sky hangs: behind every board, inside the far clip.</summary>
    public const float BackdropDistance = 150f;

    public static void Build(World world)
    {
        var root = new SceneNode(CameraManagerNode);
        var manager = root.AddComponent<CameraManager>();

        var mainNode = new SceneNode(CameraManager.MainCameraNode, root) { Position = PlayerViewPosition };
        var camera = mainNode.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        camera.Background = new Rgba(0.93f, 0.9f, 0.98f, 1f);
        buildBackdrop(mainNode);
        var brain = mainNode.AddComponent<CameraBrain>();
        brain.DefaultBlendTime = BlendTime;
        brain.DefaultBlendCurve = BlendCurve.EaseInOut;

        var player = new SceneNode(CameraManager.PlayerCameraNode, root) { Position = PlayerViewPosition }.AddComponent<VirtualCamera>();
        player.Priority = PlayerPriority;
        player.FieldOfView = FieldOfView;
        var framing = player.Node.AddComponent<BoardFraming>();
        framing.AuthoredPosition = PlayerViewPosition;
        framing.FieldOfView = FieldOfView;
        framing.TopBand = UiRootBuilder.TitleBottom + UiRootBuilder.BandRoom;
        // The booster buttons stand in the bottom middle, the level's controls in the corners.
        framing.BottomBand = MathF.Max(BoosterNodes.ButtonHeight + BoosterNodes.ButtonSize.Y * 0.5f, PauseBuilder.ControlInset.Y + PauseBuilder.ControlSize * 0.5f) + UiRootBuilder.BandRoom;

        var shopNode = new SceneNode(CameraManager.ShopCameraNode, root) { Position = ShopViewPosition };
        var shop = shopNode.AddComponent<VirtualCamera>();
        shop.Priority = ShopPriority;
        shop.FieldOfView = FieldOfView;
        shopNode.SetActive(false);

        buildWinEffect(root);
        manager.setRefs();
    }

    /// <summary>The pastel sky, carried by the main camera so that it stays behind whatever the camera looks at.</summary>
    private static void buildBackdrop(SceneNode mainCamera)
    {
        var node = new SceneNode(BackdropNode, mainCamera) { LocalPosition = new Vec3(0f, 0f, BackdropDistance) };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = GameMeshes.Backdrop;
        renderer.SharedMaterial = BoardMaterials.Backdrop();
    }

    /// <summary>Confetti in the note colours bursting over the board, towards the camera.</summary>
    private static void buildWinEffect(SceneNode root)
    {
        var node = new SceneNode(CameraManager.WinVfxNode, root) { Position = new Vec3(0f, 4f, -6f) };
        node.Rotation = Quat.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var effect = node.AddComponent<ParticleEffect>();
        effect.Capacity = 400;
        effect.Duration = 2.5f;
        Rgba[] colours =
        {
            Rgba.FromBytes(255, 148, 77), Rgba.FromBytes(102, 196, 255), Rgba.FromBytes(118, 214, 122),
            Rgba.FromBytes(255, 215, 90), Rgba.FromBytes(186, 132, 255),
        };
        for (int i = 0; i < colours.Length; i++)
        {
            effect.Bursts.Add(new ParticleBurst
            {
                Time = i * 0.12f,
                Count = 60,
                Color = colours[i],
                // Confetti keeps most of its colour to the end rather than melting into the sky.
                EndColor = colours[i].WithAlpha(0.55f),
                SpeedMin = 8f,
                SpeedMax = 18f,
                LifetimeMin = 1.2f,
                LifetimeMax = 2.2f,
                StartSize = 0.7f,
                EndSize = 0.3f,
                SpreadAngle = 70f,
                Radius = 1f,
                Gravity = 9f,
                Drag = 0.6f,
            });
        }
        node.SetActive(false);
    }
}
