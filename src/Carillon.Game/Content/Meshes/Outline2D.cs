namespace Carillon.Game.Content.Meshes;

/// <summary>
/// A closed outline in the x-y plane, counter-clockwise, as anchor points with an outward direction each: the point
/// at offset d is <c>Anchor + Direction * d</c>, so one outline gives every inset and outset of a rounded shape.
/// </summary>
internal sealed class Outline2D
{
    public Outline2D(Vec2[] anchors, Vec2[] directions, float[] radii)
    {
        Anchors = anchors;
        Directions = directions;
        Radii = radii;
    }

    /// <summary>Corner centres (or the centre of a circle).</summary>
    public Vec2[] Anchors { get; }

    public Vec2[] Directions { get; }

    /// <summary>Distance from anchor to the outline at offset 0.</summary>
    public float[] Radii { get; }

    public int Count => Anchors.Length;

    public Vec2 PointAt(int i, float offset) => Anchors[i] + Directions[i] * (Radii[i] + offset);

    /// <summary>A rectangle of the given size with corners rounded to <paramref name="radius"/>.</summary>
    public static Outline2D RoundedRect(float width, float height, float radius, int cornerSteps)
    {
        radius = Math.Clamp(radius, 0.0001f, MathF.Min(width, height) * 0.5f);
        int perCorner = cornerSteps + 1;
        var anchors = new Vec2[perCorner * 4];
        var dirs = new Vec2[perCorner * 4];
        var radii = new float[perCorner * 4];
        float cx = width * 0.5f - radius, cy = height * 0.5f - radius;
        Vec2[] centres = { new(cx, cy), new(-cx, cy), new(-cx, -cy), new(cx, -cy) };
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= cornerSteps; s++)
            {
                float angle = (corner + s / (float)cornerSteps) * (MathF.PI / 2f);
                anchors[n] = centres[corner];
                dirs[n] = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
                radii[n] = radius;
                n++;
            }
        }
        return new Outline2D(anchors, dirs, radii);
    }

    public static Outline2D Circle(float radius, int steps)
    {
        var anchors = new Vec2[steps];
        var dirs = new Vec2[steps];
        var radii = new float[steps];
        for (int i = 0; i < steps; i++)
        {
            float angle = i * MathF.Tau / steps;
            dirs[i] = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
            radii[i] = radius;
        }
        return new Outline2D(anchors, dirs, radii);
    }

    /// <summary>A star-like outline around the centre; <paramref name="radiusAt"/> gives the radius at each angle.</summary>
    public static Outline2D Radial(int steps, Func<float, float> radiusAt)
    {
        var anchors = new Vec2[steps];
        var dirs = new Vec2[steps];
        var radii = new float[steps];
        for (int i = 0; i < steps; i++)
        {
            float angle = i * MathF.Tau / steps;
            dirs[i] = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
            radii[i] = radiusAt(angle);
        }
        return new Outline2D(anchors, dirs, radii);
    }
}
