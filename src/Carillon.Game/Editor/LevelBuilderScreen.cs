using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Storage;

namespace Carillon.Game.Editor;

/// <summary>
/// The author's screen around the builder's board: the toolbar's commands, the palettes, the recorded melody, the
/// level's name, the proof and the scramble, saving, opening and playing. Keys, popups, the solver's work and the
/// drawing of the screen each have a class of their own; every message goes to the status line and to the log.
/// </summary>
public sealed class LevelBuilderScreen : Component
{
    public const int MinDrags = 1;
    public const int MaxDrags = 6;
    public const int EarningStep = 10;

    public static readonly Rgba ToolOn = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba ToolOff = Rgba.FromBytes(232, 228, 250);
    public static readonly Rgba TextOn = Rgba.White;
    public static readonly Rgba TextOff = Rgba.FromBytes(74, 62, 122);
    public static readonly Rgba ErrorColor = Rgba.FromBytes(214, 52, 70);
    public static readonly Rgba InfoColor = Rgba.FromBytes(60, 52, 100);

    public LevelBuilder? m_Builder;
    public BuilderScreenRefs m_Refs = new();

    private BuilderTool m_Tool = BuilderTool.Move;
    private readonly LevelNameField m_Name = new();
    private readonly BuilderWork m_Work = new();
    private readonly BuilderProofRecord m_Proof = new();
    private readonly BuilderButtons m_Buttons = new();
    private BuilderOpenList m_OpenList;
    private BuilderReplaceConfirm m_Confirm;
    private LevelBuilderServices? m_Services;
    private LevelFiles? m_Files;
    private bool m_Dirty = true;

    private readonly Action<Vec2> m_OnBoardPress;
    private readonly Action<Vec2> m_OnBoardRelease;
    private readonly Action<NoteVisualConfig> m_OnNoteRecorded;
    private readonly Action m_OnRecordingStopped;

    public LevelBuilderScreen()
    {
        m_OpenList = new BuilderOpenList(m_Refs);
        m_Confirm = new BuilderReplaceConfirm(m_Refs);
        m_OnBoardPress = onBoardPress;
        m_OnBoardRelease = _ =>
        {
            m_Proof.MayHaveChanged();
            m_Dirty = true;
        };
        m_OnNoteRecorded = _ => m_Dirty = true;
        m_OnRecordingStopped = onRecordingStopped;
    }

    public BuilderTool Tool => m_Tool;
    public string LevelName => m_Name.Text;
    public string Status => m_Refs.Status?.Text ?? "";
    public LevelProof? LastProof => m_Proof.Last;
    public bool IsBusy => m_Work.IsBusy;
    public int ScrambleDrags => m_Services?.ScrambleDrags ?? 3;

    internal LevelNameField NameField => m_Name;
    internal BuilderOpenList OpenList => m_OpenList;
    internal BuilderReplaceConfirm ReplaceConfirm => m_Confirm;

    /// <summary>The text as the interface's font can draw it: a few signs spelled out, anything else as '?'.</summary>
    public static string Printable(string text) => BuilderStatusLine.Printable(text);

    /// <summary>Editor step: the builder and the screen's elements.</summary>
    public void setRefs(LevelBuilder builder, BuilderScreenRefs refs)
    {
        m_Builder = builder;
        m_Refs = refs;
        m_OpenList = new BuilderOpenList(refs);
        m_Confirm = new BuilderReplaceConfirm(refs);
        m_Buttons.Wire(refs, this, m_OpenList);
    }

    protected override void OnEnable()
    {
        m_Buttons.Subscribe();
        InputManager.OnInputDown.Add(m_OnBoardPress);
        InputManager.OnInputUp.Add(m_OnBoardRelease);
        if (m_Builder is null) return;
        m_Builder.onNoteRecorded.Add(m_OnNoteRecorded);
        m_Builder.onRecordingStopped.Add(m_OnRecordingStopped);
    }

    protected override void OnDisable()
    {
        m_Buttons.Unsubscribe();
        InputManager.OnInputDown.Remove(m_OnBoardPress);
        InputManager.OnInputUp.Remove(m_OnBoardRelease);
        m_Work.StopScramble();
        if (m_Builder is null) return;
        m_Builder.onNoteRecorded.Remove(m_OnNoteRecorded);
        m_Builder.onRecordingStopped.Remove(m_OnRecordingStopped);
    }

    protected override void Start()
    {
        m_Services = World.Service<LevelBuilderServices>();
        string dataFolder = World.Service<GameDataFolder>().Path ?? Path.Combine(Path.GetTempPath(), "carillon-builder");
        m_Files = new LevelFiles(dataFolder, m_Services.ShippedLevelsFolder, World.Service<LoadedConfigAssets>().All);
        if (m_Refs.Back is not null) m_Refs.Back.Node.SetActive(m_Services.Scenes?.CanGoBackToGame == true);
        closePopups();
        var builder = m_Builder!;
        if (m_Services.Board is { } board)
        {
            builder.load(board);
            m_Name.Set(m_Services.BoardName);
            m_Services.Board = null;
            say($"Back from playing {displayName()}.");
        }
        else
        {
            builder.setupGrid(new Vec2i(5, 5));
            say("A new 5 x 5 board. Add pieces (A, G), place the spawner (T), then record the melody (R).");
        }
        if (m_Services.StartFile is { } file)
        {
            m_Services.StartFile = null;
            open(file);
        }
        if (m_Services.StartMessage is { } message)
        {
            m_Services.StartMessage = null;
            say(message, error: true);
        }
        m_Dirty = true;
    }

    // ---- Commands ----

    internal void newBoard()
    {
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        builder.cancelRecording();
        builder.setupGrid(new Vec2i(5, 5));
        builder.m_CorrectOrder = null;
        builder.setEarningAmount(LevelBuilder.DefaultEarning);
        m_Name.Set("");
        m_Proof.Forget();
        setTool(BuilderTool.Move);
        say("A new 5 x 5 board.");
    }

    internal void resize(int dx, int dy)
    {
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        var size = builder.CurrentSize;
        var next = new Vec2i(Math.Clamp(size.x + dx, 1, LevelData.MaxColumns), Math.Clamp(size.y + dy, 1, LevelData.MaxRows));
        if (next == size)
        {
            say($"The board is {size.x} x {size.y}; it holds from 1 x 1 to {LevelData.MaxColumns} x {LevelData.MaxRows} cells.");
            return;
        }
        builder.resizeKeeping(next);
        say($"The board is {next.x} x {next.y}; the spawner is back above the top-left cell.");
    }

    internal void addItem()
    {
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        int before = countShapes();
        builder.addItem();
        say(countShapes() > before
            ? $"Added {nameOf(builder.m_ShapeConfig)} in {nameOf(builder.m_NoteVisualConfig)}."
            : "Every cell of the board holds a shape already.");
    }

    internal void addGroup()
    {
        if (blockedWhileBusy()) return;
        int before = countShapes();
        m_Builder!.addGroup();
        int added = countShapes() - before;
        say(added > 0 ? $"Added {added} corners, one of each turn." : "Every cell of the board holds a shape already.");
    }

    internal void setTool(BuilderTool tool)
    {
        var builder = m_Builder!;
        m_Tool = tool;
        if (tool == BuilderTool.Edit) builder.startEditing();
        else builder.stopEditing();
        say(tool switch
        {
            BuilderTool.Edit => "Edit: click a corner to paint it the selected colour, a cell to remove it, a removed cell to bring it back.",
            BuilderTool.Spawner => "Spawner: click just outside the board, beside an edge cell.",
            _ => "Move: drag any piece to another cell; a piece dropped on another swaps with it.",
        });
    }

    internal void record()
    {
        var builder = m_Builder!;
        if (builder.IsRecording)
        {
            builder.cancelRecording();
            return;
        }
        if (blockedWhileBusy()) return;
        m_Proof.Forget();
        builder.recordCorrect();
        say("Recording: the ball notes every corner it strikes until it is lost (R or Esc stops it).");
    }

    private void onRecordingStopped()
    {
        var builder = m_Builder!;
        m_Dirty = true;
        int notes = builder.CorrectOrder.Count;
        if (notes == 0)
        {
            say("The ball struck no corner: the melody is empty. Move the spawner or the pieces and record again.", error: true);
            return;
        }
        say($"Recorded {notes} note{(notes == 1 ? "" : "s")}. Proving...");
        prove();
    }

    private void prove()
    {
        var prover = m_Services?.Prover;
        if (prover is null)
        {
            showProof("No solver is at hand here: the melody is recorded but not proved.");
            return;
        }
        m_Work.Prove(prover, m_Builder!.saveAsset());
    }

    internal void scramble()
    {
        var builder = m_Builder!;
        if (blockedWhileBusy()) return;
        var prover = m_Services?.Prover;
        if (prover is null)
        {
            say("No solver is at hand here, so nothing can be scrambled.", error: true);
            return;
        }
        if (builder.CorrectOrder.Count == 0)
        {
            say("Record the melody first (R): a scramble keeps the melody reachable.", error: true);
            return;
        }
        int drags = ScrambleDrags;
        m_Work.Scramble(prover, builder.saveAsset(), drags);
        say($"Scrambling into a puzzle of at least {drags} drag{(drags == 1 ? "" : "s")}... (Esc stops)");
    }

    internal void setDrags(int drags)
    {
        if (m_Services is null) return;
        m_Services.ScrambleDrags = Math.Clamp(drags, MinDrags, MaxDrags);
        m_Dirty = true;
    }

    internal void changeEarning(int change)
    {
        m_Builder!.setEarningAmount(m_Builder.EarningAmount + change);
        m_Dirty = true;
    }

    internal void pickShape(int entry)
    {
        var palette = m_Builder!.CornerShapeData;
        if (entry < 0 || entry >= palette.Length) return;
        palette[entry].Set();
        m_Dirty = true;
    }

    internal void pickNote(int entry)
    {
        var palette = m_Builder!.NoteVisualData;
        if (entry < 0 || entry >= palette.Length) return;
        palette[entry].Set();
        m_Dirty = true;
    }

    internal void toggleHidden(int note)
    {
        var builder = m_Builder!;
        if (note >= builder.CorrectOrder.Count) return;
        builder.toggleHidden(note);
        m_Dirty = true;
        say(builder.IsHidden(note)
            ? $"Note {note + 1} is hidden: players see a question mark until the magnifier shows it."
            : $"Note {note + 1} is shown.");
    }

    /// <summary>Esc: stops what is running, else goes back to moving, else back to the game.</summary>
    internal void escape()
    {
        if (m_Builder!.IsRecording) m_Builder.cancelRecording();
        else if (m_Work.IsScrambling) m_Work.StopScramble();
        else if (m_Tool != BuilderTool.Move) setTool(BuilderTool.Move);
        else backToGame();
    }

    internal void MarkDirty() => m_Dirty = true;

    // ---- Saving and opening ----

    internal void save(bool overwrite)
    {
        closePopups();
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        if (builder.CorrectOrder.Count == 0)
        {
            say("Record the melody first (R): a level needs at least one note.", error: true);
            return;
        }
        string name = m_Name.Text;
        if (name.Trim().Length == 0)
        {
            m_Name.Focus();
            say("Type a name for the level, then press Enter.");
            return;
        }
        if (overwrite && !m_Confirm.Confirms(name)) overwrite = false;
        var result = m_Files!.Save(builder.saveAsset(), name, overwrite);
        m_Confirm.Forget();
        switch (result.Outcome)
        {
            case LevelSaveOutcome.AlreadyExists:
                m_Confirm.Ask(name, $"{Path.GetFileName(result.FilePath)} exists already. Replace it?");
                say(result.Message);
                break;
            case LevelSaveOutcome.Saved:
                say(result.Message);
                break;
            default:
                say(result.Message, error: true);
                break;
        }
    }

    internal void showOpenList()
    {
        if (blockedWhileBusy()) return;
        if (!m_OpenList.Show(m_Files!)) say($"There is no level file to open yet in {m_Files!.Folder}.");
    }

    internal void openEntry(int entry)
    {
        if (m_OpenList.PathAt(entry) is not { } path) return;
        closePopups();
        open(path);
    }

    /// <summary>Opens a level file onto the board; a file that cannot be read leaves the board as it was.</summary>
    public void open(string path)
    {
        if (blockedWhileBusy()) return;
        var result = m_Files!.Open(path);
        if (result.Level is null)
        {
            say(result.Message, error: true);
            return;
        }
        m_Builder!.cancelRecording();
        m_Builder.load(result.Level);
        m_Name.Set(result.Level.name);
        m_Proof.Forget();
        setTool(BuilderTool.Move);
        say(result.Message);
    }

    internal void play()
    {
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        if (builder.CorrectOrder.Count == 0)
        {
            say("Record the melody first (R): there is nothing to play yet.", error: true);
            return;
        }
        var scenes = m_Services?.Scenes;
        if (scenes is null)
        {
            say("Playing is not possible here.", error: true);
            return;
        }
        builder.cancelRecording();
        scenes.Play(builder.saveAsset(), m_Name.Text);
    }

    internal void backToGame()
    {
        var scenes = m_Services?.Scenes;
        if (scenes is not { CanGoBackToGame: true }) return;
        m_Work.StopScramble();
        scenes.BackToGame();
    }

    internal void closePopups()
    {
        m_OpenList.Close();
        m_Confirm.Close();
    }

    // ---- Board presses ----

    private void onBoardPress(Vec2 screenPosition)
    {
        var builder = m_Builder;
        if (builder is null || m_OpenList.IsOpen || m_Confirm.IsOpen) return;
        m_Name.Unfocus();
        if (m_Tool == BuilderTool.Move) return;
        var camera = Camera.Main;
        if (camera is null || !BuilderBoardPress.TryBoardPoint(camera, screenPosition, out var point)) return;
        if (m_Tool == BuilderTool.Edit)
        {
            BuilderBoardPress.RestoreCellAt(builder, point, World.Clock.FrameCount);
            return;
        }
        if (blockedWhileBusy()) return;
        bool placed = BuilderBoardPress.PlaceSpawnerAt(builder, point, out string message);
        say(message, error: !placed);
    }

    // ---- Frame ----

    protected override void Update()
    {
        pollWork();
        BuilderKeys.Handle(World.Service<InputState>(), this);
        if (m_Dirty) refresh();
    }

    private void pollWork()
    {
        if (m_Work.TryTakeProof(out var proof, out string failure))
        {
            if (proof is not null)
            {
                m_Proof.Take(proof, m_Builder!);
                showProof(proof.Message);
                say(proof.Message, error: !proof.IsReachable);
            }
            else
            {
                say($"The proof failed: {failure}", error: true);
            }
        }
        if (m_Work.TryTakeTried(out int tried))
            say($"Scrambling into a puzzle of at least {ScrambleDrags} drags... {tried} arrangements tried (Esc stops)");
        if (!m_Work.TryTakeScramble(out var result, out failure)) return;
        if (result is null)
        {
            say($"The scramble failed: {failure}", error: true);
            return;
        }
        if (result.Level is null)
        {
            say(result.Message, error: true);
            return;
        }
        m_Builder!.load(result.Level);
        m_Proof.Take(result.Proof, m_Builder);
        showProof(result.Message);
        say(result.Message);
    }

    // ---- Display ----

    private void refresh()
    {
        m_Dirty = false;
        if (m_Proof.TakeOutdated(m_Builder!)) showProof("The board changed since the proof: record again (R) to prove it.");
        BuilderScreenView.Show(m_Refs, m_Builder!, m_Tool, m_Name, ScrambleDrags);
    }

    private void showProof(string text) => BuilderScreenView.ShowProof(m_Refs.Proof, text, m_Proof.Last);

    private bool blockedWhileBusy()
    {
        bool scrambling = m_Work.IsScrambling;
        if (!scrambling && m_Builder?.IsRecording != true) return false;
        say(scrambling ? "Still scrambling: wait for it, or press Esc to stop it." : "Still recording: press R or Esc to stop the ball first.", error: true);
        return true;
    }

    private void say(string message, bool error = false)
    {
        m_Dirty = true;
        m_Proof.MayHaveChanged();
        BuilderStatusLine.Say(m_Refs.Status, message, error);
    }

    private string displayName() => m_Name.Text.Length == 0 ? "the board" : m_Name.Text;

    private int countShapes()
    {
        var builder = m_Builder!;
        int count = 0;
        var size = builder.CurrentSize;
        for (int x = 0; x < size.x; x++)
            for (int y = 0; y < size.y; y++)
                if (LevelBuilder.holderOf(builder.cellAt(x, y)) is not null) count++;
        return count;
    }

    private static string nameOf(Engine.Assets.ConfigAsset? asset) => asset is null ? "nothing" : BuilderScreenRefs.Readable(asset.name);
}
