using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Boosters;

/// <summary>The pulse both hands play on a target: a small squeeze of the scale, repeated without end.</summary>
internal static class HandPulse
{
    public static readonly Vec3 Punch = new(-0.15f, -0.15f, -0.15f);
    public const float Duration = 0.5f;

    public static void Play(SceneNode node, Vec3 position)
    {
        node.Position = position;
        node.SetActive(true);
        node.KillTweens();
        node.LocalScale = Vec3.One;
        node.PunchScale(Punch, Duration, vibrato: 1, elasticity: 1f).SetLoops(-1, LoopKind.Restart);
    }
}
