using Carillon.Engine.Tweening;
using Carillon.Game.Audio;
using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Input;

namespace Carillon.Game.Melody;

/// <summary>
/// After a win the strip plays the phrase the ball struck once more, in the tune's written rhythm: each tile in turn
/// sounds its note and jumps, held for the note's beats. Under the sound switch (silence plays nothing and goes on at
/// once); a tap skips the rest, as do Space, Enter and Esc (the interface's keys). It begins a beat after the winning
/// strike.
/// </summary>
public sealed class PhraseReplay
{
    /// <summary>Seconds one beat of the written tune lasts.</summary>
    public const float BeatSeconds = 0.4f;

    /// <summary>A long note of the tune is held no longer than this, so a phrase that ends on a long note is not kept waiting.</summary>
    public const float LongestBeats = 2f;

    /// <summary>How far a tile jumps as its note sounds.</summary>
    public static readonly Vec3 Jump = new(0.22f, 0.22f, 0f);
    public const float JumpSeconds = 0.3f;

    private readonly Action m_Next;
    private readonly Action<Vec2> m_OnTap;
    private IReadOnlyList<NoteDisplay> m_Tiles = Array.Empty<NoteDisplay>();
    private GameplayVariablesEditor.MelodyData? m_Melody;
    private int m_Step;
    private int m_Index;
    private Action? m_Done;
    private TweenHandle m_Wait;

    public PhraseReplay()
    {
        m_Next = next;
        m_OnTap = _ => Skip();
    }

    /// <summary>The phrase is being played.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Plays the tiles' notes (clip <c>i + step</c> of the melody for tile i), then calls <paramref name="done"/>;
    /// at once when the sound is off or there is nothing to play.
    /// </summary>
    public void Play(IReadOnlyList<NoteDisplay> tiles, GameplayVariablesEditor.MelodyData? melody, int step, Action done)
    {
        Stop();
        var sound = SoundManager.IsInstanceNull ? null : SoundManager.Instance;
        if (sound is null || sound.IsSFXMuted || melody is null || tiles.Count == 0)
        {
            done();
            return;
        }
        m_Tiles = tiles;
        m_Melody = melody;
        m_Step = step;
        m_Index = 0;
        m_Done = done;
        IsPlaying = true;
        InputManager.OnInputDown.Add(m_OnTap);
        // A beat's rest first, so the replay does not sound over the winning strike.
        m_Wait = Tween.DelayedCall(BeatSeconds, m_Next, ignoreTimeScale: true);
    }

    /// <summary>Ends the replay now and goes on as when it ends by itself.</summary>
    public void Skip()
    {
        if (!IsPlaying) return;
        m_Wait.Kill();
        finish();
    }

    /// <summary>Ends the replay without going on (a new level is set up).</summary>
    public void Stop()
    {
        m_Wait.Kill();
        m_Wait = default;
        m_Done = null;
        if (!IsPlaying) return;
        IsPlaying = false;
        InputManager.OnInputDown.Remove(m_OnTap);
    }

    private void next()
    {
        if (m_Index >= m_Tiles.Count)
        {
            finish();
            return;
        }
        string? clip = m_Melody!.GetSound(m_Index + m_Step);
        if (clip is not null && !SoundManager.IsInstanceNull) SoundManager.Instance?.PlaySFX(clip);
        var tile = m_Tiles[m_Index];
        if (tile is { IsAlive: true })
        {
            tile.Node.KillTweens();
            tile.Node.LocalScale = Vec3.One;
            tile.Node.PunchScale(Jump, JumpSeconds, 1, 1f);
        }
        m_Index++;
        // The last note rings on by itself: the replay ends as it sounds.
        if (m_Index >= m_Tiles.Count)
        {
            finish();
            return;
        }
        // Real time, as the win's own delay: a paused or hurried game still hears the tune at its pace.
        m_Wait = Tween.DelayedCall(Math.Min(MelodyScores.BeatsOf(clip), LongestBeats) * BeatSeconds, m_Next, ignoreTimeScale: true);
    }

    private void finish()
    {
        var done = m_Done;
        Stop();
        done?.Invoke();
    }
}
