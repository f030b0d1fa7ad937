namespace Carillon.Engine.Tweening;

/// <summary>One step on a sequence's timeline: a tween or a callback, and the time at which it begins.</summary>
internal struct SequenceEntry
{
    public double Start;
    public TweenCore? Tween;
    public Action? Callback;

    /// <summary>The callback has run in the current round.</summary>
    public bool Fired;
}
