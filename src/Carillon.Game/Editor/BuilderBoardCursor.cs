using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Game.Editor;

/// <summary>
/// The controller's hand on the builder's board: Y turns it on (and off again, back to the ring over the buttons);
/// the stick or the d-pad moves the marked cell, A picks the piece there up and A again drops it on the marked cell,
/// through the pointer, so it is the mouse's own drag (a swap on a full cell) and the tools' own presses. B puts a
/// held piece back, or turns the cursor off. The mouse takes over from it.
/// </summary>
public sealed class BuilderBoardCursor : Component
{
    public const float MarkerLift = 0.08f;

    private static readonly Vec2 OffBoard = new(-100000f, -100000f);

    private LevelBuilder? m_Builder;
    private MeshRenderer? m_Marker;
    private Vec2i m_At;
    private bool m_On;
    private bool m_Holding;
    private int m_ChangedFrame = -1;
    private int m_PressedFrame = -1;

    /// <summary>Editor step: the board and the marker of its cell.</summary>
    public void setRefs(LevelBuilder builder, MeshRenderer? marker)
    {
        m_Builder = builder;
        m_Marker = marker;
        marker?.Node.SetActive(false);
    }

    public bool IsOn => m_On;

    public bool IsHolding => m_Holding;

    /// <summary>The marked cell's place on the board.</summary>
    public Vec2i At => m_At;

    /// <summary>True while the cursor takes the controller's buttons, and on the frame it turned on or off.</summary>
    public bool TakesPad => m_On || m_ChangedFrame == World.Clock.FrameCount;

    protected override void Update()
    {
        var input = World.Service<InputState>();
        var builder = m_Builder;
        if (builder is null) return;
        // The pointer takes over from the controller, and a Y that was not the controller's does nothing here.
        if (m_On && input.GetButtonDown(PointerButton.Left) && !m_Holding) turn(false);
        var pad = input.Gamepad;
        if (pad.GetButtonDown(GamepadButton.Y))
        {
            if (m_Holding) putBack(input);
            turn(!m_On);
            if (m_On) m_At = clamp(builder, m_At);
            place(builder);
            return;
        }
        if (!m_On || input.LastDevice != InputDevice.Controller) return;
        if (pad.GetButtonDown(GamepadButton.B))
        {
            if (m_Holding) putBack(input);
            else turn(false);
            return;
        }
        int dx = input.GetKeyDown(Key.Left) ? -1 : input.GetKeyDown(Key.Right) ? 1 : 0;
        int dy = dx != 0 ? 0 : input.GetKeyDown(Key.Up) ? 1 : input.GetKeyDown(Key.Down) ? -1 : 0;
        if (dx != 0 || dy != 0) m_At = clamp(builder, new Vec2i(m_At.x + dx, m_At.y + dy));
        var point = screenPoint(builder);
        if (point is not null && (dx != 0 || dy != 0 || m_Holding)) input.MovePointer(point.Value);
        if (pad.GetButtonDown(GamepadButton.A) && point is not null)
        {
            input.MovePointer(point.Value);
            if (m_Holding)
            {
                input.ReleaseButton(PointerButton.Left);
                m_Holding = false;
            }
            else
            {
                input.PressButton(PointerButton.Left);
                m_Holding = true;
                m_PressedFrame = World.Clock.FrameCount;
            }
        }
        // A press the tools took (a paint, the spawner) holds nothing: it is let go once the press has landed.
        else if (m_Holding && World.Clock.FrameCount > m_PressedFrame + 1 && World.Scene.FindFirstActive<LevelBuilderInput>()?.CurrentTarget is null)
        {
            input.ReleaseButton(PointerButton.Left);
            m_Holding = false;
        }
        place(builder);
    }

    private void turn(bool on)
    {
        m_On = on;
        m_ChangedFrame = World.Clock.FrameCount;
        m_Marker?.Node.SetActive(on);
    }

    private void putBack(InputState input)
    {
        input.MovePointer(OffBoard);
        World.Scene.FindFirstActive<LevelBuilderInput>()?.LetGoOnRelease();
        input.ReleaseButton(PointerButton.Left);
        m_Holding = false;
    }

    private static Vec2i clamp(LevelBuilder builder, Vec2i at)
    {
        var size = builder.CurrentSize;
        return new Vec2i(Math.Clamp(at.x, 0, size.x - 1), Math.Clamp(at.y, 0, size.y - 1));
    }

    private Vec2? screenPoint(LevelBuilder builder)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var p = camera.WorldToScreenPoint(builder.cellAt(m_At.x, m_At.y).Node.Position);
        return new Vec2(p.X, p.Y);
    }

    private void place(LevelBuilder builder)
    {
        if (!m_On || m_Marker is not { IsAlive: true }) return;
        m_Marker.Node.Position = builder.cellAt(m_At.x, m_At.y).Node.Position + new Vec3(0f, 0f, Content.Meshes.BoardMetrics.TileNodeZ - MarkerLift);
    }
}
