using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Core;

/// <summary>The pulse that marks what an armed booster can be used on: a hidden note for the magnifier, a block for the rocket.</summary>
public static class BoosterPulse
{
    private static readonly Vec3 Punch = new(0.1f, 0.1f, 0f);
    private const float Duration = 1f;
    private const int Vibrato = 2;
    private const float Elasticity = 1f;

    public static void Start(SceneNode node)
    {
        node.KillTweens();
        node.PunchScale(Punch, Duration, Vibrato, Elasticity).SetLoops(-1);
    }

    public static void Stop(SceneNode node)
    {
        node.KillTweens();
        node.LocalScale = Vec3.One;
    }
}
