using Carillon.Engine.Scene;
using Carillon.Game.Flow;

namespace Carillon.Game.Editor;

/// <summary>
/// Shows the author where the builder's spawner stands and which way it shoots: a ball with two dots in front of
/// it along its start force.
/// </summary>
public sealed class SpawnerMarker : Component
{
    public const float DotSpacing = 1.3f;

    public LevelBallSpawner? m_Spawner;
    public SceneNode[] m_Dots = Array.Empty<SceneNode>();

    protected override void LateUpdate()
    {
        if (m_Spawner is null) return;
        var force = m_Spawner.StartForce;
        var direction = force.LengthSquared() > 0f ? Vec3.Normalize(force) : Vec3.Zero;
        for (int i = 0; i < m_Dots.Length; i++) m_Dots[i].LocalPosition = direction * (DotSpacing * (i + 1));
    }
}
