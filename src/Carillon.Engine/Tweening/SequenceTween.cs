namespace Carillon.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Its own ease shapes the whole timeline (so it changes when every step
/// happens); its default ease is linear, so a sequence given no ease plays its steps at their own pace, each with
/// its own ease. The tweens in it are driven by the sequence only.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private readonly List<SequenceEntry> m_Entries = new();
    private double m_LastStart;

    internal int EntryCount => m_Entries.Count;

    internal void Add(double start, TweenCore? tween, Action? callback)
    {
        var entry = new SequenceEntry { Start = start, Tween = tween, Callback = callback };
        // Ordered by start time; steps that start together keep the order they were added in.
        int index = m_Entries.Count;
        while (index > 0 && m_Entries[index - 1].Start > start) index--;
        m_Entries.Insert(index, entry);
        m_LastStart = start;
        double end = start + (tween is null ? 0.0 : tween.FullDuration);
        if (end > Duration) Duration = (float)end;
    }

    internal double LastStart => m_LastStart;

    internal void AddInterval(float seconds)
    {
        if (seconds > 0f) Duration += seconds;
    }

    protected override void Startup() { }

    protected override void Render(float eased)
    {
        double time = Math.Clamp(eased, 0f, 1f) * (double)Duration;
        bool forwards = !Backwards;
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var entry = m_Entries[i];
            if (entry.Tween is { } tween)
            {
                double local = time - entry.Start;
                if (local < 0.0 && !tween.Started) continue;
                if (tween.AtEnd && local >= tween.FullDuration - EndSlack) continue;
                tween.Goto(local);
                if (!IsLive) return;
            }
            else if (forwards && !entry.Fired && time >= entry.Start - EndSlack)
            {
                entry.Fired = true;
                m_Entries[i] = entry;
                entry.Callback?.Invoke();
                if (!IsLive) return;
            }
        }
    }

    protected override void OnNewRound()
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var entry = m_Entries[i];
            entry.Fired = false;
            m_Entries[i] = entry;
        }
        if (LoopKind != LoopKind.Restart) return;
        // Back to the first frame, latest step first, so every value ends where the first round found it.
        for (int i = m_Entries.Count - 1; i >= 0; i--) m_Entries[i].Tween?.Rewind();
    }

    internal override void Retired()
    {
        base.Retired();
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var tween = m_Entries[i].Tween;
            if (tween is { IsLive: true }) tween.Retired();
        }
    }

    internal override void Recycle()
    {
        if (Pooled) return;
        for (int i = 0; i < m_Entries.Count; i++) m_Entries[i].Tween?.Recycle();
        m_Entries.Clear();
        m_LastStart = 0;
        ClearCommon();
        EaseKind = EaseKind.Linear;
        Runner.SequencePool.Return(this);
    }
}
