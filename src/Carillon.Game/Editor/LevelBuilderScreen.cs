using Carillon.Engine.Diagnostics;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;
using Carillon.Game.Storage;

namespace Carillon.Game.Editor;

/// <summary>
/// The author's screen around the builder's board: the toolbar's commands, the palettes, the recorded melody, the
/// level's name, the proof and the scramble, saving, opening and playing. The commands, keys, buttons, popups, the
/// solver's work and the drawing each have a class of their own; the screen holds what they share, starts the
/// board and runs them once a frame. Every message goes to the status line and to the log.
/// </summary>
public sealed class LevelBuilderScreen : Component
{
    public const int MinDrags = 1;
    public const int MaxDrags = 7;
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
    private readonly BuilderFocus m_Focus = new();
    private BuilderNameTyping? m_NameTyping;
    private readonly BuilderBoardCommands m_BoardCommands;
    private readonly BuilderMelodyCommands m_MelodyCommands;
    private readonly BuilderFileCommands m_FileCommands;
    private readonly BuilderCodeCommands m_CodeCommands;
    private BuilderOpenList m_OpenList;
    private BuilderReplaceConfirm m_Confirm;
    private LevelBuilderServices? m_Services;
    private LevelFiles? m_Files;
    private BuilderDraftFollower? m_Draft;
    private string? m_Origin;
    private bool m_Dirty = true;

    /// <summary>
    /// The handlers are kept in fields so that OnDisable removes the same delegates OnEnable added;
    /// a lambda written out again at the removal would be a different delegate and leave the first
    /// one subscribed.
    /// </summary>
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
        m_BoardCommands = new BuilderBoardCommands(this);
        m_MelodyCommands = new BuilderMelodyCommands(this);
        m_FileCommands = new BuilderFileCommands(this);
        m_CodeCommands = new BuilderCodeCommands(this);
        m_OnRecordingStopped = recordingStopped;
    }

    // The melody just recorded is brought into view, wherever the window's shape put it.
    private void recordingStopped()
    {
        m_MelodyCommands.RecordingStopped();
        if (m_Refs.MelodyTiles.Length > 0) Node.GetComponent<BuilderScreenLayout>()?.Reveal(RectTransform.Of(m_Refs.MelodyTiles[0].Node));
    }

    public BuilderTool Tool => m_Tool;
    public string LevelName => m_Name.Text;
    public string Status => m_Refs.Status?.Text ?? "";

    /// <summary>The level file the board came from (opened or last saved), or null for a new or pasted one.</summary>
    public string? Origin => m_Origin;
    public LevelProof? LastProof => m_Proof.Last;
    public bool IsBusy => m_Work.IsBusy;
    /// <summary>
    /// Gives 3 until Start has fetched the services, the same number LevelBuilderServices begins
    /// with.
    /// </summary>
    public int ScrambleDrags => m_Services?.ScrambleDrags ?? 3;

    internal LevelBuilder Builder => m_Builder!;
    internal LevelNameField NameField => m_Name;
    internal BuilderFocus Focus => m_Focus;
    internal BuilderOpenList OpenList => m_OpenList;
    internal BuilderReplaceConfirm ReplaceConfirm => m_Confirm;
    internal BuilderWork Work => m_Work;
    internal BuilderProofRecord Proof => m_Proof;
    internal LevelBuilderServices? Services => m_Services;
    internal LevelFiles Files => m_Files!;
    internal BuilderBoardCommands BoardCommands => m_BoardCommands;
    internal BuilderMelodyCommands MelodyCommands => m_MelodyCommands;
    internal BuilderFileCommands FileCommands => m_FileCommands;
    internal BuilderCodeCommands CodeCommands => m_CodeCommands;

    /// <summary>The text as the interface's font can draw it: a few signs spelled out, anything else as '?'.</summary>
    public static string Printable(string text) => BuilderStatusLine.Printable(text);

    /// <summary>Opens a level file onto the board; a file that cannot be read leaves the board as it was.</summary>
    public void open(string path) => m_FileCommands.Open(path);

    /// <summary>Editor step: the builder and the screen's elements.</summary>
    public void setRefs(LevelBuilder builder, BuilderScreenRefs refs)
    {
        m_Builder = builder;
        m_Refs = refs;
        // Both popups received the empty references in the constructor, so they are built anew
        // around the real ones. The OpenList and ReplaceConfirm properties read the fields at each
        // call and so return the new objects.
        m_OpenList = new BuilderOpenList(refs);
        m_Confirm = new BuilderReplaceConfirm(refs);
        m_Buttons.Wire(refs, this);
    }

    protected override void OnEnable()
    {
        m_Buttons.Subscribe();
        // The controller's buttons are the keys here as in the game, whichever screen came first.
        var pad = World.Service<InputState>().Gamepad;
        UI.Keys.ControllerKeys.Bind(pad);
        // The boosters' buttons are the board cursor's switch here, not the first shapes' keys.
        pad.Bind(GamepadButton.X, Key.None);
        pad.Bind(GamepadButton.Y, Key.None);
        m_Focus.Wire(m_Refs.Ring, Node.GetComponent<BuilderScreenLayout>());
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
        // Comes before the builder check, so a running scramble is stopped even when no builder is
        // set.
        m_Work.StopScramble();
        if (m_Builder is null) return;
        m_Builder.onNoteRecorded.Remove(m_OnNoteRecorded);
        m_Builder.onRecordingStopped.Remove(m_OnRecordingStopped);
    }

    protected override void Start()
    {
        m_Services = World.Service<LevelBuilderServices>();
        string? ownFolder = World.Service<GameDataFolder>().Path;
        string dataFolder = ownFolder ?? Path.Combine(Path.GetTempPath(), "carillon-builder");
        m_Files = new LevelFiles(dataFolder, m_Services.ShippedLevelsFolder, World.Service<LoadedConfigAssets>().All);
        // Without a data folder of its own there is nowhere the board could be found again.
        if (ownFolder is not null) m_Draft = new BuilderDraftFollower(m_Services.DraftWriter ??= new BuilderDraftWriter(new BuilderDraftFiles(ownFolder)));
        if (m_Refs.Back is not null) m_Refs.Back.Node.SetActive(m_Services.Scenes?.CanGoBackToGame == true);
        ClosePopups();
        var builder = m_Builder!;
        bool broughtBack = false;
        if (m_Services.Board is { } board)
        {
            builder.load(board);
            m_Name.Set(m_Services.BoardName);
            m_Origin = m_Services.BoardOrigin;
            m_Services.Board = null;
            Say($"Back from playing {displayName()}.");
        }
        else
        {
            builder.setupGrid(new Vec2i(5, 5));
            Say("A new 5 x 5 board. Add pieces (A, G), place the spawner (T), then record the melody (R).");
            broughtBack = bringBackDraft(builder);
        }
        if (m_Services.StartFile is { } file)
        {
            m_Services.StartFile = null;
            // A file that cannot be opened leaves the board as it was: the one brought back, if any.
            if (!m_FileCommands.Open(file) && broughtBack) Say(Status + " The board you were working on is back instead.", error: true);
        }
        if (m_Services.StartMessage is { } message)
        {
            m_Services.StartMessage = null;
            Say(message, error: true);
        }
        m_Dirty = true;
    }

    // The board the author was working on when the builder last closed, or was killed.
    private bool bringBackDraft(LevelBuilder builder)
    {
        if (m_Draft is null) return false;
        var files = m_Draft.Writer.Files;
        // The board handed over as the builder was last left may still be on its way to the disk: it, not the one before, comes back.
        if (!m_Draft.Writer.WaitIdle(BuilderDraftWriter.ReopenWait)) Log.Warning($"Level builder: the last draft of the board was still being written to {files.BoardPath} when the builder opened again; an older board may come back.");
        var restored = files.TryRead(World.Service<LoadedConfigAssets>().All, out string problem);
        if (restored is null)
        {
            if (problem.Length > 0)
                Say($"A new 5 x 5 board: the board you were working on could not be brought back ({problem}); it was {files.KeptAs}.", error: true);
            return false;
        }
        builder.load(restored.Level);
        m_Name.Set(restored.Name);
        m_Origin = restored.Origin;
        m_Draft.Writer.Prime(restored);
        Say(restored.Origin is null
            ? "Brought back the board you were working on."
            : $"Brought back the board you were working on, from {Path.GetFileName(restored.Origin)}.");
        return true;
    }

    // ---- What the commands share ----

    internal void SetOrigin(string? path) => m_Origin = path is null ? null : Path.GetFullPath(path);

    /// <summary>Hands the board to the draft's writer now when it changed (before the scene changes, or on quitting).</summary>
    internal void KeepDraft()
    {
        if (m_Builder is { IsAlive: true } builder) m_Draft?.Follow(builder, m_Name.Text, m_Origin);
    }

    internal void SetTool(BuilderTool tool)
    {
        var builder = m_Builder!;
        m_Tool = tool;
        // Editing mode is what makes LevelBuilderInput refuse to pick pieces up, so it has to
        // follow the tool: on for Edit, off for Spawner and Move alike.
        if (tool == BuilderTool.Edit) builder.startEditing();
        else builder.stopEditing();
        Say(tool switch
        {
            BuilderTool.Edit => "Edit: click a corner to paint it the selected colour, a cell to remove it, a removed cell to bring it back.",
            BuilderTool.Spawner => "Spawner: click just outside the board, beside an edge cell.",
            _ => "Move: drag any piece to another cell; a piece dropped on another swaps with it.",
        });
    }

    /// <summary>Esc: stops what is running, else goes back to moving, else back to the game.</summary>
    internal void Escape()
    {
        // One press undoes one thing, in this order: with a recording running and the Edit tool
        // chosen, the first Esc cancels the recording, the second returns to Move, and the third
        // leaves for the game.
        if (m_Builder!.IsRecording) m_Builder.cancelRecording();
        else if (m_Work.IsScrambling) m_Work.StopScramble();
        else if (m_Tool != BuilderTool.Move) SetTool(BuilderTool.Move);
        else m_FileCommands.BackToGame();
    }

    internal void ClosePopups()
    {
        m_OpenList.Close();
        m_Confirm.Close();
    }

    internal void MarkDirty() => m_Dirty = true;

    /// <summary>The name field takes the typing; with the controller, through the keyboard on the screen.</summary>
    internal void FocusName()
    {
        m_Name.Focus();
        m_Dirty = true;
        if (World.Service<InputState>().LastDevice == InputDevice.Controller && m_Refs.Keyboard is { } keyboard)
            keyboard.Show(m_NameTyping ??= new BuilderNameTyping(this));
    }

    internal void ShowProof(string text) => BuilderScreenView.ShowProof(m_Refs.Proof, text, m_Proof.Last);

    /// <summary>Whether a command has to wait for the recording ball or the scramble; the author is told which.</summary>
    internal bool BlockedWhileBusy()
    {
        bool scrambling = m_Work.IsScrambling;
        // A missing builder counts as not recording. When the answer is true the author has
        // already been told, so callers only need to return.
        if (!scrambling && m_Builder?.IsRecording != true) return false;
        Say(scrambling ? "Still scrambling: wait for it, or press Esc to stop it." : "Still recording: press R or Esc to stop the ball first.", error: true);
        return true;
    }

    internal void Say(string message, bool error = false)
    {
        m_Dirty = true;
        // Commands report through here, so each message also prompts a check of the proof at the
        // next redraw.
        m_Proof.MayHaveChanged();
        BuilderStatusLine.Say(m_Refs.Status, message, error);
    }

    // ---- Board presses ----

    private void onBoardPress(Vec2 screenPosition)
    {
        var builder = m_Builder;
        // An open popup keeps the press from the board, and the name field keeps its focus too.
        if (builder is null || m_OpenList.IsOpen || m_Confirm.IsOpen) return;
        m_Name.Unfocus();
        // With the Move tool, picking pieces up is left to the input handler; only the focus
        // change above applies.
        if (m_Tool == BuilderTool.Move) return;
        var camera = Camera.Main;
        if (camera is null || !BuilderBoardPress.TryBoardPoint(camera, screenPosition, out var point)) return;
        if (m_Tool == BuilderTool.Edit)
        {
            BuilderBoardPress.RestoreCellAt(builder, point, World.Clock.FrameCount);
            return;
        }
        if (BlockedWhileBusy()) return;
        // The message is shown whether or not the spawner was placed, and as an error when it was
        // refused.
        bool placed = BuilderBoardPress.PlaceSpawnerAt(builder, point, out string message);
        Say(message, error: !placed);
    }

    // ---- Frame ----

    protected override void Update()
    {
        m_MelodyCommands.TakeWork();
        var input = World.Service<InputState>();
        // The keyboard on the screen takes the keys while it is up.
        // The board cursor takes the controller's buttons while it is on; the ring goes meanwhile.
        bool onBoard = m_Refs.BoardCursor is { TakesPad: true } && input.LastDevice == InputDevice.Controller;
        if (onBoard) m_Focus.Clear();
        if (!onBoard && !UI.Keys.OnScreenKeyboard.TakesKeys(World) && (m_Name.IsFocused || !focusTakes(input))) BuilderKeys.Handle(input, this);
        if (!IsAlive) return;
        KeepDraft();
        if (m_Dirty) refresh();
    }

    // The ring takes the controller's steps and A over the open popup, or over the whole screen.
    private bool focusTakes(InputState input)
    {
        var layer = m_Confirm.IsOpen ? m_Refs.ConfirmPopup : m_OpenList.IsOpen ? m_Refs.OpenPopup : Node.Parent;
        var preferred = m_Confirm.IsOpen ? m_Refs.ConfirmReplace : m_OpenList.IsOpen ? firstEntry() : m_Refs.MoveTool;
        return layer is not null && m_Focus.Handle(input, World.Service<EventSystem>().Pointer, layer, preferred);
    }

    private Button? firstEntry()
    {
        for (int i = 0; i < m_Refs.OpenEntries.Length; i++)
            if (m_Refs.OpenEntries[i].Node.ActiveInHierarchy) return m_Refs.OpenEntries[i];
        return m_Refs.OpenCancel;
    }

    protected override void OnApplicationQuit() => KeepDraft();

    // ---- Display ----

    private void refresh()
    {
        // Cleared first, so that anything marking the screen dirty during the redraw is kept for
        // the next frame instead of being lost.
        m_Dirty = false;
        if (m_Proof.TakeOutdated(m_Builder!)) ShowProof("The board changed since the proof: record again (R) to prove it.");
        BuilderScreenView.Show(m_Refs, m_Builder!, m_Tool, m_Name, ScrambleDrags);
    }

    private string displayName() => m_Name.Text.Length == 0 ? "the board" : m_Name.Text;
}
