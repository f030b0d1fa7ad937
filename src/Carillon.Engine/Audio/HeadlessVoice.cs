namespace Carillon.Engine.Audio;

/// <summary>One play on the headless device: what sounded, when, how loud, and when it was stopped.</summary>
public readonly record struct HeadlessVoice(int Id, AudioClip Clip, double StartTime, float Volume, bool Loop, double StopTime)
{
    /// <summary>When the voice stops or ends, whichever comes first (infinity for a loop that runs on).</summary>
    public double EndTime => Loop ? StopTime : Math.Min(StopTime, StartTime + Clip.Length);

    /// <summary>Whether the voice was sounding at that moment.</summary>
    public bool IsSoundingAt(double time) => time >= StartTime && time < EndTime;
}
