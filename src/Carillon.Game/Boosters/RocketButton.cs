/*
 * Turns the next tap on a block into an explosion. Check counts the level's blocks and shows the
 * button if there are any, activate starts listening for taps, and a hit runs explode, which
 * spends a use and closes. Closing or disabling the button stops the listening.
 */
using Carillon.Engine.Physics;
using Carillon.Game.Flow;
using Carillon.Game.Input;
using Carillon.Game.Levels;
using Carillon.Game.Shapes;

namespace Carillon.Game.Boosters;

/// <summary>The rocket: one use blows up one block (a locked corner's glass included) with a tap on it.</summary>
public sealed class RocketButton : BoosterButton
{
    /// <summary>
    /// Colliders farther than this along the ray are not hit.
    /// </summary>
    public const float RayLength = 50f;

    private readonly Action<Vec2> m_OnInputDown;
    /// <summary>
    /// Reused for every tap, so it is cleared before each raycast.
    /// </summary>
    private readonly List<RaycastHit> m_Hits = new();

    public RocketButton()
    {
        m_OnInputDown = onInputDown;
    }

    public override void Check(LevelData levelData)
    {
        m_PossibleUsingAmount = BoosterTargets.Blocks(levelData);
        if (m_PossibleUsingAmount > 0) Node.SetActive(true);
    }

    protected override void activate()
    {
        base.activate();
        InputManager.OnInputDown.Add(m_OnInputDown);
    }

    /// <summary>
    /// With no camera, or when no hit node carries a BlockCollider, nothing is spent and the
    /// booster stays armed for another tap.
    /// </summary>
    private void onInputDown(Vec2 position)
    {
        var camera = CameraManager.Existing?.MainCamera;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(new Vec3(position.X, position.Y, 0f));
        m_Hits.Clear();
        Physics.RaycastAll(ray, m_Hits, RayLength);
        for (int i = 0; i < m_Hits.Count; i++)
        {
            var block = m_Hits[i].Node.GetComponent<BlockCollider>();
            if (block is not null) explode(block);
        }
    }

    private void explode(BlockCollider collider)
    {
        collider.Explode();
        remove();
        close();
    }

    protected override void close()
    {
        base.close();
        InputManager.OnInputDown.Remove(m_OnInputDown);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        InputManager.OnInputDown.Remove(m_OnInputDown);
    }
}
