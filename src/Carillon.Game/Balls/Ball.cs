using Carillon.Engine.Events;
using Carillon.Engine.Physics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Scene;
using Carillon.Engine.Tweening;
using Carillon.Game.Audio;
using Carillon.Game.Config;
using Carillon.Game.Core;

namespace Carillon.Game.Balls;

/// <summary>
/// The rolling ball. It goes straight at 1.5 × <see cref="Force"/> (every physics step overwrites the velocity), tells
/// whatever it touches through <see cref="IBallInteractable"/>, and goes back to its pool when it is hidden.
/// </summary>
public class Ball : Poolable, ITriggerEnterListener
{
    public const string VisualNode = "Visual";
    public const string HideVfxNode = "ExplosionVFX";
    public const string PoofVfxNode = "PoofVFX";

    /// <summary>How much faster than its force the ball travels.</summary>
    public const float SpeedMultiplier = 1.5f;

    private const float SquishDuration = 0.15f;
    private const int SquishVibrato = 2;
    private const float SquishElasticity = 1f;

    /// <summary>A ball was lost (hidden by <see cref="Hide"/>); a won ball does not raise it.</summary>
    public static readonly CallbackList onHide = StaticState.Track(new CallbackList(), typeof(Ball), nameof(onHide));

    public Rigidbody? m_Rigidbody;
    public SceneNode? m_Visual;
    public ParticleEffect? m_HideVFX;
    public ParticleEffect? m_PoofVFX;

    /// <summary>The ball's current push; zero while it is not in play.</summary>
    public Vec3 Force;

    /// <summary>The body's velocity now (it follows <see cref="Force"/> at the next physics step).</summary>
    public Vec3 MovingVelocity => m_Rigidbody?.Velocity ?? Vec3.Zero;

    /// <summary>Editor step: the body on the ball's own node and the three named children.</summary>
    public void setRefs()
    {
        m_Rigidbody = Node.GetComponent<Rigidbody>();
        m_Visual = Node.FindDeepChild<SceneNode>(VisualNode);
        m_HideVFX = Node.FindDeepChild<ParticleEffect>(HideVfxNode);
        m_PoofVFX = Node.FindDeepChild<ParticleEffect>(PoofVfxNode);
    }

    protected override void FixedUpdate()
    {
        if (m_Rigidbody is not null) m_Rigidbody.Velocity = Force * SpeedMultiplier;
    }

    void ITriggerEnterListener.OnTriggerEnter(Collider other)
    {
        var interactable = other.Node.GetComponent<IBallInteractable>();
        interactable?.Interact(this);
    }

    /// <summary>Puts the ball in play where the spawner placed it; it moves from the next physics step.</summary>
    public void Launch(Vec3 force)
    {
        Force = force;
        // A ball fresh from its template has not had its first frame yet and would sit out the next physics
        // step; giving the body its velocity now makes every ball move from the next step on.
        if (m_Rigidbody is not null) m_Rigidbody.Velocity = force * SpeedMultiplier;
        Node.SetActive(true);
        playEffect(m_PoofVFX);
    }

    /// <summary>The ball is lost: pop (when asked), tell everyone, and go back to the pool.</summary>
    public void Hide(bool withEffects)
    {
        if (withEffects)
        {
            var sounds = SoundManager.Instance;
            sounds?.PlaySFX(SingletonConfigAsset<GameConfig>.Instance?.Audio.PopSound);
            playEffect(m_HideVFX);
        }
        onHide.Invoke();
        resetBall();
    }

    /// <summary>The level was won: the ball vanishes quietly and the struck melody stays.</summary>
    public void HideOnWin()
    {
        playEffect(m_HideVFX);
        resetBall();
    }

    /// <summary>Squashes the visible body; a new squash starts again from its rest shape.</summary>
    public void Squish(Vec3 punch)
    {
        if (m_Visual is null) return;
        m_Visual.KillTweens();
        m_Visual.LocalScale = Vec3.One;
        m_Visual.PunchScale(punch, SquishDuration, SquishVibrato, SquishElasticity);
    }

    /// <summary>Stops the ball where it is, at once.</summary>
    public void StopMovement()
    {
        Force = Vec3.Zero;
        if (m_Rigidbody is not null) m_Rigidbody.Velocity = Vec3.Zero;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_Visual is null) return;
        m_Visual.KillTweens();
        m_Visual.LocalScale = Vec3.One;
    }

    private void resetBall()
    {
        Force = Vec3.Zero;
        takeBack();
    }

    // The effect stays where it was played: it neither follows the ball nor goes with it into the pool.
    private void playEffect(ParticleEffect? effect)
    {
        if (effect is null) return;
        var effectNode = effect.Node;
        effectNode.SetParent(Node.Parent);
        effectNode.Position = Node.Position;
        effect.Play();
    }
}
