using System.Numerics;
using Carillon.Engine.Rendering;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The part of the world the camera sees this frame (its four sides and what lies behind it), so a mesh wholly
/// outside it (the board while the shop's camera looks at its preview) is not sent to the GPU. Tested on a sphere
/// around the mesh's box, which errs on the side of drawing.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vec3 m_Position, m_Forward, m_Up, m_Right;
    private readonly float m_TanVertical, m_TanHorizontal, m_VerticalNorm, m_HorizontalNorm;

    public ViewFrustum(in ViewPoint view, float aspect)
    {
        m_Position = view.Position;
        m_Forward = view.Forward;
        m_Up = view.Up;
        m_Right = Vector3.Cross(m_Up, m_Forward);
        m_TanVertical = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        m_TanHorizontal = m_TanVertical * MathF.Max(1e-3f, aspect);
        m_VerticalNorm = MathF.Sqrt(1f + m_TanVertical * m_TanVertical);
        m_HorizontalNorm = MathF.Sqrt(1f + m_TanHorizontal * m_TanHorizontal);
    }

    /// <summary>False only when the box, placed by <paramref name="localToWorld"/>, is wholly out of sight.</summary>
    public bool MayShow(in MeshBounds bounds, in Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform(bounds.Center, localToWorld);
        // The longest of the placement's axes scales the box's half diagonal into a radius around it.
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        float radius = bounds.Size.Length() * 0.5f * scale;
        var d = centre - m_Position;
        float z = Vector3.Dot(d, m_Forward);
        if (z < -radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, m_Right));
        if ((x - z * m_TanHorizontal) / m_HorizontalNorm > radius) return false;
        float y = MathF.Abs(Vector3.Dot(d, m_Up));
        return (y - z * m_TanVertical) / m_VerticalNorm <= radius;
    }
}
