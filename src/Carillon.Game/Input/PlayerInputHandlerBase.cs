using Carillon.Engine.Input;
using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Audio;
using Carillon.Game.Flow;

namespace Carillon.Game.Input;

/// <summary>
/// Picks up a shape under the finger, carries it under the finger every frame and lets go of it over the cell under
/// the finger. While a shape is held a further press is ignored, so a shape is never left hanging in the air.
/// </summary>
public abstract class PlayerInputHandlerBase : Component
{
    /// <summary>The last world point found under the pointer while holding.</summary>
    protected Vec3 m_TargetPosition;

    /// <summary>The held item, or none; the board owns it.</summary>
    protected IDraggable? m_CurrentTarget;

    private readonly List<RaycastHit> m_ReleaseHits = new();
    private readonly Action<Vec2> m_OnInputDown;
    private readonly Action<Vec2> m_OnInputUp;

    protected PlayerInputHandlerBase()
    {
        m_OnInputDown = onInputDown;
        m_OnInputUp = onInputUp;
    }

    /// <summary>The layers and ray length to use.</summary>
    protected abstract InputData? m_Data { get; }

    /// <summary>The held item, or none.</summary>
    public IDraggable? CurrentTarget => m_CurrentTarget;

    /// <summary>The camera the player looks through: the camera manager's, or the scene's main camera without one.</summary>
    protected virtual Camera? mainCamera => (CameraManager.IsInstanceNull ? null : CameraManager.Instance?.MainCamera) ?? Camera.Main;

    protected override void OnEnable()
    {
        InputManager.OnInputDown.Add(m_OnInputDown);
        InputManager.OnInputUp.Add(m_OnInputUp);
    }

    protected override void OnDisable()
    {
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        // Nobody will let go of it any more: it goes home rather than hang where the finger was.
        var held = m_CurrentTarget;
        m_CurrentTarget = null;
        if (isLive(held)) held!.Drop();
    }

    /// <summary>Whether the hit carries an item that may be picked up, and which.</summary>
    protected virtual bool canGrab(RaycastHit hit, out IDraggable? draggable)
    {
        draggable = draggableAt(hit);
        return draggable is { CanGrab: true };
    }

    /// <summary>The item on the node that was hit, or on the nearest node above it (a shape's own collider).</summary>
    protected static IDraggable? draggableAt(RaycastHit hit) => hit.Node.GetComponentInParent<IDraggable>();

    private void onInputDown(Vec2 screenPosition)
    {
        if (isLive(m_CurrentTarget)) return;
        m_CurrentTarget = null;
        var data = m_Data;
        var camera = mainCamera;
        if (data is null || camera is null) return;

        var ray = camera.ScreenPointToRay(new Vec3(screenPosition, 0f));
        if (!Physics.Raycast(ray, out var hit, data.CheckingDistance, data.Interactable?.LayerMask ?? 0)) return;

        hit.Node.GetComponent<IInteractable>()?.Interact();

        if (!canGrab(hit, out var draggable) || draggable is null) return;
        m_CurrentTarget = draggable;
        // Should the first carrying ray find nothing, the shape waits where it was picked, not where the last drag ended.
        m_TargetPosition = hit.Point;
        draggable.Grab();
        HapticManager.Instance?.Haptic(HapticKind.Selection, false, true);
    }

    protected override void Update()
    {
        var held = m_CurrentTarget;
        if (held is null) return;
        if (!isLive(held))
        {
            m_CurrentTarget = null;
            return;
        }
        var data = m_Data;
        var camera = mainCamera;
        if (data is null || camera is null) return;

        var pointer = World.Service<InputState>().PointerPosition;
        var ray = camera.ScreenPointToRay(new Vec3(pointer, 0f));
        int everythingButOverlay = ~(data.Overlay?.LayerMask ?? 0);
        if (Physics.Raycast(ray, out var hit, data.CheckingDistance, everythingButOverlay)) m_TargetPosition = hit.Point;
        held.SetPosition(m_TargetPosition);
    }

    private void onInputUp(Vec2 screenPosition)
    {
        var held = m_CurrentTarget;
        if (held is null) return;
        m_CurrentTarget = null;
        if (!isLive(held)) return;
        var data = m_Data;
        var camera = mainCamera;
        if (data is null || camera is null)
        {
            held.Drop();
            return;
        }

        var ray = camera.ScreenPointToRay(new Vec3(screenPosition, 0f));
        int count = Physics.RaycastAll(ray, m_ReleaseHits, data.CheckingDistance);
        for (int i = 0; i < count; i++)
        {
            var target = m_ReleaseHits[i].Node.GetComponent<IDragInteractable>();
            if (target is null) continue;
            m_ReleaseHits.Clear();
            target.Interact(held);
            return;
        }
        m_ReleaseHits.Clear();
        held.Drop();
    }

    // A held item whose node went away (destroyed) is no longer held.
    private static bool isLive(IDraggable? draggable) => draggable is not null && (draggable is not Component c || c.IsAlive);
}
