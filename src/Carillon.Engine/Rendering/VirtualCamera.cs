using Carillon.Engine.Scene;

namespace Carillon.Engine.Rendering;

/// <summary>
/// A view the main camera can take: this node's position and rotation with a field of view. Among the active
/// virtual cameras the one with the highest priority is live (on a tie, the one that became active last), and the
/// camera brain on the main camera blends to it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private float m_FieldOfView = 60f;

    internal int m_ActivationOrder;

    /// <summary>Higher wins; 10 by default.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view in degrees the camera takes while this view is live.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : m_FieldOfView;
    }

    /// <summary>Seconds of the blend into this view; below zero (the default) uses the brain's blend time.</summary>
    public float BlendInTime { get; set; } = -1f;

    public Vec3 Position => Node.Position;

    public Quat Rotation => Node.Rotation;

    /// <summary>Whether it is on and can be chosen.</summary>
    public bool IsLiveCandidate => IsAlive && IsActiveAndEnabled;

    protected internal override void OnEnable() => World.Service<VirtualCameraRegistry>().Add(this);

    protected internal override void OnDisable() => World.ExistingService<VirtualCameraRegistry>()?.Remove(this);
}
