/*
 * Keeps the ball's visible trail in step with the trail chosen in the shop. setRefs must have
 * collected the trails first, since apply searches only that array. Awake takes the catalogue's
 * trail data, which OnEnable uses to apply the current choice; later choices arrive through
 * onSelected until OnDisable.
 */
using Carillon.Engine.Scene;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>Shows the ball's trail of the selected trail look, and only that one.</summary>
public sealed class BallTrailHandler : Component
{
    private BallTrail[] m_Trails = Array.Empty<BallTrail>();
    private BallTrail? m_CurrentTrail;
    private VisualItemSpawner.VisualData<TrailItemConfig>? m_VisualData;

    private readonly Action<TrailItemConfig> m_Apply;

    public BallTrailHandler()
    {
        m_Apply = apply;
    }

    internal IReadOnlyList<BallTrail> Trails => m_Trails;

    /// <summary>The trail shown now, or none.</summary>
    public BallTrail? CurrentTrail => m_CurrentTrail;

    /// <summary>Editor step: every trail below the ball; the one authored switched on is the one shown.</summary>
    internal void setRefs()
    {
        m_Trails = Node.GetComponentsInChildren<BallTrail>(includeInactive: true).ToArray();
        m_CurrentTrail = null;
        // Stops at the first active trail; apply hides just this one, so author a single trail
        // switched on.
        for (int i = 0; i < m_Trails.Length && m_CurrentTrail is null; i++)
            if (m_Trails[i].Node.ActiveSelf) m_CurrentTrail = m_Trails[i];
    }

    protected override void Awake() => m_VisualData = VisualSelection.Catalogue?.TrailData;

    protected override void OnEnable()
    {
        OneTimePurchasedItem<TrailItemConfig>.onSelected.Add(m_Apply);
        // Catches up with a selection made while this component was disabled and unsubscribed.
        if (VisualSelection.TryGetShown(ItemType.TRAILS, m_VisualData, out var config)) apply(config);
    }

    protected override void OnDisable() => OneTimePurchasedItem<TrailItemConfig>.onSelected.Remove(m_Apply);

    private void apply(TrailItemConfig config)
    {
        if (m_CurrentTrail is { IsAlive: true }) m_CurrentTrail.Hide();
        // Cleared before the search, so a type with no matching trail leaves none shown.
        m_CurrentTrail = null;
        for (int i = 0; i < m_Trails.Length; i++)
        {
            if (m_Trails[i].TrailType != config.TrailType) continue;
            m_CurrentTrail = m_Trails[i];
            m_CurrentTrail.Show();
            return;
        }
    }
}
