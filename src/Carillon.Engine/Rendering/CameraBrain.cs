using Carillon.Engine.Scene;

namespace Carillon.Engine.Rendering;

/// <summary>
/// Sits on the main camera's node and puts the camera where the live virtual camera is. When the live view
/// changes, the camera blends from where it is to the new view over the blend time (position, rotation and field
/// of view); a change during a blend starts the next blend from the point reached. The first view is taken at once.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? m_Live;
    private Vec3 m_FromPosition;
    private Quat m_FromRotation = Quat.Identity;
    private float m_FromFieldOfView;
    private float m_BlendDuration;
    private float m_BlendElapsed;
    private bool m_Blending;

    /// <summary>Seconds of a blend between views; 1 by default, 0 cuts.</summary>
    public float DefaultBlendTime { get; set; } = 1f;

    public BlendCurve DefaultBlendCurve { get; set; } = BlendCurve.EaseInOut;

    /// <summary>Blends run on real time instead of game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The view the camera is showing or blending to.</summary>
    public VirtualCamera? LiveCamera => m_Live is { IsLiveCandidate: true } ? m_Live : null;

    public bool IsBlending => m_Blending;

    /// <summary>0..1 through the current blend (1 when not blending).</summary>
    public float BlendProgress => m_Blending && m_BlendDuration > 0f ? Math.Clamp(m_BlendElapsed / m_BlendDuration, 0f, 1f) : 1f;

    /// <summary>Chooses the live view and moves the camera for <paramref name="dt"/> seconds of blending.</summary>
    public void Drive(float dt)
    {
        if (NodeOrNull is null || !IsActiveAndEnabled) return;
        var registry = World.ExistingService<VirtualCameraRegistry>();
        var live = registry?.Live;
        if (live is null)
        {
            // Nothing to show: the camera stays where it was.
            m_Live = null;
            m_Blending = false;
            return;
        }

        var camera = GetComponent<Camera>();
        if (live != m_Live)
        {
            bool first = m_Live is null && !m_Blending;
            float duration = live.BlendInTime >= 0f ? live.BlendInTime : DefaultBlendTime;
            m_Live = live;
            if (first || duration <= 0f || DefaultBlendCurve == BlendCurve.Cut)
            {
                m_Blending = false;
            }
            else
            {
                m_FromPosition = Node.Position;
                m_FromRotation = Node.Rotation;
                m_FromFieldOfView = camera?.FieldOfView ?? live.FieldOfView;
                m_BlendDuration = duration;
                m_BlendElapsed = 0f;
                m_Blending = true;
                dt = 0f; // the blend starts from here this frame
            }
        }

        if (m_Blending)
        {
            m_BlendElapsed += Math.Max(0f, dt);
            if (m_BlendElapsed >= m_BlendDuration) m_Blending = false;
        }

        if (!m_Blending)
        {
            Place(live.Position, live.Rotation, live.FieldOfView, camera);
            return;
        }

        float t = Shape(m_BlendElapsed / m_BlendDuration);
        Place(
            Vec3.Lerp(m_FromPosition, live.Position, t),
            Quat.Slerp(m_FromRotation, live.Rotation, t),
            m_FromFieldOfView + (live.FieldOfView - m_FromFieldOfView) * t,
            camera);
    }

    private float Shape(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return DefaultBlendCurve == BlendCurve.Linear ? t : t * t * (3f - 2f * t);
    }

    private void Place(Vec3 position, Quat rotation, float fieldOfView, Camera? camera)
    {
        var node = Node;
        node.Position = position;
        node.Rotation = rotation;
        if (camera is not null) camera.FieldOfView = fieldOfView;
    }

    protected internal override void OnEnable()
    {
        m_Live = null;
        m_Blending = false;
        World.Service<VirtualCameraRegistry>().Add(this);
        Drive(0f);
    }

    protected internal override void OnDisable() => World.ExistingService<VirtualCameraRegistry>()?.Remove(this);
}
