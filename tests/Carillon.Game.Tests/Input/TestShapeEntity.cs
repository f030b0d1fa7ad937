using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Input;

/// <summary>An entity of the test board: it shows the shapes it lists and may be grabbed when told so.</summary>
internal sealed class TestShapeEntity : ShapeEntityBase
{
    public ShapeConfig[] m_Configs = Array.Empty<ShapeConfig>();
    private ShapeConfig? m_CurrentConfig;
    public bool Grabbable = true;
    public int VisualUpdates;

    public override ShapeConfig? Config => m_CurrentConfig;

    public override bool TryToSetShape(ShapeConfig shapeConfig)
    {
        for (int i = 0; i < m_Configs.Length; i++)
        {
            if (!ReferenceEquals(m_Configs[i], shapeConfig)) continue;
            m_CurrentConfig = m_Configs[i];
            return true;
        }
        return false;
    }

    protected override void OnEnable() => CanGrab = Grabbable;

    public void SetGrabbable(bool grabbable)
    {
        Grabbable = grabbable;
        CanGrab = grabbable;
    }

    /// <summary>Asks the holder to leave the board, as a broken block does.</summary>
    public void HideShape() => hide();

    protected override void updateVisual() => VisualUpdates++;

    /// <summary>An entity node on the authored layer with a small volume of its own, inactive until chosen.</summary>
    public static TestShapeEntity Build(SceneNode holder, string name, bool grabbable, params ShapeConfig[] configs)
    {
        var node = new SceneNode(name, holder) { Layer = AuthoredLayer };
        var visual = new SceneNode("Visual", node) { Layer = AuthoredLayer };
        var volume = visual.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.8f;
        var entity = node.AddComponent<TestShapeEntity>();
        entity.m_Configs = configs;
        entity.Grabbable = grabbable;
        entity.setRefs();
        node.SetActive(false);
        return entity;
    }
}
