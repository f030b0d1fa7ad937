using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Tooling.Solving;

namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// Makes the drags of the plan's current step through the pointer, as a player would (press on the shape's cell,
/// carry, let go over the target cell), then waits for the displaced shapes to fly home before the balls are watched.
/// A board that is not as the plan has it sends the plan back to be worked out again.
/// </summary>
internal sealed class DragPhase : AutoPlayPhase
{
    private const float AtRest = 0.01f;

    public override AutoPlayStep Step => AutoPlayStep.Arranging;

    public override AutoPlayPhase Run(AutoPlayContext play)
    {
        var plan = play.Plan;
        if (plan.Solution is null || plan.Model is null) return play.WaitForLevel;
        var step = plan.CurrentStep;
        if (plan.Move == 0 && !plan.BoardAsExpected(play.Level, out string difference))
            return play.Replan(this, $"before step {plan.Step + 1} of the plan the board differs from the solver's: {difference}");
        if (plan.Move < step.Moves.Count) return drag(play, step.Moves[plan.Move]);
        // Every drag of this step is made once the displaced shapes have flown home.
        if (!boardAtRest(play.Level.Grid!)) return this;
        return play.WatchingBalls.Begin(play);
    }

    private AutoPlayPhase drag(AutoPlayContext play, BoardMove move)
    {
        var grid = play.Level.Grid!;
        var from = grid.m_Cells[move.From.AuthoredIndex];
        var to = grid.m_Cells[move.To.AuthoredIndex];
        var holder = from.Item;
        if (holder is null || holder.CurrentEntity is null || !holder.CurrentEntity.CanGrab)
            return play.Replan(this, $"the shape to drag from {move.From} is not there to be picked up");
        // A shape still flying home cannot be picked up yet.
        if (holder.Node.LocalPosition.LengthSquared() > AtRest * AtRest) return this;
        var camera = CameraManager.Instance?.MainCamera ?? Camera.Main;
        if (camera is null) return this;
        var start = screenOf(camera, from.Node.Position);
        var end = screenOf(camera, to.Node.Position);
        if (!boardTakes(play, start)) return this;
        play.Hand.Drag(start, end);
        play.Level.CountDrag();
        play.Plan.Dragged(move);
        return this;
    }

    private static bool boardAtRest(Grid grid)
    {
        var cells = grid.m_Cells;
        for (int i = 0; i < cells.Length; i++)
        {
            var holder = cells[i].Item;
            if (holder is not null && holder.Node.LocalPosition.LengthSquared() > AtRest * AtRest) return false;
        }
        return true;
    }

    private static bool boardTakes(AutoPlayContext play, Vec2 point)
    {
        var hit = play.World.Service<CanvasSystem>().Raycast(point);
        return hit is not null && hit.Node.GetComponent<InputHandler>() is not null;
    }

    private static Vec2 screenOf(Camera camera, Vec3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }
}
