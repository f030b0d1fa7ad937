using System.Globalization;
using Carillon.Engine.Events;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Engine.UI;
using Carillon.Engine.Values;
using Carillon.Game.Audio;
using Carillon.Game.Balls;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Shapes;

/// <summary>
/// A glass block: every hit counts down the number it shows and bounces the ball straight back; at zero it
/// shatters and leaves the board. While the rocket is armed it pulses, and a rocket breaks it at once.
/// </summary>
public class BlockCollider : ShapeCollider
{
    public const string GlassNode = "Glass";
    public const string ExplosionVfxNode = "ExplosionVFX";
    public const string HitVfxNode = "HitVFX";
    public const string VisualHolderNode = "Visual";

    private static readonly Vec3 CounterPunch = new(0.2f, 0.2f, 0.2f);
    private const float CounterPunchDuration = 0.25f;
    private static readonly Vec3 SquishAlongY = new(0f, 0.5f, 0f);
    private static readonly Vec3 SquishAlongX = new(0.5f, 0f, 0f);
    private const float HitEffectOffset = 0.2f;
    private const float GlassRest = 1f;
    private const float GlassPeak = 10f;
    private const float GlassFlashDuration = 0.2f;
    private const int Vibrato = 2;
    private const float Elasticity = 1f;

    public MeshRenderer? m_Visual;
    public WorldLabel? m_Display;
    public ParticleEffect? m_ExplosionVFX;
    public ParticleEffect? m_HitVFX;
    public SceneNode? m_VisualHolder;
    protected int m_HitsToBreak;
    protected readonly string m_BrightnessId = Material.BrightnessProperty;

    /// <summary>The block shattered.</summary>
    public readonly CallbackList onBreak = new();

    private readonly Action m_StopSelecting;
    private readonly Action<float> m_WriteGlass;
    private readonly Action m_GlassDown;

    private readonly Action<ItemType> m_OnActivated;
    private readonly Action<ItemType> m_OnStopped;

    public BlockCollider()
    {
        m_OnActivated = onActivated;
        m_OnStopped = onStopped;
        m_StopSelecting = stopSelecting;
        m_WriteGlass = writeGlass;
        m_GlassDown = glassDown;
    }

    /// <summary>Hits left before the block breaks.</summary>
    public int HitsToBreak => m_HitsToBreak;

    /// <summary>Editor step: the glass, the counter, the two effects and the pulsing visual.</summary>
    public void setRefs()
    {
        m_Visual = Node.FindDeepChild<MeshRenderer>(GlassNode);
        m_Display = Node.GetComponentInChildren<WorldLabel>(includeInactive: true);
        m_ExplosionVFX = Node.FindDeepChild<ParticleEffect>(ExplosionVfxNode);
        m_HitVFX = Node.FindDeepChild<ParticleEffect>(HitVfxNode);
        m_VisualHolder = Node.FindDeepChild<SceneNode>(VisualHolderNode);
    }

    protected override void Awake()
    {
        // The shatter keeps playing after the block (and its holder) have left the board.
        var effectsParent = PlayFlow.LevelsNode;
        if (m_ExplosionVFX is not null && effectsParent is not null) m_ExplosionVFX.Node.SetParent(effectsParent);
    }

    protected override void OnEnable()
    {
        BoosterEvents.onActivated.Add(m_OnActivated);
        BoosterEvents.onStoped.Add(m_OnStopped);
        PlayEvents.onLevelCompleted.Add(m_StopSelecting);
    }

    protected override void OnDisable()
    {
        stopSelecting();
        BoosterEvents.onActivated.Remove(m_OnActivated);
        BoosterEvents.onStoped.Remove(m_OnStopped);
        PlayEvents.onLevelCompleted.Remove(m_StopSelecting);
    }

    /// <summary>Puts the block up with a fresh count.</summary>
    public void Init(int hitsToBreak)
    {
        Node.SetActive(true);
        m_HitsToBreak = hitsToBreak;
        writeCount();
    }

    /// <summary>One hit: count down, shatter at zero, and send the ball back the way it came.</summary>
    public override void Interact(Ball ball)
    {
        base.Interact(ball);
        m_HitsToBreak--;
        writeCount();
        if (m_Display is not null)
        {
            m_Display.Node.KillTweens(complete: true);
            m_Display.Node.PunchScale(CounterPunch, CounterPunchDuration, Vibrato, Elasticity);
        }
        if (m_HitsToBreak <= 0) Explode();
        moveBack(ball);
    }

    /// <summary>Breaks the block now, whatever its count (the rocket uses this too).</summary>
    public void Explode()
    {
        if (m_ExplosionVFX is not null)
        {
            m_ExplosionVFX.Node.Position = Node.Position;
            m_ExplosionVFX.Play();
        }
        SoundManager.Instance?.PlaySFX(SingletonConfigAsset<GameConfig>.Instance?.Audio.BlockExplosionSound);
        onBreak.Invoke();
        Node.SetActive(false);
    }

    /// <summary>A booster was armed: the rocket makes the block pulse.</summary>
    internal void onActivated(ItemType itemType)
    {
        if (itemType == ItemType.BOMBS && m_VisualHolder is not null) BoosterPulse.Start(m_VisualHolder);
    }

    /// <summary>A booster was put away or used.</summary>
    internal void onStopped(ItemType itemType)
    {
        if (itemType != ItemType.BOMBS) return;
        stopSelecting();
    }

    private void stopSelecting()
    {
        if (m_VisualHolder is not null) BoosterPulse.Stop(m_VisualHolder);
    }

    private void moveBack(Ball ball)
    {
        var force = ball.Force;
        ball.StopMovement();
        var direction = force.Length() <= 0.00001f ? Vec3.Zero : Vec3.Normalize(force);
        ball.Squish(force.Y != 0f ? SquishAlongY : SquishAlongX);
        ball.Force = -force;
        if (m_HitVFX is not null)
        {
            var effect = m_HitVFX.Node;
            effect.Position = ball.Node.Position + direction * HitEffectOffset;
            effect.Rotation = lookAlong(-direction);
            m_HitVFX.Play();
        }
        SoundManager.Instance?.PlaySFX(SingletonConfigAsset<GameConfig>.Instance?.Audio.BlockHitSound);
        flashGlass();
    }

    // Quick hits each get their own flash; they overlap rather than cut each other short.
    private void flashGlass()
    {
        if (m_Visual?.Material is null) return;
        Tween.Float(GlassRest, GlassPeak, GlassFlashDuration, m_WriteGlass).OnComplete(m_GlassDown);
    }

    private void glassDown() => Tween.Float(GlassPeak, GlassRest, GlassFlashDuration, m_WriteGlass);

    private void writeGlass(float value)
    {
        if (m_Visual is { IsAlive: true } glass) glass.Material?.SetFloat(m_BrightnessId, value);
    }

    private void writeCount()
    {
        if (m_Display is not null) m_Display.Text = m_HitsToBreak.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Turns forward onto <paramref name="direction"/> keeping +y up (any turn for a vertical or zero one).</summary>
    private static Quat lookAlong(Vec3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return Quat.Identity;
        var forward = Vec3.Normalize(direction);
        var right = Vec3.Cross(Vec3.UnitY, forward);
        if (right.LengthSquared() < 1e-8f) return Rotations.FromTo(Vec3.UnitZ, forward);
        right = Vec3.Normalize(right);
        var up = Vec3.Cross(forward, right);
        var basis = new System.Numerics.Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quat.CreateFromRotationMatrix(basis);
    }
}
