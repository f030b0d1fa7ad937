using System.Globalization;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Shapes;

namespace Carillon.Tooling.Solving;

/// <summary>
/// A level reduced to what decides the ball's road: the shown cells, the piece in each, the spawn entry, the
/// melody, and every force a ball can have with the outcome of each piece for each force, worked out once so that
/// running a ball is a loop over small integers.
///
/// Assumptions, in the game's terms:
/// - The ball travels in straight lines along rows and columns; a corner pulls it to the corner's centre before it
///   leaves, so after the first cell it always runs on cell centres. Only forces along x or along y are supported
///   (a corner whose MovingForce has a y part, or a diagonal start force, is reported as unsupported).
/// - The ball enters the board from the spawn point: the spawn must stand outside the used block, in line with a
///   row or column centre, with a force pointing into the board.
/// - Each shape's trigger volume is smaller than its cell, so a ball always leaves one volume before touching the
///   next: a ball bounced off a block re-enters the cell it came from and meets that cell's corner again.
/// - A block or a locked corner bounces the ball back from the edge of its cell; the ball never enters that cell.
/// - Corners (and locked corners once freed) are the shapes the player drags. Blocks and locked corners cannot be
///   picked up, but a corner let go over one trades places with it: the block or locked corner goes to the
///   corner's old cell with its lock and the hits it has left.
/// </summary>
public sealed class SolverBoard
{
    public const byte EmptyType = 0;

    private readonly List<PieceType> m_Types = new() { PieceType.Empty };
    private readonly Dictionary<PieceType, byte> m_TypeIds = new() { [PieceType.Empty] = EmptyType };
    private readonly List<CornerOpenings> m_Corners = new();
    private readonly List<Vec2> m_Forces = new();
    private readonly List<NoteVisualConfig> m_Notes = new();
    private readonly List<NoteVisualConfig> m_NoteAssets = new();
    private readonly List<int> m_NoteIndices = new();
    private int m_MelodyNotes = -1;

    private SolverBoard(int width, int height)
    {
        Width = width;
        Height = height;
        Shown = new bool[width * height];
        Initial = new byte[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public int CellCount => Width * Height;

    /// <summary>Cells that exist in this level (index x + y × width).</summary>
    public bool[] Shown { get; }

    /// <summary>The piece type in each cell as shipped.</summary>
    public byte[] Initial { get; }

    /// <summary>The melody as note indices.</summary>
    public int[] Melody { get; private set; } = [];

    public IReadOnlyList<PieceType> Types => PieceTypes;

    /// <summary>
    /// The same types as an array, for the simulation's and the search's inner loops: a list read through its
    /// interface is a call that is never inlined, a quarter of a search's time. Made once the board is whole.
    /// </summary>
    public PieceType[] PieceTypes { get; private set; } = [];
    public IReadOnlyList<CornerOpenings> Corners => m_Corners;
    public IReadOnlyList<Vec2> Forces => m_Forces;
    /// <summary>
    /// One note asset per note index: the melody's notes, then one that stands for every note the melody never
    /// plays. Such notes are always judged wrong, so corners that differ only in which of them they carry are the
    /// same piece to the puzzle; sharing one index spares the search from trying each of them in turn.
    /// </summary>
    public IReadOnlyList<NoteVisualConfig> Notes => m_Notes;

    /// <summary>The first cell the ball meets and the force it arrives with.</summary>
    public int EntryCell { get; private set; }
    public int EntryForce { get; private set; }

    /// <summary>How far the spawn point stands from the centre of the first cell, in world units.</summary>
    public float EntryDistance { get; private set; }

    /// <summary>The side of the board the ball comes in from.</summary>
    public BoardSide EntrySide { get; private set; }

    // Per force: the step to the next cell (0, 0 for a ball standing still) and the force after a bounce.
    internal int[] StepX = [];
    internal int[] StepY = [];
    internal int[] Reversed = [];

    // Per type and force: the force a corner sends the ball on with, or -1 when it pops the ball.
    internal int[] CornerExit = [];

    // Per type: the type left after one more hit.
    internal byte[] AfterHit = [];

    public BoardCell CellAt(int index) => new(index % Width, index / Width);

    public int IndexOf(BoardCell cell) => cell.X + cell.Y * Width;

    public bool InBlock(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>The number of (cell, force, judge) states a ball can be in, for loop detection.</summary>
    internal int StateCount => CellCount * m_Forces.Count * (Melody.Length * 2 + 2);

    internal int StateOf(int cell, int force, NoteJudge judge) =>
        (cell * m_Forces.Count + force) * (Melody.Length * 2 + 2) + judge.Key;

    /// <summary>Builds the model of a level, or explains why it cannot be played.</summary>
    public static bool TryBuild(LevelData level, out SolverBoard board, out string problem)
    {
        board = null!;
        problem = level.FindContentProblem() ?? "";
        if (problem.Length > 0) return false;
        var cells = level.Cells!;
        var model = new SolverBoard(cells.Width, cells.Height);
        // The melody first: its notes take the first indices, and every other note shares one.
        if (!model.ReadMelody(level.NoteMainData!, out problem)) return false;
        if (!model.ReadCells(cells, out problem)) return false;
        if (!model.ReadSpawn(level.SpawnerData!, out problem)) return false;
        if (!model.CloseForces(out problem)) return false;
        model.BuildTables();
        board = model;
        return true;
    }

    private bool ReadCells(MultiDimensionalItemArray<CellData> cells, out string problem)
    {
        problem = "";
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var cell = cells[x, y]!;
                int index = x + y * Width;
                Shown[index] = cell.IsShown;
                if (!cell.IsShown || !cell.HasShape(out var shape, out var note)) continue;
                PieceType type;
                switch (shape)
                {
                    case BlockedCornerShapeConfig locked:
                        if (!TryCorner(locked, x, y, out int lockedCorner, out problem)) return false;
                        type = new PieceType(PieceKind.LockedCorner, lockedCorner, AddNote(note), locked.HitsToBreak);
                        break;
                    case CornerShapeConfig corner:
                        if (!TryCorner(corner, x, y, out int cornerIndex, out problem)) return false;
                        type = new PieceType(PieceKind.Corner, cornerIndex, AddNote(note), 0);
                        break;
                    case BlockShapeConfig block:
                        type = new PieceType(PieceKind.Block, -1, -1, block.HitsToBreak);
                        break;
                    default:
                        problem = $"cell ({x}, {y}): the shape {shape.name} is of no kind the board knows";
                        return false;
                }
                Initial[index] = TypeId(type);
            }
        }
        return true;
    }

    private bool TryCorner(CornerShapeConfig config, int x, int y, out int index, out string problem)
    {
        index = -1;
        problem = "";
        var openings = new CornerOpenings(new Vec2(config.MovingForce.X, config.MovingForce.Y), config.MovingMutliplier);
        if (openings.MovingForce.Y != 0 || openings.MovingForce.X == 0)
        {
            problem = $"cell ({x}, {y}): the corner {config.name} must send the ball along x (MovingForce {Format(openings.MovingForce)})";
            return false;
        }
        index = m_Corners.IndexOf(openings);
        if (index < 0)
        {
            index = m_Corners.Count;
            m_Corners.Add(openings);
        }
        return true;
    }

    /// <summary>The note index a corner of this colour plays as; -1 for none or a colour the board never saw.</summary>
    public int NoteOf(NoteVisualConfig? note)
    {
        if (note is null) return -1;
        for (int i = 0; i < m_NoteAssets.Count; i++)
        {
            if (ReferenceEquals(m_NoteAssets[i], note)) return m_NoteIndices[i];
        }
        return -1;
    }

    private int AddNote(NoteVisualConfig? note)
    {
        if (note is null) return -1;
        int known = NoteOf(note);
        if (known >= 0) return known;
        int index;
        if (m_MelodyNotes < 0)
        {
            index = m_Notes.Count;
            m_Notes.Add(note);
        }
        else
        {
            // Off the melody: the first such note opens the shared index, the rest join it.
            index = m_MelodyNotes;
            if (index == m_Notes.Count) m_Notes.Add(note);
        }
        m_NoteAssets.Add(note);
        m_NoteIndices.Add(index);
        return index;
    }

    private bool ReadMelody(NoteMainData melody, out string problem)
    {
        problem = "";
        Melody = new int[melody.NoteAmount];
        for (int i = 0; i < Melody.Length; i++) Melody[i] = AddNote(melody.CorrectOrder[i].NoteVisualConfig);
        m_MelodyNotes = m_Notes.Count;
        return true;
    }

    private bool ReadSpawn(SpawnerData spawn, out string problem)
    {
        problem = "";
        var force = new Vec2(spawn.Force.X, spawn.Force.Y);
        var at = spawn.Position;
        bool vertical = force.X == 0 && force.Y != 0;
        bool horizontal = force.Y == 0 && force.X != 0;
        if (!vertical && !horizontal)
        {
            problem = $"SpawnerData.Force: the start force must point along x or along y (got {Format(force)})";
            return false;
        }
        int line = BoardGeometry.LineOf(vertical ? at.X : at.Y, vertical ? Width : Height, vertical);
        if (line < 0)
        {
            problem = $"SpawnerData.Position: ({Format(at.X)}, {Format(at.Y)}) is not in line with any {(vertical ? "column" : "row")} of a {Width} × {Height} board";
            return false;
        }
        int entryX, entryY;
        bool outside;
        if (vertical)
        {
            entryX = line;
            entryY = force.Y < 0 ? Height - 1 : 0;
            float edge = BoardGeometry.CellCentreY(entryY, Height);
            outside = force.Y < 0 ? at.Y > edge : at.Y < edge;
        }
        else
        {
            entryY = line;
            entryX = force.X < 0 ? Width - 1 : 0;
            float edge = BoardGeometry.CellCentreX(entryX, Width);
            outside = force.X < 0 ? at.X > edge : at.X < edge;
        }
        if (!outside)
        {
            problem = $"SpawnerData.Position: ({Format(at.X)}, {Format(at.Y)}) must stand outside the board, behind the cell the ball enters first";
            return false;
        }
        EntryCell = entryX + entryY * Width;
        EntryForce = ForceId(force);
        EntryDistance = vertical
            ? MathF.Abs(at.Y - BoardGeometry.CellCentreY(entryY, Height))
            : MathF.Abs(at.X - BoardGeometry.CellCentreX(entryX, Width));
        EntrySide = vertical ? (force.Y < 0 ? BoardSide.Top : BoardSide.Bottom) : (force.X > 0 ? BoardSide.Left : BoardSide.Right);
        return true;
    }

    // Every force a ball can reach: the start force, the corners' outgoing forces and their reversals.
    private bool CloseForces(out string problem)
    {
        problem = "";
        for (int f = 0; f < m_Forces.Count; f++)
        {
            var force = m_Forces[f];
            ForceId(-force);
            foreach (var corner in m_Corners)
            {
                if (DeflectOrPop(force, corner, out var next)) ForceId(next);
            }
            if (m_Forces.Count > 64)
            {
                problem = "the corners' forces never settle into a small set";
                return false;
            }
        }
        foreach (var force in m_Forces)
        {
            if (force.X != 0 && force.Y != 0)
            {
                problem = $"a ball could be sent diagonally ({Format(force)})";
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The corner's deflection: false when the ball comes from a closed side and is popped. The test is the game's:
    /// exact equality of the x forces, or the vertical force having the multiplier's sign; a ball counts as
    /// travelling horizontally when its vertical speed (1.5 × force) is below 2.
    /// </summary>
    public static bool DeflectOrPop(Vec2 force, CornerOpenings corner, out Vec2 next)
    {
        next = default;
        bool wrongSide = force.X == corner.MovingForce.X
            || (force.Y != 0 && Sign(force.Y) == Sign(corner.MovingMutliplier));
        if (wrongSide) return false;
        next = MathF.Abs(1.5f * force.Y) < 2f
            ? new Vec2(0, corner.MovingMutliplier * MathF.Abs(corner.MovingForce.X))
            : corner.MovingForce;
        return true;
    }

    private static int Sign(float value) => value >= 0 ? 1 : -1;

    private void BuildTables()
    {
        int forces = m_Forces.Count;
        StepX = new int[forces];
        StepY = new int[forces];
        Reversed = new int[forces];
        for (int f = 0; f < forces; f++)
        {
            var force = m_Forces[f];
            StepX[f] = force.X == 0 ? 0 : Sign(force.X);
            StepY[f] = force.Y == 0 ? 0 : Sign(force.Y);
            Reversed[f] = m_Forces.IndexOf(-force);
        }
        // The types a hit can lead to must exist before the tables are sized.
        for (int t = 0; t < m_Types.Count; t++) NextAfterHit(m_Types[t]);
        int types = m_Types.Count;
        PieceTypes = m_Types.ToArray();
        AfterHit = new byte[types];
        CornerExit = new int[types * forces];
        for (int t = 0; t < types; t++)
        {
            var type = m_Types[t];
            AfterHit[t] = NextAfterHit(type);
            for (int f = 0; f < forces; f++)
            {
                int exit = -1;
                if (type.Kind == PieceKind.Corner && DeflectOrPop(m_Forces[f], m_Corners[type.Corner], out var next))
                    exit = m_Forces.IndexOf(next);
                CornerExit[t * forces + f] = exit;
            }
        }
    }

    private byte NextAfterHit(PieceType type) => type.Kind switch
    {
        PieceKind.Block => type.Hits - 1 <= 0 ? EmptyType : TypeId(type with { Hits = type.Hits - 1 }),
        PieceKind.LockedCorner => type.Hits - 1 <= 0
            ? TypeId(new PieceType(PieceKind.Corner, type.Corner, type.Note, 0))
            : TypeId(type with { Hits = type.Hits - 1 }),
        _ => TypeId(type),
    };

    private byte TypeId(PieceType type)
    {
        if (m_TypeIds.TryGetValue(type, out byte id)) return id;
        if (m_Types.Count > byte.MaxValue) throw new InvalidOperationException("too many kinds of piece on one board");
        id = (byte)m_Types.Count;
        m_Types.Add(type);
        m_TypeIds.Add(type, id);
        return id;
    }

    private int ForceId(Vec2 force)
    {
        for (int i = 0; i < m_Forces.Count; i++)
        {
            if (m_Forces[i] == force) return i;
        }
        m_Forces.Add(force);
        return m_Forces.Count - 1;
    }

    /// <summary>A readable name of a piece type, for messages and the level report.</summary>
    public string Describe(byte type)
    {
        var piece = m_Types[type];
        string note = piece.Note < 0 ? "no note" : piece.Note >= m_MelodyNotes ? "a note off the melody" : m_Notes[piece.Note].name;
        return piece.Kind switch
        {
            PieceKind.Empty => "empty",
            PieceKind.Corner => $"corner {Openings(piece.Corner)} {note}",
            PieceKind.Block => $"block ({piece.Hits})",
            _ => $"locked corner {Openings(piece.Corner)} {note} ({piece.Hits})",
        };
    }

    private string Openings(int corner)
    {
        var c = m_Corners[corner];
        return (c.MovingForce.X > 0 ? "right" : "left") + "-" + (c.MovingMutliplier >= 0 ? "up" : "down");
    }

    private static string Format(Vec2 v) => $"({Format(v.X)}, {Format(v.Y)})";

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
