using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Game.Authoring;
using Carillon.Game.Input;
using Carillon.Game.Shapes;
using Carillon.Game.Slots;

namespace Carillon.Game.Tests.Input;

/// <summary>
/// A row of three board cells 4.3 apart centred on the origin, a shape holder pool whose holders carry a corner
/// (grabbable) and a locked corner (not grabbable), and the player's hand; cells are pressed at the screen points
/// of their centres.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public static readonly TestShapeConfig CornerA = new("CornerA");
    public static readonly TestShapeConfig CornerB = new("CornerB");
    public static readonly TestShapeConfig CornerC = new("CornerC");
    public static readonly TestShapeConfig Locked = new("Locked");

    public readonly InputFixture Input;
    public readonly TestCell[] Cells = new TestCell[3];
    public ShapeHolderPool Pool = null!;
    public PlayerInputHandler Hand = null!;

    public BoardFixture(Action<BoardFixture>? buildUi = null)
    {
        Input = new InputFixture(build: f =>
        {
            var managers = f.Canvas.World.Scene.Find(GameSceneBuilder.ManagersNode)!;
            Hand = managers.Find(InputNodes.PlayerInputHandlerNode)!.GetComponent<PlayerInputHandler>()!;
            var pools = managers.Find(GameSceneBuilder.PoolsNode)!;
            // The game's own holder pool stays switched off: these tests lend holders with stand-in entities.
            pools.Find(ShapeHolderNodes.PoolNode)?.SetActive(false);
            Pool = ShapeHolderNodes.BuildPool(pools, BuildEntities, amount: 4);
            var board = new SceneNode("Board");
            for (int i = 0; i < Cells.Length; i++)
            {
                var node = new SceneNode("Cell" + i, board) { Layer = ShapeHolderNodes.InteractableLayer, Position = new Vec3((i - 1) * 4.3f, 0f, 0f) };
                var volume = node.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vec3(4.3f, 4.3f, 0.7f);
                volume.Center = new Vec3(0f, 0f, -0.35f);
                Cells[i] = node.AddComponent<TestCell>();
            }
        });
        buildUi?.Invoke(this);
        Input.Host.RunFrame();
    }

    /// <summary>The holder's two entities: the plain corners' and the locked corner's.</summary>
    public const string CornerNode = "Corner";
    public const string LockedCornerNode = "LockedCorner";

    private static void BuildEntities(SceneNode holder)
    {
        TestShapeEntity.Build(holder, CornerNode, true, CornerA, CornerB, CornerC);
        TestShapeEntity.Build(holder, LockedCornerNode, false, Locked);
    }

    public Carillon.Engine.Input.ScriptedInput Script => Input.Script;

    /// <summary>Takes a holder from the pool and puts it in a cell with that shape, as the grid does.</summary>
    public ShapeHolder Put(int cell, ShapeConfig config)
    {
        var holder = Pool.GetPoolable()!;
        Cells[cell].SetItem(holder, config);
        holder.SetVisual(null);
        return holder;
    }

    /// <summary>The screen point of a cell's centre.</summary>
    public Vec2 ScreenOf(int cell) => ScreenOf(Cells[cell].Node.Position);

    public Vec2 ScreenOf(Vec3 world)
    {
        var p = Input.Camera.WorldToScreenPoint(world);
        return new Vec2(p.X, p.Y);
    }

    /// <summary>Press on one cell, carry over a few frames and let go over another cell; runs until it is done.</summary>
    public void DragCell(int from, int to, int frames = 6) => DragTo(from, ScreenOf(to), frames);

    public void DragTo(int from, Vec2 to, int frames = 6)
    {
        Script.Drag(ScreenOf(from), to, frames);
        while (!Script.IsIdle) Input.Host.RunFrame();
    }

    public void RunSeconds(float seconds) => Input.Host.RunSeconds(seconds);

    public static int EntityLayer(ShapeHolder holder) => holder.CurrentEntity!.Node.Layer;

    public void Dispose() => Input.Dispose();
}
