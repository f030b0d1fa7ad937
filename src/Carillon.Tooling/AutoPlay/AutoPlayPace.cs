namespace Carillon.Tooling.AutoPlay;

/// <summary>
/// How fast the automatic player moves its finger: the length of a drag and a tap, and the pause it takes before
/// each gesture. <see cref="Watchable"/> is slow enough for a person to follow; <see cref="Fastest"/> does every
/// gesture in the fewest frames the game's input accepts.
/// </summary>
public sealed record AutoPlayPace(float DragSeconds, float TapSeconds, float PauseSeconds)
{
    /// <summary>About the pace of a calm player: a drag takes 0.4 s, with a short look before each gesture.</summary>
    public static readonly AutoPlayPace Watchable = new(0.4f, 0.12f, 0.35f);

    /// <summary>A drag in three frames (press, one move, release), a tap in two, no pauses.</summary>
    public static readonly AutoPlayPace Fastest = new(0f, 0f, 0f);

    /// <summary>Frames a gesture of that many seconds lasts at the current frame length, at least <paramref name="least"/>.</summary>
    public static int Frames(float seconds, float frameSeconds, int least)
    {
        if (seconds <= 0f || frameSeconds <= 0f) return least;
        return Math.Max(least, (int)MathF.Round(seconds / frameSeconds));
    }
}
