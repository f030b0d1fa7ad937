namespace Carillon.Engine.Raylib.Input;

/// <summary>Presses and releases of the three mouse buttons seen by a raw event source since it was last read.</summary>
public struct RawButtonCounts
{
    public int LeftPresses;
    public int LeftReleases;
    public int RightPresses;
    public int RightReleases;
    public int MiddlePresses;
    public int MiddleReleases;

    public readonly (int presses, int releases) For(int button) => button switch
    {
        0 => (LeftPresses, LeftReleases),
        1 => (RightPresses, RightReleases),
        _ => (MiddlePresses, MiddleReleases),
    };
}
