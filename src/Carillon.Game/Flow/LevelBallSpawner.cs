using Carillon.Game.Core;

namespace Carillon.Game.Flow;

/// <summary>The level builder's spawner: one ball on request, never replaced, and no level events.</summary>
public class LevelBallSpawner : BallSpawner
{
    public Vec3 StartForce => m_StartForce;

    public void SetForce(Vec3 force) => m_StartForce = force;

    public void SpawnBall() => addBall();

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    protected override void spawnNew(Poolable _) => m_CurrentBall?.onTakenBack.Remove(SpawnNewHandler);
}
