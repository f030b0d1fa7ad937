using Carillon.Engine.Events;
using Carillon.Engine.Rendering;
using Carillon.Engine.Tweening;
using Carillon.Engine.Values;
using Carillon.Game.Balls;
using Carillon.Game.Config;
using Carillon.Game.Content.Pictures;
using Carillon.Game.Core;

namespace Carillon.Game.Shapes;

/// <summary>
/// The quarter-turn corner: a ball entering one opening is pulled to the centre, sent out through the other
/// opening, the corner flashes and its note is announced. A ball running into the closed back pops.
/// </summary>
public class CornerShape : ShapeEntity<CornerShapeConfig>
{
    public const string VisualNode = "Visual";
    public const string GlyphNode = "Glyph";
    public const string EdgeNode = "Edge";

    /// <summary>Below this vertical speed a ball counts as travelling horizontally.</summary>
    public const float VerticalSpeedThreshold = 2f;

    /// <summary>How long the pull to the centre takes.</summary>
    public const float PullDuration = 0.05f;

    private static readonly Vec3 LeaveHorizontallySquish = new(0f, 0.9f, 0f);
    private static readonly Vec3 LeaveVerticallySquish = new(0.9f, 0f, 0f);

    /// <summary>Raised after every successful deflection with the corner's note colour (none for a corner without one).</summary>
    public static readonly CallbackList<NoteVisualConfig?> onCollidedWithBall = StaticState.Track(new CallbackList<NoteVisualConfig?>(), typeof(CornerShape), nameof(onCollidedWithBall));

    public MeshRenderer? m_MeshRenderer;
    public ShapeCollider? m_ShapeCollider;

    /// <summary>The note glyph painted on the pipe, for players who cannot tell the colours apart.</summary>
    public MeshRenderer? m_GlyphRenderer;

    /// <summary>The pipe's authored material, worn while the corner carries no note.</summary>
    public Material? m_PlainMaterial;

    protected readonly Action<Ball> m_Interact;
    private readonly Action m_OnArrived;
    private Material? m_GlyphMaterial;
    private MeshRenderer? m_EdgeRenderer;
    private Ball? m_PulledBall;
    private Vec3 m_PulledForce;

    public CornerShape()
    {
        m_Interact = Interact;
        m_OnArrived = onArrived;
    }

    public override void setRefs()
    {
        base.setRefs();
        m_MeshRenderer = Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        m_PlainMaterial = m_MeshRenderer?.SharedMaterial;
        m_ShapeCollider = Node.FindDeepChild<ShapeCollider>(VisualNode);
        var glyph = FindingChildExtension.FindDeepChild(Node, GlyphNode);
        m_GlyphRenderer = glyph?.GetComponent<MeshRenderer>();
        m_EdgeRenderer = FindingChildExtension.FindDeepChild(Node, EdgeNode)?.GetComponent<MeshRenderer>();
    }

    protected override void updateVisual()
    {
        // A holder comes back from the pool with the last shape's look: a corner without a note must not keep it.
        var note = NoteVisualConfig;
        if (m_MeshRenderer is not null) m_MeshRenderer.Material = note is null ? m_PlainMaterial : note.Material;
        if (m_EdgeRenderer is not null)
        {
            m_EdgeRenderer.Node.SetActive(note is not null);
            if (note is not null) m_EdgeRenderer.SharedMaterial = note.ShadeMaterial;
        }
        updateGlyph(note);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        float rotationZ = m_CurrentConfig?.RotationZ ?? 0f;
        if (m_MeshRenderer is not null) m_MeshRenderer.Node.LocalEulerAngles = new Vec3(0f, 0f, rotationZ);
        // The glyph lies in the pipe's empty quarter but stays upright whichever way the pipe turns.
        if (m_GlyphRenderer is not null && m_GlyphRenderer.Node.Parent == m_MeshRenderer?.Node)
            m_GlyphRenderer.Node.LocalEulerAngles = new Vec3(0f, 0f, -rotationZ);
        onInit();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_ShapeCollider?.onInteract.Remove(m_Interact);
    }

    /// <summary>Makes the corner grabbable and starts listening to its collider.</summary>
    protected virtual void onInit()
    {
        CanGrab = true;
        m_ShapeCollider?.onInteract.Add(m_Interact);
    }

    public override void Interact(Ball ball)
    {
        var config = m_CurrentConfig;
        if (config is null) return;
        // A shape in the player's hand lets the ball through.
        var overlay = SingletonConfigAsset<GameConfig>.Instance?.GamePlay.Input?.Overlay;
        if (overlay is not null && Node.Layer == overlay.LayerInt) return;

        var force = ball.Force;
        if (comesFromClosedSide(force, config))
        {
            ball.StopMovement();
            ball.Hide(true);
            return;
        }

        Vec3 outgoing = MathF.Abs(ball.MovingVelocity.Y) < VerticalSpeedThreshold
            ? new Vec3(0f, config.MovingMutliplier * MathF.Abs(config.MovingForce.X), 0f)
            : config.MovingForce;
        ball.StopMovement();
        changeMovementDirection(ball, outgoing);
    }

    /// <summary>
    /// A ball travelling with exactly the corner's own horizontal force, or vertically the way the vertical
    /// opening faces, would leave through an opening it is not entering: it hits the closed back.
    /// </summary>
    public static bool comesFromClosedSide(Vec3 force, CornerShapeConfig config) =>
        force.X == config.MovingForce.X || (force.Y != 0f && sign(force.Y) == sign(config.MovingMutliplier));

    private static int sign(float value) => value >= 0f ? 1 : -1;

    private void changeMovementDirection(Ball ball, Vec3 force)
    {
        var entity = Node.Position;
        var ballNode = ball.Node;
        var target = new Vec3(entity.X, entity.Y, ballNode.Position.Z);
        ballNode.KillTweens();
        ball.Squish(force.X != 0f ? LeaveHorizontallySquish : LeaveVerticallySquish);
        m_PulledBall = ball;
        m_PulledForce = force;
        ballNode.MoveTo(target, PullDuration).SetEase(EaseKind.Linear).OnComplete(m_OnArrived);
    }

    private void onArrived()
    {
        var ball = m_PulledBall;
        m_PulledBall = null;
        if (ball is null) return;
        ball.Force = m_PulledForce;
        // A corner without a note colour still strikes: the melody checker judges it a wrong note.
        if (onCollidedWithBall.HasSubscribers) onCollidedWithBall.Invoke(NoteVisualConfig);
        lightUp(m_MeshRenderer);
    }

    private void updateGlyph(NoteVisualConfig? note)
    {
        if (m_GlyphRenderer is null) return;
        var sprite = note is null ? null : NoteGlyphPictures.For(note.Glyph);
        if (sprite is null)
        {
            m_GlyphRenderer.Enabled = false;
            return;
        }
        m_GlyphMaterial ??= new Material("Corner Glyph", Rgba.White) { RenderQueue = MaterialQueue.Transparent };
        m_GlyphMaterial.MainTexture = sprite.Texture;
        m_GlyphMaterial.Color = NoteGlyphPictures.InkOn(note!.Color);
        m_GlyphRenderer.SharedMaterial = m_GlyphMaterial;
        m_GlyphRenderer.Enabled = true;
    }
}
