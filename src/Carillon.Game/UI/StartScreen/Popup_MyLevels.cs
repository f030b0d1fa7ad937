/*
 * Lists the player's saved levels a page at a time and starts the tapped one as a guest level.
 * Open begins a new OwnLevelScan, and Update compares its Version with m_ShownVersion and calls
 * refresh when they differ, so results that arrive later reach the page. Turning a page moves
 * m_PageIndex and goes through the same refresh. A tap ends in play, which reads the level again
 * from its file, cancels the scan, closes the popup and hands the level to GuestPlayServices.
 * setRefs has to run first, because refresh fills only the nodes it found.
 */
using System.Globalization;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels.Own;
using Carillon.Game.Levels;
using Carillon.Game.Storage;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// "My levels": the levels saved in the data folder's levels/ folder, a page at a time, each with its board's size
/// and its par (the fewest drags, shown once the solver has it), or the reason it does not load. A tap plays one as
/// a guest level; after it the map comes back with this list open again.
/// </summary>
public sealed class Popup_MyLevels : PopupBase
{
    public const string EntryNodePrefix = "Entry ";
    public const string PageNode = "Page";
    public const string EmptyNode = "Empty";
    public const string MessageNode = "Message";
    public const string ButtonPreviousNode = "ButtonPrevious";
    public const string ButtonNextNode = "ButtonNext";
    public const string ButtonCloseNode = "ButtonCloseMyLevels";
    /// <summary>
    /// Sizes the entry arrays and drives the page arithmetic, so the popup's layout needs nodes
    /// "Entry 1" to "Entry 5"; an entry without its node is skipped and its level is not shown.
    /// </summary>
    public const int EntriesPerPage = 5;

    /// <summary>The node of the list's entry at <paramref name="index"/> on a page, counted from 0: "Entry 1" first.</summary>
    public static string EntryNode(int index) => EntryNodePrefix + (index + 1).ToString(CultureInfo.InvariantCulture);

    public static readonly Rgba EntryColor = Rgba.FromBytes(124, 104, 238);
    public static readonly Rgba BrokenColor = Rgba.FromBytes(236, 226, 232);
    public static readonly Rgba BrokenTextColor = Rgba.FromBytes(200, 52, 70);

    private readonly Button?[] m_Entries = new Button?[EntriesPerPage];
    private readonly TextLabel?[] m_EntryLabels = new TextLabel?[EntriesPerPage];
    /// <summary>
    /// Built once in the constructor, so that OnDisable removes the very delegates OnEnable added;
    /// a lambda written anew at either place would not match.
    /// </summary>
    private readonly Action[] m_EntryPressed = new Action[EntriesPerPage];
    private TextLabel? m_Page;
    private TextLabel? m_Empty;
    private TextLabel? m_Message;
    private Button? m_ButtonPrevious;
    private Button? m_ButtonNext;
    private Button? m_ButtonClose;
    private readonly Action m_Previous;
    private readonly Action m_Next;
    private readonly Action m_Close;

    private OwnLevelScan? m_Scan;
    /// <summary>
    /// The scan version the page was last laid out from; -1 stands for none yet.
    /// </summary>
    private int m_ShownVersion = -1;
    private int m_PageIndex;

    public Popup_MyLevels()
    {
        for (int i = 0; i < EntriesPerPage; i++)
        {
            // The lambda captures the variable, not its value: without this copy per pass, every
            // entry would call play(5), one past the last slot.
            int slot = i;
            m_EntryPressed[i] = () => play(slot);
        }
        m_Previous = () => turn(-1);
        m_Next = () => turn(1);
        m_Close = () => Close(false);
    }

    /// <summary>The list as far as it is read; null while the folder is being read.</summary>
    public IReadOnlyList<OwnLevelEntry>? Entries => m_Scan?.Entries;
    public int PageIndex => m_PageIndex;
    public string Message => m_Message?.Text ?? "";
    internal Button? Entry(int slot) => m_Entries[slot];
    internal string EntryText(int slot) => m_EntryLabels[slot]?.Text ?? "";
    internal Button? ButtonNext => m_ButtonNext;

    protected internal override void setRefs()
    {
        base.setRefs();
        for (int i = 0; i < EntriesPerPage; i++)
        {
            m_Entries[i] = Node.FindDeepChild<Button>(EntryNode(i));
            // Inactive labels are searched too, since an entry may be hidden when the references
            // are taken.
            m_EntryLabels[i] = m_Entries[i]?.Node.GetComponentInChildren<TextLabel>(includeInactive: true);
        }
        m_Page = Node.FindDeepChild<TextLabel>(PageNode);
        m_Empty = Node.FindDeepChild<TextLabel>(EmptyNode);
        m_Message = Node.FindDeepChild<TextLabel>(MessageNode);
        m_ButtonPrevious = Node.FindDeepChild<Button>(ButtonPreviousNode);
        m_ButtonNext = Node.FindDeepChild<Button>(ButtonNextNode);
        m_ButtonClose = Node.FindDeepChild<Button>(ButtonCloseNode);
    }

    /// <summary>
    /// Reads the folder afresh and starts at the first page on each opening; a list already on
    /// screen keeps its scan and its page.
    /// </summary>
    public override void Open()
    {
        if (Node.ActiveInHierarchy) return;
        // The earlier scan is cancelled before its reference is replaced, as nothing here could
        // stop it afterwards.
        m_Scan?.Cancel();
        m_Scan = new OwnLevelScan();
        m_ShownVersion = -1;
        m_PageIndex = 0;
        if (m_Message is not null) m_Message.Text = "";
        // Without a data folder the scan is created but not started, and refresh says that the
        // game keeps no levels.
        string? dataFolder = World.Service<GameDataFolder>().Path;
        if (dataFolder is not null)
            m_Scan.Start(Path.Combine(dataFolder, LevelFiles.FolderName), World.Service<LoadedConfigAssets>().All, World.ExistingService<ILevelProverHolder>()?.Prover);
        base.Open();
        refresh();
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < EntriesPerPage; i++) m_Entries[i]?.OnClick.Add(m_EntryPressed[i]);
        m_ButtonPrevious?.OnClick.Add(m_Previous);
        m_ButtonNext?.OnClick.Add(m_Next);
        m_ButtonClose?.OnClick.Add(m_Close);
    }

    protected override void OnDisable()
    {
        // A hidden list needs no more results, so the scan stops with it, however the popup was
        // closed.
        m_Scan?.Cancel();
        for (int i = 0; i < EntriesPerPage; i++) m_Entries[i]?.OnClick.Remove(m_EntryPressed[i]);
        m_ButtonPrevious?.OnClick.Remove(m_Previous);
        m_ButtonNext?.OnClick.Remove(m_Next);
        m_ButtonClose?.OnClick.Remove(m_Close);
    }

    // Only a new version of the list is laid out again: most frames cost one read.
    protected override void Update()
    {
        if (m_Scan is not null && m_Scan.Version != m_ShownVersion) refresh();
    }

    private void turn(int direction)
    {
        int pages = pageCount();
        // The index stops at the first and last page instead of wrapping. With no entries pages is
        // 0, and the inner Max keeps the upper bound at 0, because Math.Clamp throws when the
        // maximum is below the minimum.
        m_PageIndex = Math.Clamp(m_PageIndex + direction, 0, Math.Max(0, pages - 1));
        m_ShownVersion = -1;
        refresh();
    }

    private int pageCount()
    {
        int count = Entries?.Count ?? 0;
        // Rounds up: 10 entries give 14 / 5 = 2 pages, 11 give 15 / 5 = 3, and none give 4 / 5 =
        // 0.
        return (count + EntriesPerPage - 1) / EntriesPerPage;
    }

    private void refresh()
    {
        var entries = Entries;
        m_ShownVersion = m_Scan?.Version ?? 0;
        int pages = pageCount();
        bool reading = entries is null && World.Service<GameDataFolder>().Path is not null;
        if (m_Empty is not null)
        {
            m_Empty.Node.SetActive(entries is null || entries.Count == 0);
            m_Empty.Text = reading ? "Reading your levels..." : World.Service<GameDataFolder>().Path is null
                ? "This game keeps no levels of its own."
                : "No levels of your own yet. Make one in the builder (settings, LEVEL BUILDER) and save it.";
        }
        for (int i = 0; i < EntriesPerPage; i++)
        {
            // Slot 2 on page index 1 is entry 1 * 5 + 2 = 7; slots past the end of the list are
            // hidden below.
            int at = m_PageIndex * EntriesPerPage + i;
            var button = m_Entries[i];
            if (button is null) continue;
            bool shown = entries is not null && at < entries.Count;
            button.Node.SetActive(shown);
            if (!shown) continue;
            var entry = entries![at];
            // A level that does not load stays listed with its reason, but cannot be pressed.
            button.Interactable = entry.Loads;
            if (button.TargetGraphic is { } face) face.Color = entry.Loads ? EntryColor : BrokenColor;
            if (m_EntryLabels[i] is { } label)
            {
                label.Text = Describe(entry);
                label.Color = entry.Loads ? Rgba.White : BrokenTextColor;
            }
        }
        m_ButtonPrevious?.Node.SetActive(pages > 1);
        m_ButtonNext?.Node.SetActive(pages > 1);
        if (m_Page is not null)
            m_Page.Text = pages > 1 ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", m_PageIndex + 1, pages) : "";
    }

    /// <summary>"name   5 x 6   par 4", or the name and why it does not load.</summary>
    public static string Describe(OwnLevelEntry entry)
    {
        if (!entry.Loads) return $"{entry.Name}: {entry.Problem}";
        // Par holds either a number of drags or one of these marker values, so the markers must be
        // matched before it is printed as a number.
        string par = entry.Par switch
        {
            OwnLevelEntry.ParPending => "par ...",
            OwnLevelEntry.ParUnsolvable => "no par: cannot be won",
            OwnLevelEntry.ParUnknown => "par ?",
            _ => string.Format(CultureInfo.InvariantCulture, "par {0}", entry.Par),
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}   {1} x {2}   {3}", entry.Name, entry.Width, entry.Height, par);
    }

    private void play(int slot)
    {
        var entries = Entries;
        int at = m_PageIndex * EntriesPerPage + slot;
        // Checked against the list as it is now, which may differ from the one last laid out.
        if (entries is null || at >= entries.Count || !entries[at].Loads) return;
        var entry = entries[at];
        // A record of the game's own: the worker keeps the one it proves.
        var level = OwnLevelFile.Read(entry.Path, World.Service<LoadedConfigAssets>().All, out string problem);
        var services = World.Service<GuestPlayServices>();
        if (level is null || services.Scenes is null)
        {
            // On failure the popup stays open with its scan running, and only the message line
            // changes.
            if (m_Message is not null) m_Message.Text = level is null ? $"{entry.Name} cannot be played: {problem}" : "Your levels cannot be played here.";
            return;
        }
        m_Scan?.Cancel();
        Close(true);
        // Set before Play, so it is in place when the map returns: GuestLevelButtons leaves it
        // alone while a guest level is played, then clears it and opens this popup.
        services.ReopenAfterwards = GetType();
        services.Scenes.Play(level, entry.Name);
    }
}
