using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;

namespace Carillon.Game.Shop;

/// <summary>One of a ball's trails, shown while its look is the selected trail.</summary>
public sealed class BallTrail : Component
{
    public BallTrailType m_TrailType;

    private TrailRenderer? m_TrailRenderer;

    public BallTrailType TrailType => m_TrailType;

    internal TrailRenderer? TrailRenderer => m_TrailRenderer;

    internal void setRefs() => m_TrailRenderer = Node.GetComponent<TrailRenderer>();

    public void Show() => Node.SetActive(true);

    /// <summary>Forgets the ribbon drawn so far and switches the trail off.</summary>
    public void Hide()
    {
        m_TrailRenderer?.Clear();
        Node.SetActive(false);
    }
}
