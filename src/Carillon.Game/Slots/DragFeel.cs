using Carillon.Engine.Input;
using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Content.Meshes;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Levels;

namespace Carillon.Game.Slots;

/// <summary>
/// How picking up a piece feels: the piece in the hand rises towards the player, a little larger, with its shadow
/// on the board under it; the cell it would land in lights up; a press on a piece that cannot move (a block, a
/// corner locked in glass) shakes it instead.
/// </summary>
public sealed class DragFeel : Component
{
    /// <summary>How far the held piece rises towards the camera, in world units.</summary>
    public const float LiftHeight = 1.6f;
    public const float LiftScale = 1.12f;
    public static readonly Vec3 ShadowOffset = new(0.35f, -0.45f, 0f);
    public static readonly Vec3 ShakePunch = new(0.35f, 0f, 0f);
    public const float ShakeTime = 0.35f;

    private readonly List<RaycastHit> m_Hits = new();
    private readonly Action<Vec2> m_OnInputDown;
    private MeshRenderer? m_Shadow;
    private MeshRenderer? m_Landing;
    private ShapeHolder? m_Lifted;
    private PlayerInputHandler? m_Handler;

    public DragFeel() => m_OnInputDown = onInputDown;

    /// <summary>The cell the held piece would land in now, or none.</summary>
    public Cell? LandingCell { get; private set; }

    /// <summary>Editor step: the shadow and the landing light, both hidden until a piece is held.</summary>
    public void setRefs(MeshRenderer? shadow, MeshRenderer? landing)
    {
        m_Shadow = shadow;
        m_Landing = landing;
    }

    protected override void OnEnable() => InputManager.OnInputDown.Add(m_OnInputDown);

    protected override void OnDisable()
    {
        InputManager.OnInputDown.Remove(m_OnInputDown);
        settle();
    }

    private PlayerInputHandler? handler()
    {
        if (m_Handler is not { IsAlive: true }) m_Handler = World.Scene.FindFirstActive<PlayerInputHandler>();
        return m_Handler;
    }

    /// <summary>Runs after the hand moved the piece this frame: lifts it and places the shadow and the light.</summary>
    protected override void LateUpdate()
    {
        var held = handler()?.CurrentTarget as ShapeHolder;
        if (held is not { IsAlive: true } || !held.Node.ActiveInHierarchy)
        {
            settle();
            return;
        }
        if (m_Lifted != held)
        {
            settle();
            m_Lifted = held;
            held.Node.LocalScale = new Vec3(LiftScale, LiftScale, LiftScale);
        }
        var board = held.Node.Position;
        board.Z = 0f;
        held.Node.Position = board - new Vec3(0f, 0f, LiftHeight);
        // On the tiles' faces, in front of them.
        show(m_Shadow, board + ShadowOffset + new Vec3(0f, 0f, BoardMetrics.BoardFaceZ - 0.12f));
        LandingCell = cellUnderPointer();
        if (LandingCell is null) hide(m_Landing);
        else show(m_Landing, LandingCell.Node.Position + new Vec3(0f, 0f, BoardMetrics.TileNodeZ - 0.06f));
    }

    // The piece left the hand: it keeps its size and lies on its cell again; the shadow and the light go.
    private void settle()
    {
        if (m_Lifted is { IsAlive: true })
        {
            m_Lifted.Node.LocalScale = Vec3.One;
            var local = m_Lifted.Node.LocalPosition;
            m_Lifted.Node.LocalPosition = new Vec3(local.X, local.Y, 0f);
        }
        m_Lifted = null;
        LandingCell = null;
        hide(m_Shadow);
        hide(m_Landing);
    }

    private Cell? cellUnderPointer()
    {
        var camera = mainCamera();
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(World.Service<InputState>().PointerPosition);
        int count = Physics.RaycastAll(ray, m_Hits, 60f);
        Cell? found = null;
        for (int i = 0; i < count && found is null; i++) found = m_Hits[i].Node.GetComponent<Cell>();
        m_Hits.Clear();
        return found is { IsAlive: true } && found.Node.ActiveInHierarchy ? found : null;
    }

    private void onInputDown(Vec2 screenPosition)
    {
        if (handler()?.CurrentTarget is not null) return;
        var camera = mainCamera();
        var layers = Config.GameConfig.Instance?.GamePlay.Input;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(screenPosition);
        if (!Physics.Raycast(ray, out var hit, layers?.CheckingDistance ?? 40f, layers?.Interactable?.LayerMask ?? ~0)) return;
        if (hit.Node.GetComponentInParent<IDraggable>() is not ShapeHolder { CanGrab: false } stuck || stuck.CurrentEntity is null) return;
        var node = stuck.CurrentEntity.Node;
        node.KillTweens(complete: true);
        node.PunchPosition(ShakePunch, ShakeTime, 14, 0.6f);
    }

    private static Camera? mainCamera() => PlayFlow.MainCamera ?? Camera.Main;

    private static void show(MeshRenderer? marker, Vec3 position)
    {
        if (marker is not { IsAlive: true }) return;
        if (!marker.Node.ActiveSelf) marker.Node.SetActive(true);
        marker.Node.Position = position;
    }

    private static void hide(MeshRenderer? marker)
    {
        if (marker is { IsAlive: true } && marker.Node.ActiveSelf) marker.Node.SetActive(false);
    }
}
