using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;

namespace Carillon.Game.Shop;

/// <summary>
/// The preview ball: it hops from shape to shape of the preview board for as long as it is shown, squashing on
/// each landing, so the selected skin and trail are seen in motion.
/// </summary>
public sealed class DummyBall : Component
{
    public const float HopTime = 1f;
    public const float PunchTime = 0.15f;
    public const int PunchVibrato = 2;
    public const float PunchAmount = 0.5f;

    private int m_CurrentMovingShapeIndex;
    private Vec3 m_StartPostion;
    private DummyShape[] m_Shapes = Array.Empty<DummyShape>();

    private readonly Action m_OnArrived;

    public DummyBall()
    {
        m_OnArrived = onArrived;
    }

    /// <summary>Index of the shape the ball is moving to.</summary>
    public int CurrentMovingShapeIndex => m_CurrentMovingShapeIndex;

    internal Vec3 StartPosition => m_StartPostion;

    /// <summary>Takes the preview's shapes and puts the ball in play.</summary>
    public void Init(DummyShape[] shapes)
    {
        m_Shapes = shapes;
        Node.SetActive(true);
    }

    protected override void Awake() => m_StartPostion = Node.Position;

    protected override void OnEnable()
    {
        Node.Position = m_StartPostion;
        m_CurrentMovingShapeIndex = 0;
        move();
    }

    protected override void OnDisable() => Node.KillTweens();

    private void move()
    {
        if (m_Shapes.Length == 0) return;
        m_CurrentMovingShapeIndex = (m_CurrentMovingShapeIndex + 1) % m_Shapes.Length;
        var target = m_Shapes[m_CurrentMovingShapeIndex].Node.Position;
        Node.MoveTo(new Vec3(target.X, target.Y, Node.Position.Z), HopTime).SetEase(EaseKind.Linear).OnComplete(m_OnArrived);
    }

    private void onArrived()
    {
        m_Shapes[m_CurrentMovingShapeIndex].LightUp();
        var punch = m_CurrentMovingShapeIndex % 2 == 0 ? new Vec3(PunchAmount, 0f, 0f) : new Vec3(0f, PunchAmount, 0f);
        Node.PunchScale(punch, PunchTime, PunchVibrato, 1f);
        move();
    }
}
