using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Levels;

namespace Carillon.Game.Shop;

/// <summary>Dresses a board in the selected background: its wall's material and the colour of its cells' rims.</summary>
public sealed class WallVisual : Component, IBoardWall
{
    private MeshRenderer? m_MeshRenderer;
    private VisualItemSpawner.VisualData<BackItemConfig>? m_VisualData;
    private CellVisualChanger[] m_CellVisualChangers = Array.Empty<CellVisualChanger>();
    private BackItemConfig? m_Shown;

    private readonly Action<BackItemConfig> m_Apply;

    public WallVisual()
    {
        m_Apply = apply;
    }

    internal MeshRenderer? MeshRenderer => m_MeshRenderer;

    /// <summary>The background shown now, or none before the first one.</summary>
    public BackItemConfig? Shown => m_Shown;

    internal void setRefs() => m_MeshRenderer = Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    /// <summary>Takes the board's cells and the catalogue, then shows the wall, which reads the selection.</summary>
    public void Init(CellVisualChanger[] cellVisualChangers)
    {
        m_VisualData = VisualSelection.Catalogue?.BackData;
        m_CellVisualChangers = cellVisualChangers;
        Node.SetActive(true);
    }

    protected override void OnEnable()
    {
        OneTimePurchasedItem<BackItemConfig>.onSelected.Add(m_Apply);
        if (VisualSelection.TryGetShown(ItemType.BACKS, m_VisualData, out var config)) apply(config);
    }

    protected override void OnDisable() => OneTimePurchasedItem<BackItemConfig>.onSelected.Remove(m_Apply);

    private void apply(BackItemConfig config)
    {
        m_Shown = config;
        if (m_MeshRenderer is not null) m_MeshRenderer.SharedMaterial = config.Material.Material;
        for (int i = 0; i < m_CellVisualChangers.Length; i++)
            if (m_CellVisualChangers[i] is { IsAlive: true } cell) cell.ChangeColor(config.CellColor);
    }
}
