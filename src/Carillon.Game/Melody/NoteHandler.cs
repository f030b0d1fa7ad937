using Carillon.Engine.Diagnostics;
using Carillon.Engine.Events;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Game.Audio;
using Carillon.Game.Balls;
using Carillon.Game.Config;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;

namespace Carillon.Game.Melody;

/// <summary>
/// Judges every struck note against the level's melody: a right note fills its tile and sounds the melody's own
/// note for that place (a level of N notes plays the last N clips of its melody), a wrong note is marked and
/// sounds a random note. When every tile is right the level is won, and completed one second later.
/// </summary>
public class NoteHandler : Component
{
    /// <summary>Seconds between the winning strike and the level's completion, on real time.</summary>
    public const float WinDelay = 1f;

    public Holder? m_NoteHolder;
    public CanvasGroup? m_CanvasGroup;
    private int m_Index;
    private int m_IndexStep;
    private bool m_IsWin;
    private GameplayVariablesEditor.MelodyData? m_MelodyData;

    /// <summary>The melody of the level set up last.</summary>
    internal GameplayVariablesEditor.MelodyData? Melody => m_MelodyData;
    private List<NoteDisplay> m_Notes = new();
    private TweenHandle m_PendingCompletion;

    /// <summary>Raised once when the level is won.</summary>
    public readonly CallbackList onWin = new();

    private readonly Action m_Show;
    private readonly Action<NoteVisualConfig?> m_Check;
    private readonly Action m_ResetAll;
    private readonly Action m_CompleteLevel;
    private readonly Action m_ReplayEnded;
    private bool m_Completed;
    private readonly PhraseReplay m_Replay = new();

    public NoteHandler()
    {
        m_Show = show;
        m_Check = check;
        m_ResetAll = resetAll;
        m_CompleteLevel = completeLevel;
        m_ReplayEnded = replayEnded;
    }

    /// <summary>The tiles in melody order.</summary>
    public IReadOnlyList<NoteDisplay> Notes => m_Notes;

    /// <summary>The place of the next tile to fill.</summary>
    public int Index => m_Index;

    public bool IsWin => m_IsWin;

    /// <summary>Editor step: the note strip below this node and the canvas group on it.</summary>
    public void setRefs()
    {
        m_NoteHolder = Node.GetComponentInChildren<Holder>(includeInactive: true);
        m_CanvasGroup = Node.GetComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        m_IsWin = false;
        m_Index = 0;
        PlayEvents.onLevelStarted.Add(m_Show);
        CornerShape.onCollidedWithBall.Add(m_Check);
        Ball.onHide.Add(m_ResetAll);
    }

    protected override void OnDisable()
    {
        PlayEvents.onLevelStarted.Remove(m_Show);
        CornerShape.onCollidedWithBall.Remove(m_Check);
        Ball.onHide.Remove(m_ResetAll);
        m_Replay.Stop();
    }

    /// <summary>The phrase heard again after a win.</summary>
    internal PhraseReplay Replay => m_Replay;

    // A looped level plays its board's melody: the board's colours are the pitches of that melody's ending.
    private static int melodyNumber()
    {
        int level = PlayFlow.CurrentLevel ?? 1;
        return PlayFlow.BoardNumber(level) ?? level;
    }

    /// <summary>Takes the melody of the level being loaded (the one its colours name) and lays out its tiles, hidden until the level starts.</summary>
    public void SetupNotes(LevelData levelData)
    {
        var notes = levelData.NoteMainData;
        var gameplay = SingletonConfigAsset<GameConfig>.Instance?.GamePlay;
        m_MelodyData = gameplay is null ? null : LevelMelody.For(gameplay, melodyNumber(), notes?.CorrectOrder);
        int amount = notes?.NoteAmount ?? 0;
        int sounds = m_MelodyData?.Amount ?? 0;
        m_IndexStep = sounds - amount;
        if (m_IndexStep < 0)
            Log.Warning($"The melody has {CountedWord.Of(sounds, "note")} but level '{levelData.name}' asks for {amount}; its first notes will be silent.");

        Node.SetActive(true);
        // A level set up while the strip is still on (a restart or a skip mid-attempt) starts at its first tile:
        // a kept place would judge the first strike against a later tile, and the tiles' remembered marks could
        // then win the level on a single strike.
        m_Index = 0;
        // A level skipped to within a second of a win must not be completed by that win's pending call.
        m_PendingCompletion.Kill();
        m_PendingCompletion = default;
        m_Replay.Stop();
        m_IsWin = false;
        if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 0f;
        if (m_NoteHolder is null || notes is null) return;

        m_NoteHolder.Show(amount, out var noteDisplays);
        m_Notes = noteDisplays;
        var order = notes.CorrectOrder;
        int shown = Math.Min(order.Count, m_Notes.Count);
        for (int i = 0; i < shown; i++) m_Notes[i].Init(order[i]);
    }

    /// <summary>The notes the ball in play had struck when the level was left, marked again (the strip is set up).</summary>
    internal void restoreStruck(IReadOnlyList<bool> struck)
    {
        int count = Math.Min(struck.Count, m_Notes.Count);
        for (int i = 0; i < count; i++) m_Notes[i].UpdateState(struck[i]);
        m_Index = count;
    }

    private void show()
    {
        if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 1f;
    }

    private void check(NoteVisualConfig? noteVisualConfig)
    {
        if (m_IsWin)
        {
            playSound(m_MelodyData?.GetRandomSound());
            return;
        }
        if (m_Notes.Count == 0) return;
        if (m_Index >= m_Notes.Count) resetAll();

        var tile = m_Notes[m_Index];
        bool right = ReferenceEquals(tile.VisualConfig, noteVisualConfig);
        playSound(right ? m_MelodyData?.GetSound(m_Index + m_IndexStep) : m_MelodyData?.GetRandomSound());
        tile.UpdateState(right);
        m_Index++;
        checkWinCondition();
    }

    private void checkWinCondition()
    {
        if (m_Index < m_Notes.Count) return;
        for (int i = 0; i < m_Notes.Count; i++)
        {
            if (!m_Notes[i].IsCorrect) return;
        }
        m_IsWin = true;
        onWin.Invoke();
        // Real time, so a paused game still gets its win screen.
        m_PendingCompletion = Tween.DelayedCall(WinDelay, m_CompleteLevel, ignoreTimeScale: true);
        // Meanwhile the phrase is heard once more in its rhythm; the strip stays until it has been played.
        m_Completed = false;
        m_Replay.Play(m_Notes, m_MelodyData, m_IndexStep, m_ReplayEnded);
    }

    private void replayEnded()
    {
        if (m_Completed) Node.SetActive(false);
    }

    private void completeLevel()
    {
        m_PendingCompletion = default;
        m_Completed = true;
        if (!m_Replay.IsPlaying) Node.SetActive(false);
        PlayFlow.CompleteLevel();
    }

    private void resetAll()
    {
        if (m_IsWin) return;
        m_Index = 0;
        for (int i = 0; i < m_Notes.Count; i++) m_Notes[i].ResetNote();
    }

    private static void playSound(string? clipName)
    {
        if (clipName is null) return;
        SoundManager.Instance?.PlaySFX(clipName);
    }
}
