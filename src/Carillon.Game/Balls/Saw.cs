using Carillon.Engine.Tweening;

namespace Carillon.Game.Balls;

/// <summary>A spinning blade: a hiding zone that turns once about its axis every three seconds.</summary>
public class Saw : HidingObstacleZone
{
    private const float TurnDuration = 3f;

    protected override void OnEnable()
    {
        Node.RotateTo(new Vec3(0f, 0f, 360f), TurnDuration, RotateMode.FastBeyond360)
            .SetEase(EaseKind.Linear)
            .SetLoops(-1, LoopKind.Restart);
    }

    protected override void OnDisable() => Node.KillTweens();
}
