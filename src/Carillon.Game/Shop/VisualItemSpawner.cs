using Carillon.Engine.Scene;

namespace Carillon.Game.Shop;

/// <summary>
/// The catalogue of looks: per visual item type, the tile template, where the tiles sit in the visual shop and
/// the configs in display order. The first config of each type is the look used while nothing is selected.
/// </summary>
public sealed partial class VisualItemSpawner : Component
{
    private VisualData<BallItemConfig> m_BallData = new(null, null, Array.Empty<BallItemConfig>());
    private VisualData<TrailItemConfig> m_TrailData = new(null, null, Array.Empty<TrailItemConfig>());
    private VisualData<BackItemConfig> m_BackData = new(null, null, Array.Empty<BackItemConfig>());

    public VisualData<BallItemConfig> BallData => m_BallData;

    public VisualData<TrailItemConfig> TrailData => m_TrailData;

    public VisualData<BackItemConfig> BackData => m_BackData;

    /// <summary>The painter of the tiles' pictures, on the catalogue's node.</summary>
    public TilePictureQueue? PictureQueue => m_PictureQueue;

    private TilePictureQueue? m_PictureQueue;

    /// <summary>Editor step: the authored catalogue.</summary>
    internal void setData(VisualData<BallItemConfig> balls, VisualData<TrailItemConfig> trails, VisualData<BackItemConfig> backs)
    {
        m_BallData = balls;
        m_TrailData = trails;
        m_BackData = backs;
        m_PictureQueue = Node.GetComponent<TilePictureQueue>();
    }
}
