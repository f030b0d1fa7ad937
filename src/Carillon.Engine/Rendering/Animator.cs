using System.Numerics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.Rendering;

/// <summary>
/// Plays named clips on its node. While enabled it runs the current state from the pose the node had when the
/// animator was switched on; switching it off puts the node back in that pose. Triggers jump to the state they
/// name.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> m_States = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> m_Triggers = new(StringComparer.Ordinal);
    private AnimationClip? m_Current;
    private float m_Time;
    private bool m_HasRest;
    private Vec3 m_RestPosition;
    private Quat m_RestRotation;
    private Vec3 m_RestScale;

    /// <summary>The state played each time the animator is switched on.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState => m_Current?.name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => m_Time;

    /// <summary>Multiplies the passing of time.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Adds a state under its clip's name; the first one added becomes the default.</summary>
    public void AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_States[clip.name] = clip;
        DefaultState ??= clip.name;
    }

    public void AddTrigger(string trigger, string state) => m_Triggers[trigger] = state;

    public bool HasState(string state) => m_States.ContainsKey(state);

    /// <summary>Starts the named state from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string state)
    {
        if (!m_States.TryGetValue(state, out var clip))
        {
            Diagnostics.Log.Warning($"Animator on {Name} has no state \"{state}\".");
            return;
        }
        m_Current = clip;
        m_Time = 0f;
        if (IsActiveAndEnabled) Apply();
    }

    public void SetTrigger(string trigger)
    {
        if (m_Triggers.TryGetValue(trigger, out var state)) Play(state);
        else Diagnostics.Log.Warning($"Animator on {Name} has no trigger \"{trigger}\".");
    }

    protected internal override void OnEnable()
    {
        var node = Node;
        m_RestPosition = node.LocalPosition;
        m_RestRotation = node.LocalRotation;
        m_RestScale = node.LocalScale;
        m_HasRest = true;
        m_Current = DefaultState is not null && m_States.TryGetValue(DefaultState, out var clip) ? clip : null;
        m_Time = 0f;
        Apply();
    }

    protected internal override void OnDisable()
    {
        if (!m_HasRest) return;
        var node = Node;
        node.LocalPosition = m_RestPosition;
        node.LocalRotation = m_RestRotation;
        node.LocalScale = m_RestScale;
        m_HasRest = false;
    }

    protected internal override void Update()
    {
        if (m_Current is null) return;
        var clock = World.Clock;
        m_Time += (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * Speed;
        if (m_Time >= m_Current.Length)
        {
            if (m_Current.Loop) m_Time %= m_Current.Length;
            else if (m_Current.NextState is not null && m_States.TryGetValue(m_Current.NextState, out var next))
            {
                m_Time -= m_Current.Length;
                m_Current = next;
            }
            else m_Time = m_Current.Length;
        }
        Apply();
    }

    private void Apply()
    {
        var clip = m_Current;
        if (clip is null || !m_HasRest) return;
        var node = Node;
        float t = m_Time;
        if (clip.Scale is not null) node.LocalScale = m_RestScale * clip.Scale.Evaluate(t);
        if (clip.RotationZ is not null)
            node.LocalRotation = m_RestRotation * Quaternion.CreateFromAxisAngle(Vec3.UnitZ, clip.RotationZ.Evaluate(t) * (MathF.PI / 180f));
        if (clip.OffsetX is not null || clip.OffsetY is not null)
            node.LocalPosition = m_RestPosition + new Vec3(clip.OffsetX?.Evaluate(t) ?? 0f, clip.OffsetY?.Evaluate(t) ?? 0f, 0f);
    }
}
