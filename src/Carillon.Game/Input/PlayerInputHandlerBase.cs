using Carillon.Engine.Input;
using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Audio;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Input;

/// <summary>
/// Picks up a shape under the finger, carries it under the finger every frame and lets go of it over the cell under
/// the finger. A click (a press let go without moving) keeps the shape picked up where it is instead, for players
/// who cannot hold a button while moving: the next click lets go of it over the cell clicked (its own cell puts it
/// back), and <see cref="PutBack"/> (Esc) sends it home. While a shape is held a further press grabs nothing else,
/// so a shape is never left hanging in the air.
/// </summary>
public abstract class PlayerInputHandlerBase : Component
{
    /// <summary>The last world point found under the pointer while holding.</summary>
    protected Vec3 m_TargetPosition;

    /// <summary>The held item, or none; the board owns it.</summary>
    protected IDraggable? m_CurrentTarget;

    /// <summary>How far, in pixels, the pointer may move between press and release for them to make a click.</summary>
    public const float ClickSlop = 8f;

    private readonly List<RaycastHit> m_ReleaseHits = new();
    private Vec2 m_PressPosition;
    private Vec3 m_PickedAt;
    private bool m_Pressing;
    private bool m_Moved;
    private bool m_ClickHeld;
    private bool m_ReleaseDrops;
    private readonly Action<Vec2> m_OnInputDown;
    private readonly Action<Vec2> m_OnInputUp;
    private readonly Action<ItemType> m_OnBoosterArmed;

    protected PlayerInputHandlerBase()
    {
        m_OnInputDown = onInputDown;
        m_OnInputUp = onInputUp;
        // An armed booster takes the next click: a piece waiting for one goes home.
        m_OnBoosterArmed = _ => PutBack();
    }

    /// <summary>The layers and ray length to use.</summary>
    protected abstract InputData? m_Data { get; }

    /// <summary>The held item, or none.</summary>
    public IDraggable? CurrentTarget => m_CurrentTarget;

    /// <summary>True while a shape picked up by a click waits for the click that puts it down.</summary>
    public bool IsHeldByClick => m_ClickHeld && isLive(m_CurrentTarget);

    /// <summary>
    /// The next release lets go of the held shape wherever it is, even when it ends a click: the keys carry a shape
    /// from press to release, and a drop on the cell it came from is a drop, not a click.
    /// </summary>
    public void LetGoOnRelease() => m_ReleaseDrops = true;

    /// <summary>Sends a shape picked up by a click back to its cell; false when none is held so.</summary>
    public bool PutBack()
    {
        if (!IsHeldByClick) return false;
        var held = m_CurrentTarget!;
        forget();
        held.Drop();
        return true;
    }

    /// <summary>The camera the player looks through: the camera manager's, or the scene's main camera without one.</summary>
    protected virtual Camera? mainCamera => PlayFlow.MainCamera ?? Camera.Main;

    protected override void OnEnable()
    {
        InputManager.OnInputDown.Add(m_OnInputDown);
        InputManager.OnInputUp.Add(m_OnInputUp);
        BoosterEvents.onActivated.Add(m_OnBoosterArmed);
    }

    protected override void OnDisable()
    {
        InputManager.OnInputDown.Remove(m_OnInputDown);
        InputManager.OnInputUp.Remove(m_OnInputUp);
        BoosterEvents.onActivated.Remove(m_OnBoosterArmed);
        // Nobody will let go of it any more: it goes home rather than hang where the finger was.
        var held = m_CurrentTarget;
        forget();
        if (isLive(held)) held!.Drop();
    }

    private void forget()
    {
        m_CurrentTarget = null;
        m_ClickHeld = false;
        m_Pressing = false;
        m_Moved = false;
        m_ReleaseDrops = false;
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
        if (isLive(m_CurrentTarget))
        {
            // The press that will put down a shape picked up by a click.
            if (m_ClickHeld) startPress(screenPosition);
            return;
        }
        forget();
        var data = m_Data;
        var camera = mainCamera;
        if (data is null || camera is null) return;

        var ray = camera.ScreenPointToRay(new Vec3(screenPosition, 0f));
        if (!Physics.Raycast(ray, out var hit, data.CheckingDistance, data.Interactable?.LayerMask ?? 0)) return;

        hit.Node.GetComponent<IInteractable>()?.Interact();

        if (!canGrab(hit, out var draggable) || draggable is null) return;
        m_CurrentTarget = draggable;
        m_PickedAt = draggable is Component picked ? picked.Node.Position : hit.Point;
        startPress(screenPosition);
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
            forget();
            return;
        }
        // A popup that comes up over a shape waiting for its click sends it home: the board is out of reach.
        if (m_ClickHeld && ScreenCover.Covered)
        {
            PutBack();
            return;
        }
        var pointer = World.Service<InputState>().PointerPosition;
        if (m_Pressing && Vec2.DistanceSquared(pointer, m_PressPosition) > ClickSlop * ClickSlop) m_Moved = true;
        // A shape picked up by a click waits where it is, unless the next press drags it.
        if (m_ClickHeld && !(m_Pressing && m_Moved)) return;
        var data = m_Data;
        var camera = mainCamera;
        if (data is null || camera is null) return;

        var ray = camera.ScreenPointToRay(new Vec3(pointer, 0f));
        int everythingButOverlay = ~(data.Overlay?.LayerMask ?? 0);
        if (Physics.Raycast(ray, out var hit, data.CheckingDistance, everythingButOverlay)) m_TargetPosition = hit.Point;
        held.SetPosition(m_TargetPosition);
    }

    private void startPress(Vec2 screenPosition)
    {
        m_PressPosition = screenPosition;
        m_Pressing = true;
        m_Moved = false;
    }

    private void onInputUp(Vec2 screenPosition)
    {
        var held = m_CurrentTarget;
        if (held is null) return;
        bool click = m_Pressing && !m_Moved && Vec2.DistanceSquared(screenPosition, m_PressPosition) <= ClickSlop * ClickSlop;
        if (click && !m_ClickHeld && !m_ReleaseDrops && isLive(held))
        {
            m_ClickHeld = true;
            m_Pressing = false;
            // It waits over its own cell, where it was picked, not where the click caught its edge.
            held.SetPosition(m_PickedAt);
            return;
        }
        forget();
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
