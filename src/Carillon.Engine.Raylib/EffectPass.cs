/*
 * Draws a view's trails, then its particles, skipping nodes whose layer bit is not in the view's
 * culling mask. Both go through Raylib's shared batch with depth writes and back-face culling off,
 * so they leave the depth buffer as it was and show from either side. Trail geometry is worked out
 * in engine space and passes through RaylibSpace only when a point is final.
 */
using Raylib_cs;
using System.Numerics;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;

namespace Carillon.Engine.Raylib;

/// <summary>Draws particles as soft camera-facing dots and trails as ribbons that narrow and fade to the tail.</summary>
internal sealed class EffectPass
{
    private readonly GpuTextures m_Textures;

    public EffectPass(GpuTextures textures) => m_Textures = textures;

    public void Draw(RenderRegistry registry, in ViewPoint view, Camera3D camera)
    {
        // The batch draws with the state in force when it is flushed, so what is already queued
        // must go out before the state changes, and the effects before it is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var trails = registry.TrailRenderers;
        for (int i = 0; i < trails.Count; i++)
            if ((view.CullingMask & (1 << trails[i].Node.Layer)) != 0) DrawTrail(trails[i], view);
        var effects = registry.ParticleEffects;
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if ((view.CullingMask & (1 << effect.Node.Layer)) == 0) continue;
            foreach (ref readonly var p in effect.Particles)
            {
                float size = p.Size;
                if (size <= 0f) continue;
                Raylib_cs.Raylib.DrawBillboard(camera, m_Textures.Dot, RaylibSpace.Point(p.Position), size, ColorConvert.ToColor(p.Color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawTrail(TrailRenderer trail, in ViewPoint view)
    {
        int count = trail.PointCount;
        if (!trail.TryGetHead(out var head) || count == 0) return;
        // Ages count from the newest recorded point, not from a clock.
        float now = count > 0 ? trail.GetPoint(count - 1).Time : 0f;
        Rlgl.SetTexture(m_Textures.White.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        bool hasPrev = false;
        // From the tail (oldest) to the head (the node now).
        for (int i = 0; i <= count; i++)
        {
            Vec3 at = i < count ? trail.GetPoint(i).Position : head;
            Vec3 next = i < count - 1 ? trail.GetPoint(i + 1).Position : head;
            Vec3 prev = i > 0 ? trail.GetPoint(i - 1).Position : at;
            Vec3 along = next - prev;
            // When the neighbours coincide, the step from the previous point gives the direction;
            // a point with neither is skipped, and the next quad bridges the gap.
            if (along.LengthSquared() < 1e-8f) along = at - prev;
            if (along.LengthSquared() < 1e-8f) continue;
            float age = i < count ? Math.Clamp((now - trail.GetPoint(i).Time) / MathF.Max(trail.Time, 1e-3f), 0f, 1f) : 0f;
            // The larger of age and place wins: with three points the oldest gets at least 0.75,
            // the newest 0.25 and the head 0.
            float tailward = i < count ? MathF.Max(age, 1f - (i + 1f) / (count + 1f)) : 0f;
            float width = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * tailward;
            var colour = ColorConvert.ToColor(Rgba.Lerp(trail.StartColor, trail.EndColor, tailward));
            Vec3 toView = view.Position - at;
            Vec3 side = Vector3.Cross(along, toView);
            // A segment pointing straight at the viewer has no sideways direction, and normalising
            // it would give NaN.
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side) * (width * 0.5f);
            var left = RaylibSpace.Point(at - side);
            var right = RaylibSpace.Point(at + side);
            if (hasPrev)
            {
                Vertex(prevLeft, prevColor);
                Vertex(left, colour);
                Vertex(right, colour);
                Vertex(prevLeft, prevColor);
                Vertex(right, colour);
                Vertex(prevRight, prevColor);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = colour;
            hasPrev = true;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, Color c)
    {
        // Colour and texture coordinate must be set first, as Vertex3f takes the current ones.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
