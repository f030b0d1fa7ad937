namespace Carillon.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopKind
{
    /// <summary>Every round plays from the start value again.</summary>
    Restart = 0,

    /// <summary>Rounds alternate forwards and backwards.</summary>
    Yoyo = 1,
}
