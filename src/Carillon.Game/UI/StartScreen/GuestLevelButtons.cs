using System.Globalization;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Engine.UI;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Levels;

namespace Carillon.Game.UI.StartScreen;

/// <summary>
/// The start screen's small buttons to levels off the player's road: the day's puzzle (with its par and the days
/// the player has won it, under it), the player's own levels and a pasted code.
/// Hidden while such a level is played, where the map stands only for its start; back on the map, the list a level
/// was chosen on opens again.
/// </summary>
public sealed class GuestLevelButtons : Component
{
    public const string ButtonCodeNode = "ButtonCode";
    public const string ButtonMineNode = "ButtonMine";
    public const string ButtonDailyNode = "ButtonDaily";
    public const string DailyStatusNode = "DailyStatus";
    public const string DailyTitle = "DAILY";

    /// <summary>The day's puzzle is made this long after the map shows, so the start's own workers go first.</summary>
    public const float DailyAfterSeconds = 1f;

    private Button? m_ButtonCode;
    private Button? m_ButtonMine;
    private Button? m_ButtonDaily;
    private TextLabel? m_DailyStatus;
    private DailyPuzzle? m_Daily;
    private float m_ShownFor;
    private readonly Action m_OpenCode;
    private readonly Action m_OpenMine;
    private readonly Action m_PlayDaily;

    public GuestLevelButtons()
    {
        m_OpenCode = () => PopupManager.Instance?.Open<Popup_PlayCode>();
        m_OpenMine = () => PopupManager.Instance?.Open<Popup_MyLevels>();
        m_PlayDaily = playDaily;
    }

    internal Button? ButtonCode => m_ButtonCode;
    internal Button? ButtonMine => m_ButtonMine;
    internal Button? ButtonDaily => m_ButtonDaily;
    public string DailyStatus => m_DailyStatus?.Text ?? "";

    /// <summary>Today's puzzle, once it is made.</summary>
    public DailyPuzzle? Daily => m_Daily;

    public void setRefs()
    {
        m_ButtonCode = Node.FindDeepChild<Button>(ButtonCodeNode);
        m_ButtonMine = Node.FindDeepChild<Button>(ButtonMineNode);
        m_ButtonDaily = Node.FindDeepChild<Button>(ButtonDailyNode);
        m_DailyStatus = Node.FindDeepChild<TextLabel>(DailyStatusNode);
    }

    protected override void OnEnable()
    {
        var services = World.ExistingService<GuestPlayServices>();
        bool guest = services?.IsPlaying == true;
        Node.SetActive(!guest);
        if (guest) return;
        m_ButtonCode?.OnClick.Add(m_OpenCode);
        m_ButtonMine?.OnClick.Add(m_OpenMine);
        m_ButtonDaily?.OnClick.Add(m_PlayDaily);
        m_Daily = null;
        m_ShownFor = 0f;
        // A game without the puzzle maker offers no day's puzzle.
        bool daily = World.Service<DailyPuzzleServices>().Maker is not null;
        m_ButtonDaily?.Node.SetActive(daily);
        m_DailyStatus?.Node.SetActive(daily);
        if (m_DailyStatus is not null) m_DailyStatus.Text = "";
        if (services?.ReopenAfterwards is { } popup)
        {
            services.ReopenAfterwards = null;
            PopupManager.Instance?.Open(popup);
        }
    }

    protected override void OnDisable()
    {
        m_ButtonCode?.OnClick.Remove(m_OpenCode);
        m_ButtonMine?.OnClick.Remove(m_OpenMine);
        m_ButtonDaily?.OnClick.Remove(m_PlayDaily);
    }

    // Asks for the day's puzzle until it is made, once the start is over; then the line under its button stays.
    protected override void Update()
    {
        if (m_ShownFor < DailyAfterSeconds)
        {
            m_ShownFor += World.Clock.UnscaledDeltaTime;
            return;
        }
        if (m_DailyStatus is { Node.ActiveSelf: true } && (m_Daily is null || m_Daily.Day != World.Service<DailyPuzzleServices>().Today())) showDaily();
    }

    private void showDaily()
    {
        if (m_DailyStatus is null) return;
        var daily = World.Service<DailyPuzzleServices>();
        var puzzle = daily.Current(out bool making, out _);
        string text;
        if (puzzle is null) text = making ? "making..." : "none today";
        else
        {
            m_Daily = puzzle;
            var store = World.Service<PrefsStore>();
            int days = DailyPuzzleServices.DaysPlayed(store);
            text = DailyPuzzleServices.PlayedOn(store, puzzle.Day)
                ? string.Format(CultureInfo.InvariantCulture, "par {0}\nwon today", puzzle.Par)
                : string.Format(CultureInfo.InvariantCulture, "par {0}\n{1} {2}", puzzle.Par, days, days == 1 ? "day" : "days");
        }
        if (m_DailyStatus.Text != text) m_DailyStatus.Text = text;
    }

    private void playDaily()
    {
        var puzzle = m_Daily;
        var scenes = World.Service<GuestPlayServices>().Scenes;
        if (puzzle is null || scenes is null) return;
        var day = puzzle.Day;
        scenes.Play(puzzle.Level, DailyTitle, store => DailyPuzzleServices.RecordWin(store, day));
    }
}
