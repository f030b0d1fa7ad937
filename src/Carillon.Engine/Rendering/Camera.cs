using System.Numerics;
using Carillon.Engine.Input;
using Carillon.Engine.Physics;
using Carillon.Engine.Scene;
using Carillon.Engine.Values;

namespace Carillon.Engine.Rendering;

/// <summary>
/// A perspective camera on its node: it looks along the node's forward axis (+z), with the node's up as its up.
/// World convention: x right, y up, z away from the viewer (left-handed). Screen points are pixels with the origin
/// at the bottom left and y up; the aspect comes from the screen (<see cref="ScreenInfo"/>).
/// The node's scale plays no part in the view.
/// </summary>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;
    private float m_FieldOfView = 60f;
    private float m_NearClip = 0.3f;
    private float m_FarClip = 1000f;

    /// <summary>The first active camera marked as main in the running world, or none.</summary>
    public static Camera? Main => World.Current?.ExistingService<CameraRegistry>()?.Main;

    /// <summary>Marks the camera the game renders through and casts the player's rays from.</summary>
    public bool IsMain { get; set; }

    /// <summary>Vertical field of view in degrees, kept within 0.01..179.</summary>
    public float FieldOfView
    {
        get => m_FieldOfView;
        set => m_FieldOfView = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 179f) : m_FieldOfView;
    }

    /// <summary>Distance of the near plane, kept positive; screen rays start on it.</summary>
    public float NearClip
    {
        get => m_NearClip;
        set => m_NearClip = float.IsFinite(value) && value > 0f ? value : m_NearClip;
    }

    /// <summary>Distance of the far plane, kept beyond the near plane.</summary>
    public float FarClip
    {
        get => m_FarClip;
        set => m_FarClip = float.IsFinite(value) ? value : m_FarClip;
    }

    /// <summary>Colour the host clears the picture with before drawing the scene.</summary>
    public Rgba Background { get; set; } = new(0.85f, 0.88f, 0.96f, 1f);

    /// <summary>Layers the host draws through this camera, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Screen width in pixels (at least 1).</summary>
    public int PixelWidth => Math.Max(1, Screen?.Width ?? 540);

    /// <summary>Screen height in pixels (at least 1).</summary>
    public int PixelHeight => Math.Max(1, Screen?.Height ?? 960);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    public Vec3 Position => Node.Position;

    public Quat Rotation => Node.Rotation;

    public Vec3 Forward => Node.Forward;

    public Vec3 Up => Node.Up;

    private ScreenInfo? Screen => NodeOrNull?.World.Service<ScreenInfo>();

    private float FarPlane => Math.Max(m_FarClip, m_NearClip * 1.0001f + 1e-4f);

    /// <summary>World to view space (x right, y up, z forward), for row vectors as System.Numerics multiplies.</summary>
    public Matrix4x4 View =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quat.Inverse(Node.Rotation));

    /// <summary>
    /// View to clip space for row vectors, left-handed: w is the view depth, and depth maps the near plane to −1 and
    /// the far plane to +1 after the divide (the range the host's graphics library expects).
    /// </summary>
    public Matrix4x4 Projection
    {
        get
        {
            float f = 1f / MathF.Tan(m_FieldOfView * DegToRad * 0.5f);
            float near = m_NearClip, far = FarPlane;
            var m = new Matrix4x4
            {
                M11 = f / Aspect,
                M22 = f,
                M33 = (far + near) / (far - near),
                M34 = 1f,
                M43 = -2f * far * near / (far - near),
            };
            return m;
        }
    }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>
    /// A world point in screen pixels (origin bottom left, y up); z is its depth in world units in front of the
    /// camera (negative behind it).
    /// </summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var v = Vector3.Transform(world - Node.Position, Quat.Inverse(Node.Rotation));
        float tanHalf = MathF.Tan(m_FieldOfView * DegToRad * 0.5f);
        float depth = v.Z;
        float safe = MathF.Abs(depth) < 1e-12f ? (depth < 0f ? -1e-12f : 1e-12f) : depth;
        float ndcX = v.X / (safe * tanHalf * Aspect);
        float ndcY = v.Y / (safe * tanHalf);
        return new Vec3((ndcX * 0.5f + 0.5f) * PixelWidth, (ndcY * 0.5f + 0.5f) * PixelHeight, depth);
    }

    /// <summary>The world point under a screen pixel (origin bottom left, y up) at depth z world units in front of the camera.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 pixelWithDepth)
    {
        var dir = ViewDirectionThrough(pixelWithDepth.X, pixelWithDepth.Y);
        return Node.Position + Vector3.Transform(dir * pixelWithDepth.Z, Node.Rotation);
    }

    /// <summary>
    /// The ray from the near plane through a screen pixel (origin bottom left, y up; z is ignored). Its direction
    /// is a unit vector away from the camera.
    /// </summary>
    public Ray ScreenPointToRay(Vec3 screenPixel)
    {
        var dir = ViewDirectionThrough(screenPixel.X, screenPixel.Y);
        var rotation = Node.Rotation;
        var origin = Node.Position + Vector3.Transform(dir * m_NearClip, rotation);
        return new Ray(origin, Vector3.Transform(dir, rotation));
    }

    public Ray ScreenPointToRay(Vec2 screenPixel) => ScreenPointToRay(new Vec3(screenPixel, 0f));

    // The view-space direction through a pixel, scaled so that its z is 1.
    private Vec3 ViewDirectionThrough(float px, float py)
    {
        float tanHalf = MathF.Tan(m_FieldOfView * DegToRad * 0.5f);
        float ndcX = px / PixelWidth * 2f - 1f;
        float ndcY = py / PixelHeight * 2f - 1f;
        return new Vec3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    protected internal override void OnEnable() => World.Service<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => World.ExistingService<CameraRegistry>()?.Remove(this);
}
