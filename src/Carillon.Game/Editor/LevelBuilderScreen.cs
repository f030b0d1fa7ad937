using System.Globalization;
using Carillon.Engine;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Melody;
using Carillon.Game.Storage;

namespace Carillon.Game.Editor;

/// <summary>
/// The author's screen around the builder's board: the toolbar's commands and their keys, the palettes, the
/// recorded melody as note tiles, the level's name, the proof and the scramble, saving, opening and playing.
/// Every message goes to the status line and to the log.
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
    private string m_PendingOverwrite = "";
    private LevelBuilderServices? m_Services;
    private LevelFiles? m_Files;
    private IReadOnlyList<string> m_OpenList = Array.Empty<string>();
    private int m_OpenPage;
    private Task<LevelProof>? m_Proving;
    private Task<LevelScramble>? m_Scrambling;
    private CancellationTokenSource? m_ScrambleCancel;
    private ScrambleCounter? m_ScrambleTried;
    private int m_ShownTried;
    private LevelProof? m_LastProof;
    private int m_Seed = Environment.TickCount;
    private bool m_Dirty = true;

    // The board the last proof was made on, and whether the board may have changed since.
    private string? m_ProvedBoard;
    private bool m_CheckProof;

    private readonly List<(Button Button, Action Action)> m_Wiring = new();
    private readonly Action<Vec2> m_OnBoardPress;
    private readonly Action<Vec2> m_OnBoardRelease;
    private readonly Action<NoteVisualConfig> m_OnNoteRecorded;
    private readonly Action m_OnRecordingStopped;

    public LevelBuilderScreen()
    {
        m_OnBoardPress = onBoardPress;
        m_OnBoardRelease = _ => m_CheckProof = m_Dirty = true;
        m_OnNoteRecorded = _ => m_Dirty = true;
        m_OnRecordingStopped = onRecordingStopped;
    }

    public BuilderTool Tool => m_Tool;
    public string LevelName => m_Name.Text;
    public string Status => m_Refs.Status?.Text ?? "";
    public LevelProof? LastProof => m_LastProof;
    public bool IsBusy => m_Proving is not null || m_Scrambling is not null;
    public int ScrambleDrags => m_Services?.ScrambleDrags ?? 3;

    /// <summary>Editor step: the builder and the screen's elements.</summary>
    public void setRefs(LevelBuilder builder, BuilderScreenRefs refs)
    {
        m_Builder = builder;
        m_Refs = refs;
        m_Wiring.Clear();
        wire(refs.New, newBoard);
        wire(refs.Open, showOpenList);
        wire(refs.Save, () => save(false));
        wire(refs.Play, play);
        wire(refs.Back, backToGame);
        wire(refs.NameField, m_Name.Focus);
        wire(refs.WidthLess, () => resize(-1, 0));
        wire(refs.WidthMore, () => resize(1, 0));
        wire(refs.HeightLess, () => resize(0, -1));
        wire(refs.HeightMore, () => resize(0, 1));
        wire(refs.AddItem, addItem);
        wire(refs.AddGroup, addGroup);
        wire(refs.MoveTool, () => setTool(BuilderTool.Move));
        wire(refs.EditTool, () => setTool(BuilderTool.Edit));
        wire(refs.SpawnerTool, () => setTool(BuilderTool.Spawner));
        wire(refs.Record, record);
        wire(refs.DragsLess, () => setDrags(ScrambleDrags - 1));
        wire(refs.DragsMore, () => setDrags(ScrambleDrags + 1));
        wire(refs.Scramble, scramble);
        wire(refs.EarningLess, () => changeEarning(-EarningStep));
        wire(refs.EarningMore, () => changeEarning(EarningStep));
        for (int i = 0; i < refs.ShapeTiles.Length; i++)
        {
            int entry = i;
            wire(refs.ShapeTiles[i], () => pickShape(entry));
        }
        for (int i = 0; i < refs.NoteTiles.Length; i++)
        {
            int entry = i;
            wire(refs.NoteTiles[i], () => pickNote(entry));
        }
        for (int i = 0; i < refs.MelodyTiles.Length; i++)
        {
            int note = i;
            wire(refs.MelodyTiles[i], () => toggleHidden(note));
        }
        for (int i = 0; i < refs.OpenEntries.Length; i++)
        {
            int entry = i;
            wire(refs.OpenEntries[i], () => openEntry(entry));
        }
        wire(refs.OpenPrevious, () => showOpenPage(m_OpenPage - 1));
        wire(refs.OpenNext, () => showOpenPage(m_OpenPage + 1));
        wire(refs.OpenCancel, closePopups);
        wire(refs.ConfirmReplace, () => save(true));
        wire(refs.ConfirmCancel, closePopups);
    }

    private void wire(Button? button, Action action)
    {
        if (button is not null) m_Wiring.Add((button, action));
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < m_Wiring.Count; i++) m_Wiring[i].Button.OnClick.Add(m_Wiring[i].Action);
        InputManager.OnInputDown.Add(m_OnBoardPress);
        InputManager.OnInputUp.Add(m_OnBoardRelease);
        if (m_Builder is null) return;
        m_Builder.onNoteRecorded.Add(m_OnNoteRecorded);
        m_Builder.onRecordingStopped.Add(m_OnRecordingStopped);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < m_Wiring.Count; i++) m_Wiring[i].Button.OnClick.Remove(m_Wiring[i].Action);
        InputManager.OnInputDown.Remove(m_OnBoardPress);
        InputManager.OnInputUp.Remove(m_OnBoardRelease);
        m_ScrambleCancel?.Cancel();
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

    private void newBoard()
    {
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        builder.cancelRecording();
        builder.setupGrid(new Vec2i(5, 5));
        builder.m_CorrectOrder = null;
        builder.setEarningAmount(LevelBuilder.DefaultEarning);
        m_Name.Set("");
        m_LastProof = null;
        setTool(BuilderTool.Move);
        say("A new 5 x 5 board.");
    }

    private void resize(int dx, int dy)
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

    private void addItem()
    {
        if (blockedWhileBusy()) return;
        var builder = m_Builder!;
        int before = countShapes();
        builder.addItem();
        say(countShapes() > before
            ? $"Added {nameOf(builder.m_ShapeConfig)} in {nameOf(builder.m_NoteVisualConfig)}."
            : "Every cell of the board holds a shape already.");
    }

    private void addGroup()
    {
        if (blockedWhileBusy()) return;
        int before = countShapes();
        m_Builder!.addGroup();
        int added = countShapes() - before;
        say(added > 0 ? $"Added {added} corners, one of each turn." : "Every cell of the board holds a shape already.");
    }

    private void setTool(BuilderTool tool)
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

    private void record()
    {
        var builder = m_Builder!;
        if (builder.IsRecording)
        {
            builder.cancelRecording();
            return;
        }
        if (blockedWhileBusy()) return;
        m_LastProof = null;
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
        var level = m_Builder!.saveAsset();
        m_Proving = Task.Run(() => prover.Prove(level));
    }

    private void scramble()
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
        var level = builder.saveAsset();
        int drags = ScrambleDrags;
        int seed = m_Seed++;
        m_ScrambleCancel = new CancellationTokenSource();
        var cancel = m_ScrambleCancel.Token;
        var tried = m_ScrambleTried = new ScrambleCounter();
        m_Scrambling = Task.Run(() => prover.Scramble(level, drags, seed, cancel, tried));
        say($"Scrambling into a puzzle of at least {drags} drag{(drags == 1 ? "" : "s")}... (Esc stops)");
    }

    private void setDrags(int drags)
    {
        if (m_Services is null) return;
        m_Services.ScrambleDrags = Math.Clamp(drags, MinDrags, MaxDrags);
        m_Dirty = true;
    }

    private void changeEarning(int change)
    {
        m_Builder!.setEarningAmount(m_Builder.EarningAmount + change);
        m_Dirty = true;
    }

    private void pickShape(int entry)
    {
        var palette = m_Builder!.CornerShapeData;
        if (entry < 0 || entry >= palette.Length) return;
        palette[entry].Set();
        m_Dirty = true;
    }

    private void pickNote(int entry)
    {
        var palette = m_Builder!.NoteVisualData;
        if (entry < 0 || entry >= palette.Length) return;
        palette[entry].Set();
        m_Dirty = true;
    }

    private void toggleHidden(int note)
    {
        var builder = m_Builder!;
        if (note >= builder.CorrectOrder.Count) return;
        builder.toggleHidden(note);
        m_Dirty = true;
        say(builder.IsHidden(note)
            ? $"Note {note + 1} is hidden: players see a question mark until the magnifier shows it."
            : $"Note {note + 1} is shown.");
    }

    // ---- Saving and opening ----

    private void save(bool overwrite)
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
        if (overwrite && m_PendingOverwrite != name) overwrite = false;
        var result = m_Files!.Save(builder.saveAsset(), name, overwrite);
        m_PendingOverwrite = "";
        switch (result.Outcome)
        {
            case LevelSaveOutcome.AlreadyExists:
                m_PendingOverwrite = name;
                showConfirm($"{Path.GetFileName(result.FilePath)} exists already. Replace it?");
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

    private void showOpenList()
    {
        if (blockedWhileBusy()) return;
        m_OpenList = m_Files!.List();
        if (m_OpenList.Count == 0)
        {
            say($"There is no level file to open yet in {m_Files.Folder}.");
            return;
        }
        m_Refs.OpenPopup?.SetActive(true);
        showOpenPage(0);
    }

    private void showOpenPage(int page)
    {
        int perPage = Math.Max(1, m_Refs.OpenEntries.Length);
        int pages = Math.Max(1, (m_OpenList.Count + perPage - 1) / perPage);
        m_OpenPage = Math.Clamp(page, 0, pages - 1);
        for (int i = 0; i < m_Refs.OpenEntries.Length; i++)
        {
            int index = m_OpenPage * perPage + i;
            var button = m_Refs.OpenEntries[i];
            bool shown = index < m_OpenList.Count;
            button.Node.SetActive(shown);
            if (!shown) continue;
            var label = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = entryText(m_OpenList[index]);
        }
        if (m_Refs.OpenPage is not null) m_Refs.OpenPage.Text = $"Page {m_OpenPage + 1} of {pages}";
        m_Refs.OpenPrevious?.Node.SetActive(m_OpenPage > 0);
        m_Refs.OpenNext?.Node.SetActive(m_OpenPage < pages - 1);
    }

    private string entryText(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        bool saved = string.Equals(Path.GetDirectoryName(path), m_Files!.Folder, StringComparison.Ordinal);
        return saved ? name : name + "  (game)";
    }

    private void openEntry(int entry)
    {
        int index = m_OpenPage * Math.Max(1, m_Refs.OpenEntries.Length) + entry;
        if (index < 0 || index >= m_OpenList.Count) return;
        closePopups();
        open(m_OpenList[index]);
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
        m_LastProof = null;
        setTool(BuilderTool.Move);
        say(result.Message);
    }

    private void play()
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

    private void backToGame()
    {
        var scenes = m_Services?.Scenes;
        if (scenes is not { CanGoBackToGame: true }) return;
        m_ScrambleCancel?.Cancel();
        scenes.BackToGame();
    }

    // ---- Board presses ----

    private void onBoardPress(Vec2 screenPosition)
    {
        var builder = m_Builder;
        if (builder is null || popupOpen()) return;
        m_Name.Unfocus();
        if (m_Tool == BuilderTool.Move) return;
        var camera = Camera.Main;
        if (camera is null || !TryBoardPoint(camera, screenPosition, out var point)) return;
        builder.CellNear(point, out var offset);
        int x = (int)MathF.Round(offset.X), y = (int)MathF.Round(offset.Y);
        var size = builder.CurrentSize;
        bool column = x >= 0 && x < size.x, row = y >= 0 && y < size.y;
        if (m_Tool == BuilderTool.Edit)
        {
            // A press the builder just used to repaint or remove is not also a press that brings a cell back.
            if (column && row && builder.LastEditFrame != World.Clock.FrameCount) builder.restoreCell(new Vec2i(x, y));
            return;
        }
        if (blockedWhileBusy()) return;
        if (column && y < 0) builder.setSpawnerAt(new Vec2i(x, 0), true);
        else if (column && y >= size.y) builder.setSpawnerAt(new Vec2i(x, size.y), true);
        else if (row && x < 0) builder.setSpawnerAt(new Vec2i(0, y), false);
        else if (row && x >= size.x) builder.setSpawnerAt(new Vec2i(size.x, y), false);
        else
        {
            say("Click just outside the board, beside an edge cell, to place the spawner there.", error: true);
            return;
        }
        var force = builder.Spawner?.StartForce ?? Vec3.Zero;
        say($"The spawner stands beside cell ({builder.m_CurrentCellTarget.x}, {builder.m_CurrentCellTarget.y}) and shoots {direction(force)}.");
    }

    /// <summary>Where the pointer's ray meets the board's plane (z = 0).</summary>
    public static bool TryBoardPoint(Camera camera, Vec2 screenPosition, out Vec3 point)
    {
        var ray = camera.ScreenPointToRay(screenPosition);
        point = default;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false;
        float t = -ray.Origin.Z / ray.Direction.Z;
        if (t <= 0f) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }

    private static string direction(Vec3 force) =>
        force.Y > 0f ? "up" : force.Y < 0f ? "down" : force.X > 0f ? "right" : "left";

    // ---- Frame ----

    protected override void Update()
    {
        pollWork();
        handleKeys();
        if (m_Dirty) refresh();
    }

    private void pollWork()
    {
        if (m_Proving is { IsCompleted: true } proving)
        {
            m_Proving = null;
            if (proving.IsCompletedSuccessfully)
            {
                m_LastProof = proving.Result;
                m_ProvedBoard = boardText();
                showProof(proving.Result.Message);
                say(proving.Result.Message, error: !proving.Result.IsReachable);
            }
            else
            {
                say($"The proof failed: {proving.Exception?.GetBaseException().Message}", error: true);
            }
        }
        if (m_Scrambling is { IsCompleted: false } && m_ScrambleTried is { } counter && counter.Count / 10 != m_ShownTried / 10)
        {
            m_ShownTried = counter.Count;
            say($"Scrambling into a puzzle of at least {ScrambleDrags} drags... {m_ShownTried} arrangements tried (Esc stops)");
        }
        if (m_Scrambling is { IsCompleted: true } scrambling)
        {
            m_ScrambleTried = null;
            m_ShownTried = 0;
            m_Scrambling = null;
            m_ScrambleCancel?.Dispose();
            m_ScrambleCancel = null;
            if (!scrambling.IsCompletedSuccessfully)
            {
                say($"The scramble failed: {scrambling.Exception?.GetBaseException().Message}", error: true);
                return;
            }
            var result = scrambling.Result;
            if (result.Level is null)
            {
                say(result.Message, error: true);
                return;
            }
            m_Builder!.load(result.Level);
            m_LastProof = result.Proof;
            m_ProvedBoard = boardText();
            showProof(result.Message);
            say(result.Message);
        }
    }

    private void handleKeys()
    {
        var input = World.Service<InputState>();
        if (!input.AnyKeyDown) return;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (m_Name.IsFocused)
        {
            bool submitted = m_Name.Type(input, shift, out bool changed);
            if (changed) m_Dirty = true;
            if (submitted) save(false);
            return;
        }
        if (m_Refs.ConfirmPopup is { ActiveSelf: true })
        {
            if (input.GetKeyDown(Key.Enter)) save(true);
            else if (input.GetKeyDown(Key.Escape)) closePopups();
            return;
        }
        if (m_Refs.OpenPopup is { ActiveSelf: true })
        {
            if (input.GetKeyDown(Key.Escape)) closePopups();
            else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.PageUp)) showOpenPage(m_OpenPage - 1);
            else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.PageDown)) showOpenPage(m_OpenPage + 1);
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            if (m_Builder!.IsRecording) m_Builder.cancelRecording();
            else if (m_Scrambling is not null) m_ScrambleCancel?.Cancel();
            else if (m_Tool != BuilderTool.Move) setTool(BuilderTool.Move);
            else backToGame();
            return;
        }
        if (input.GetKeyDown(Key.N)) newBoard();
        else if (input.GetKeyDown(Key.O)) showOpenList();
        else if (input.GetKeyDown(Key.S)) save(false);
        else if (input.GetKeyDown(Key.P)) play();
        else if (input.GetKeyDown(Key.A)) addItem();
        else if (input.GetKeyDown(Key.G)) addGroup();
        else if (input.GetKeyDown(Key.M)) setTool(BuilderTool.Move);
        else if (input.GetKeyDown(Key.E)) setTool(m_Tool == BuilderTool.Edit ? BuilderTool.Move : BuilderTool.Edit);
        else if (input.GetKeyDown(Key.T)) setTool(m_Tool == BuilderTool.Spawner ? BuilderTool.Move : BuilderTool.Spawner);
        else if (input.GetKeyDown(Key.R)) record();
        else if (input.GetKeyDown(Key.X)) scramble();
        else if (input.GetKeyDown(Key.F2) || input.GetKeyDown(Key.Tab)) m_Name.Focus();
        else if (input.GetKeyDown(Key.Left)) resize(-1, 0);
        else if (input.GetKeyDown(Key.Right)) resize(1, 0);
        else if (input.GetKeyDown(Key.Down)) resize(0, -1);
        else if (input.GetKeyDown(Key.Up)) resize(0, 1);
        else if (input.GetKeyDown(Key.Minus)) setDrags(ScrambleDrags - 1);
        else if (input.GetKeyDown(Key.Equals)) setDrags(ScrambleDrags + 1);
        else if (input.GetKeyDown(Key.PageDown)) changeEarning(-EarningStep);
        else if (input.GetKeyDown(Key.PageUp)) changeEarning(EarningStep);
        else
        {
            for (int i = 0; i < 9; i++)
            {
                if (!input.GetKeyDown(Key.Digit1 + i)) continue;
                if (shift) pickNote(i);
                else pickShape(i);
                return;
            }
        }
    }

    // ---- Display ----

    private void refresh()
    {
        m_Dirty = false;
        var builder = m_Builder!;
        if (m_CheckProof)
        {
            m_CheckProof = false;
            if (m_ProvedBoard is not null && m_ProvedBoard != boardText())
            {
                m_ProvedBoard = null;
                m_LastProof = null;
                showProof("The board changed since the proof: record again (R) to prove it.");
            }
        }
        var refs = m_Refs;
        var size = builder.CurrentSize;
        setText(refs.WidthValue, size.x.ToString(CultureInfo.InvariantCulture));
        setText(refs.HeightValue, size.y.ToString(CultureInfo.InvariantCulture));
        setText(refs.DragsValue, ScrambleDrags.ToString(CultureInfo.InvariantCulture));
        setText(refs.EarningValue, builder.EarningAmount.ToString(CultureInfo.InvariantCulture));
        string name = m_Name.Text;
        bool typing = m_Name.IsFocused;
        setText(refs.NameText, name.Length == 0 && !typing ? "untitled" : name + (typing ? "|" : ""));
        if (refs.NameText is not null) refs.NameText.Color = name.Length == 0 && !typing ? TextOff.WithAlpha(0.5f) : TextOff;
        if (refs.NameField?.TargetGraphic is { } fieldFace) fieldFace.Color = typing ? Rgba.White : Rgba.FromBytes(246, 244, 252);
        toggle(refs.MoveTool, m_Tool == BuilderTool.Move);
        toggle(refs.EditTool, m_Tool == BuilderTool.Edit);
        toggle(refs.SpawnerTool, m_Tool == BuilderTool.Spawner);
        toggle(refs.Record, builder.IsRecording);
        setLabel(refs.Record, builder.IsRecording ? "Stop  R" : "Record  R");
        for (int i = 0; i < refs.ShapeTiles.Length; i++)
        {
            bool picked = i < builder.CornerShapeData.Length && ReferenceEquals(builder.CornerShapeData[i].Config, builder.m_ShapeConfig);
            mark(refs.ShapeTiles[i], picked);
        }
        for (int i = 0; i < refs.NoteTiles.Length; i++)
        {
            bool picked = i < builder.NoteVisualData.Length && ReferenceEquals(builder.NoteVisualData[i].Config, builder.m_NoteVisualConfig);
            mark(refs.NoteTiles[i], picked);
        }
        var melody = builder.CorrectOrder;
        for (int i = 0; i < refs.MelodyTiles.Length; i++)
        {
            var tile = refs.MelodyTiles[i];
            bool shown = i < melody.Count;
            tile.Node.SetActive(shown);
            if (!shown) continue;
            if (tile.TargetGraphic is { } face) face.Color = melody[i].Color;
            var glyph = tile.Node.FindDeepChild(BuilderScreenRefs.GlyphNode)?.GetComponent<Image>();
            if (glyph is not null)
            {
                glyph.Sprite = NoteGlyphPictures.For(melody[i].Glyph);
                glyph.Color = NoteGlyphPictures.InkOn(melody[i].Color);
                glyph.Node.SetActive(glyph.Sprite is not null);
            }
            var cover = tile.Node.FindDeepChild(BuilderScreenRefs.HiddenCoverNode);
            cover?.SetActive(builder.IsHidden(i));
        }
        setText(refs.MelodyCaption, melody.Count == 0
            ? "No melody yet: record it (R)."
            : melody.Count > refs.MelodyTiles.Length
                ? $"{melody.Count} notes (the first {refs.MelodyTiles.Length} shown). Click a note to hide it."
                : $"{melody.Count} note{(melody.Count == 1 ? "" : "s")}. Click a note to hide it.");
        setText(refs.Mode, m_Tool switch
        {
            BuilderTool.Edit => "EDIT",
            BuilderTool.Spawner => "SPAWNER",
            _ => builder.IsRecording ? "RECORDING" : "MOVE",
        });
    }

    private void showProof(string text)
    {
        setText(m_Refs.Proof, text);
        if (m_Refs.Proof is not null) m_Refs.Proof.Color = m_LastProof is { IsReachable: false } ? ErrorColor : InfoColor;
    }

    private void showConfirm(string message)
    {
        setText(m_Refs.ConfirmText, message);
        m_Refs.ConfirmPopup?.SetActive(true);
    }

    private void closePopups()
    {
        m_Refs.OpenPopup?.SetActive(false);
        m_Refs.ConfirmPopup?.SetActive(false);
    }

    private bool popupOpen() => m_Refs.OpenPopup is { ActiveSelf: true } || m_Refs.ConfirmPopup is { ActiveSelf: true };

    private bool blockedWhileBusy()
    {
        if (m_Scrambling is null && m_Builder?.IsRecording != true) return false;
        say(m_Scrambling is not null ? "Still scrambling: wait for it, or press Esc to stop it." : "Still recording: press R or Esc to stop the ball first.", error: true);
        return true;
    }

    private void say(string message, bool error = false)
    {
        m_Dirty = true;
        m_CheckProof = true;
        if (m_Refs.Status is { } status)
        {
            status.Text = Printable(message);
            status.Color = error ? ErrorColor : InfoColor;
        }
        if (error) Log.Warning($"Level builder: {message}");
        else Log.Info($"Level builder: {message}");
    }

    /// <summary>The text as the interface's font can draw it: a few signs spelled out, anything else as '?'.</summary>
    public static string Printable(string text)
    {
        bool plain = true;
        foreach (char c in text) plain &= c is >= ' ' and <= '~';
        if (plain) return text;
        var printable = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            printable.Append(c switch
            {
                >= ' ' and <= '~' => c.ToString(),
                '\u00D7' => "x",
                '\u2026' => "...",
                '\u2212' or '\u2013' or '\u2014' => "-",
                '\u2018' or '\u2019' => "'",
                '\u201C' or '\u201D' => "\"",
                '\n' or '\r' or '\t' => " ",
                _ => "?",
            });
        }
        return printable.ToString();
    }

    // What a proof depends on: the cells, the spawn and the melody's notes (not which are hidden, nor the coins).
    private string boardText()
    {
        var level = m_Builder!.saveAsset();
        level.SetCorrectOrder(m_Builder.CorrectOrder);
        level.SetEarningAmount(LevelBuilder.DefaultEarning);
        return LevelDataWriter.Write(level);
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

    private static void setText(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    private static void setLabel(Button? button, string text) => setText(button?.Node.GetComponentInChildren<TextLabel>(includeInactive: true), text);

    private static void toggle(Button? button, bool on)
    {
        if (button is null) return;
        if (button.TargetGraphic is { } face) face.Color = on ? ToolOn : ToolOff;
        var label = button.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label is not null) label.Color = on ? TextOn : TextOff;
    }

    private static void mark(Button button, bool picked)
    {
        var frame = button.Node.FindDeepChild(BuilderScreenRefs.PickedFrameNode);
        frame?.SetActive(picked);
    }
}
