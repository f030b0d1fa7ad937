using Carillon.Engine.Scene;
using Carillon.Game.Core;
using Carillon.Game.Levels;
using Carillon.Game.UI.StartScreen;

namespace Carillon.Game.Shop;

/// <summary>
/// The small board the shop camera looks at while the visual shop is in use: it wears the selected background and
/// its ball the selected skin and trail, and it is shown exactly while the start screen reports the shop open.
/// </summary>
public sealed class ShopPreview : Component
{
    public const string BodyNode = "Body";

    private SceneNode? m_Body;
    private DummyBall? m_Ball;
    private DummyShape[] m_Shapes = Array.Empty<DummyShape>();
    private WallVisual? m_WallVisual;
    private CellVisualChanger[] m_Cells = Array.Empty<CellVisualChanger>();

    private readonly Action<bool> m_OnChangedShopState;

    public ShopPreview()
    {
        m_OnChangedShopState = onChangedShopState;
    }

    internal SceneNode? Body => m_Body;
    internal DummyBall? Ball => m_Ball;
    internal IReadOnlyList<DummyShape> Shapes => m_Shapes;
    internal WallVisual? WallVisual => m_WallVisual;
    internal IReadOnlyList<CellVisualChanger> Cells => m_Cells;

    internal void setRefs()
    {
        m_Body = Node.FindDeepChild<SceneNode>(BodyNode);
        m_Ball = Node.GetComponentInChildren<DummyBall>(includeInactive: true);
        m_Shapes = Node.GetComponentsInChildren<DummyShape>(includeInactive: true).ToArray();
        m_WallVisual = Node.GetComponentInChildren<WallVisual>(includeInactive: true);
        m_Cells = Node.GetComponentsInChildren<CellVisualChanger>(includeInactive: true).ToArray();
    }

    protected override void Awake()
    {
        m_Ball?.Init(m_Shapes);
        m_WallVisual?.Init(m_Cells);
    }

    protected override void OnEnable() => Popup_LevelStart.onChangedShopState.Add(m_OnChangedShopState);

    protected override void OnDisable() => Popup_LevelStart.onChangedShopState.Remove(m_OnChangedShopState);

    private void onChangedShopState(bool isOpen) => m_Body?.SetActive(isOpen);
}
