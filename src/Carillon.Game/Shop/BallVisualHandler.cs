using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Core;

namespace Carillon.Game.Shop;

/// <summary>Dresses a ball in the selected skin: its mesh, its materials and the colour of its effects.</summary>
public sealed class BallVisualHandler : Component
{
    private MeshRenderer? m_MeshHolder;
    private MeshRenderer? m_MeshRenderer;
    private ParticleEffect[] m_ParticleSystems = Array.Empty<ParticleEffect>();
    private VisualItemSpawner.VisualData<BallItemConfig>? m_VisualData;
    private BallItemConfig? m_Shown;

    private readonly Action<BallItemConfig> m_Apply;

    public BallVisualHandler()
    {
        m_Apply = apply;
    }

    internal MeshRenderer? MeshRenderer => m_MeshRenderer;
    internal IReadOnlyList<ParticleEffect> ParticleSystems => m_ParticleSystems;

    /// <summary>The skin shown now, or none before the first one.</summary>
    public BallItemConfig? Shown => m_Shown;

    /// <summary>Editor step: the renderer that holds the mesh, and the effects that are switched on.</summary>
    internal void setRefs()
    {
        m_MeshHolder = Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        m_MeshRenderer = m_MeshHolder;
        var effects = new List<ParticleEffect>();
        foreach (var effect in Node.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
            if (isSwitchedOn(effect.Node)) effects.Add(effect);
        m_ParticleSystems = effects.ToArray();
    }

    // Switched on below the ball (the ball itself may be waiting in its pool).
    private bool isSwitchedOn(SceneNode node)
    {
        for (var n = node; n is not null && n != Node; n = n.Parent)
            if (!n.ActiveSelf) return false;
        return true;
    }

    protected override void Awake() => m_VisualData = VisualSelection.Catalogue?.BallData;

    protected override void OnEnable()
    {
        OneTimePurchasedItem<BallItemConfig>.onSelected.Add(m_Apply);
        if (VisualSelection.TryGetShown(ItemType.BALLS, m_VisualData, out var config)) apply(config);
    }

    protected override void OnDisable() => OneTimePurchasedItem<BallItemConfig>.onSelected.Remove(m_Apply);

    private void apply(BallItemConfig config)
    {
        m_Shown = config;
        if (m_MeshHolder is not null) m_MeshHolder.Mesh = config.BallMesh;
        if (m_MeshRenderer is not null) m_MeshRenderer.SharedMaterials = config.RendererMaterials;
        for (int i = 0; i < m_ParticleSystems.Length; i++) m_ParticleSystems[i].StartColor = config.Color;
    }
}
