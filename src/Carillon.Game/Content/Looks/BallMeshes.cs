/*
 * Builds the meshes a ball can wear and hands them out by name. A caller passes a name to Named,
 * which finds the matching maker in a fixed table, runs it the first time that name is asked for,
 * and keeps the result in a cache behind a lock. The makers compute their points from formulas,
 * feed vertices and faces to a MeshBuilder and return the built mesh. Callers asking for the same
 * name receive the same Mesh object, so a change made to it shows wherever it is used.
 */
using Carillon.Engine;
using Carillon.Engine.Rendering;
using Carillon.Engine.Values;
using Carillon.Game.Content.Meshes;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// The bodies a ball skin can have, by the names the item files use. All fit the ball's one-unit sphere, so the
/// ball rolls the same whatever it wears; each is made on first use and shared.
/// </summary>
public static class BallMeshes
{
    public const string Smooth = "Smooth";
    public const string Faceted = "Faceted";
    public const string Ringed = "Ringed";
    public const string Cubic = "Cubic";

    /// <summary>
    /// Guards s_Made. s_Named needs no lock because it is only read once the class is initialised.
    /// </summary>
    private static readonly object s_Gate = new();
    private static readonly Dictionary<string, Mesh> s_Made = new(StringComparer.Ordinal);

    /// <summary>
    /// The values are functions, so filling this table builds no mesh. Keys match by exact case:
    /// "faceted" does not find "Faceted".
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> s_Named = new(StringComparer.Ordinal)
    {
        [Smooth] = () => GameMeshes.Ball,
        [Faceted] = () => faceted("Ball Faceted", 0.5f),
        [Ringed] = () => ringed("Ball Ringed"),
        [Cubic] = () => cubic("Ball Cubic", 0.4f, 0.14f),
    };

    public static IEnumerable<string> Names => s_Named.Keys;

    /// <summary>
    /// Tells an unknown name from a real "Smooth", which Named does not. The name must not be null
    /// here, since the dictionary lookup throws on null.
    /// </summary>
    public static bool Has(string name) => s_Named.ContainsKey(name);

    /// <summary>The mesh of that name; the smooth ball for an unknown one (content checks names when it loads).</summary>
    public static Mesh Named(string? name)
    {
        if (name is null || !s_Named.TryGetValue(name, out var make)) return GameMeshes.Ball;
        // The mesh is made inside the lock, so two threads asking at once cannot build it twice;
        // the second waits and gets the first one's mesh. If making it throws, nothing is stored
        // and the next call tries again.
        lock (s_Gate)
        {
            if (s_Made.TryGetValue(name, out var made)) return made;
            made = make();
            s_Made.Add(name, made);
            return made;
        }
    }

    /// <summary>A cut gem: a twice-split icosahedron with one flat normal per face.</summary>
    private static Mesh faceted(string name, float radius)
    {
        // The golden ratio, about 1.618: with it the twelve corners below form a regular
        // icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vec3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int i = 0; i < corners.Count; i++) corners[i] = Vec3.Normalize(corners[i]);
        var split = new List<(int, int, int)>();
        var middles = new Dictionary<(int, int), int>();
        // Returns the index of the point halfway along an edge, pushed out to the unit sphere. Two
        // neighbouring faces walk their common edge in opposite directions, so the key puts the
        // smaller index first and both get the same point. The 30 edges thus add 30 points to the
        // 12 corners.
        int middle(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (middles.TryGetValue(key, out int m)) return m;
            corners.Add(Vec3.Normalize(corners[a] + corners[b]));
            middles.Add(key, corners.Count - 1);
            return corners.Count - 1;
        }
        foreach (var (a, b, c) in faces)
        {
            // Each face becomes three corner triangles and a middle one, 20 faces giving 80. All
            // four keep the winding of the face they came from.
            int ab = middle(a, b), bc = middle(b, c), ca = middle(c, a);
            split.Add((a, ab, ca));
            split.Add((b, bc, ab));
            split.Add((c, ca, bc));
            split.Add((ab, bc, ca));
        }
        var builder = new MeshBuilder();
        foreach (var (a, b, c) in split)
        {
            Vec3 pa = corners[a] * radius, pb = corners[b] * radius, pc = corners[c] * radius;
            // The direction to the triangle's centroid serves as its normal and points outward
            // from the centre. Each triangle adds three vertices of its own, because a shared
            // vertex could hold only one normal and the facets would blur. The texture coordinates
            // take the unscaled corners, as SphereUv needs unit length.
            var normal = Vec3.Normalize(pa + pb + pc);
            builder.Triangle(builder.Vertex(pa, normal, SphereUv(corners[a])), builder.Vertex(pb, normal, SphereUv(corners[b])), builder.Vertex(pc, normal, SphereUv(corners[c])));
        }
        return builder.Build(name);
    }

    /// <summary>A small planet with a tilted ring around it; the ring is paler than the body.</summary>
    private static Mesh ringed(string name)
    {
        var builder = new MeshBuilder();
        // Runs parallel to the builder's vertices: each Vertex call needs one colour added in the
        // same order, or the colours shift onto the wrong points.
        var colours = new List<Rgba>();
        const int slices = 28, stacks = 18;
        const float body = 0.4f;
        var rows = new int[stacks + 1][];
        for (int s = 0; s <= stacks; s++)
        {
            float polar = s / (float)stacks * MathF.PI;
            // One column more than there are slices: the last repeats the first position with u =
            // 1, so the texture does not run backwards across the closing slice.
            rows[s] = new int[slices + 1];
            for (int i = 0; i <= slices; i++)
            {
                float azimuth = i / (float)slices * MathF.Tau;
                var n = new Vec3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                rows[s][i] = builder.Vertex(n * body, n, new Vec2(i / (float)slices, s / (float)stacks));
                colours.Add(Rgba.White);
            }
        }
        for (int s = 0; s < stacks; s++)
            for (int i = 0; i < slices; i++)
                builder.Quad(rows[s][i], rows[s][i + 1], rows[s + 1][i + 1], rows[s + 1][i]);

        // The ring: a flat band, tilted towards the viewer, drawn from both sides.
        var tilt = Quat.CreateFromYawPitchRoll(0f, -0.5f, 0.3f);
        const int segments = 40;
        const float inner = 0.5f, outer = 0.66f;
        var ringColour = new Rgba(1f, 0.93f, 0.7f);
        // Each side gets its own vertices, since the two normals are opposite.
        foreach (float side in new[] { 1f, -1f })
        {
            var innerRow = new int[segments];
            var outerRow = new int[segments];
            var normal = Vec3.Transform(new Vec3(0f, side, 0f), tilt);
            for (int i = 0; i < segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                var dir = new Vec3(MathF.Cos(a), 0f, MathF.Sin(a));
                innerRow[i] = builder.Vertex(Vec3.Transform(dir * inner, tilt), normal, new Vec2(i / (float)segments, 0f));
                outerRow[i] = builder.Vertex(Vec3.Transform(dir * outer, tilt), normal, new Vec2(i / (float)segments, 1f));
                colours.Add(ringColour);
                colours.Add(ringColour);
            }
            builder.Strip(innerRow, outerRow, closed: true);
        }
        return builder.Build(name, colours.ToArray());
    }

    /// <summary>A rounded cube, like a die.</summary>
    private static Mesh cubic(string name, float half, float round)
    {
        var builder = new MeshBuilder();
        const int n = 8;
        float core = half - round;
        // Six faces of a subdivided cube, each point pushed onto the rounded box around the core.
        Vec3[] normals = { Vec3.UnitX, -Vec3.UnitX, Vec3.UnitY, -Vec3.UnitY, Vec3.UnitZ, -Vec3.UnitZ };
        foreach (var face in normals)
        {
            // The helper axis must not be parallel to the face, or the cross product is zero. With
            // v = face x u, u x v is the face direction again, so the quads wind alike on all six
            // sides. For +X, u is Y and v is Z.
            var u = MathF.Abs(face.Y) > 0.5f ? Vec3.UnitX : Vec3.UnitY;
            var v = Vec3.Cross(face, u);
            var grid = new int[n + 1, n + 1];
            for (int j = 0; j <= n; j++)
            {
                for (int i = 0; i <= n; i++)
                {
                    float a = i / (float)n * 2f - 1f, b = j / (float)n * 2f - 1f;
                    var onCube = (face + u * a + v * b) * half;
                    // Clamping to the core finds the nearest core point, and the vertex lies round
                    // away from it. With half 0.4 and round 0.14 the core is 0.26: a face centre
                    // stays at 0.4, while a cube corner is drawn in from 0.4 to about 0.34 on each
                    // axis.
                    var inside = Vec3.Clamp(onCube, new Vec3(-core), new Vec3(core));
                    var dir = onCube - inside;
                    // The offset is at least round long, so the fallback matters only for a round
                    // near zero, where there is no direction to normalise.
                    var normal = dir.LengthSquared() > 1e-8f ? Vec3.Normalize(dir) : face;
                    grid[i, j] = builder.Vertex(inside + normal * round, normal, new Vec2(i / (float)n, j / (float)n));
                }
            }
            for (int j = 0; j < n; j++)
                for (int i = 0; i < n; i++)
                    builder.Quad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        }
        return builder.Build(name);
    }

    /// <summary>
    /// Expects a unit vector. u goes once around the Y axis and v runs from 0 at the top to 1 at
    /// the bottom, so +X gives (0.5, 0.5). The clamp stops a Y rounded just past 1 from making Acos
    /// return NaN.
    /// </summary>
    private static Vec2 SphereUv(Vec3 n) => new(MathF.Atan2(n.Z, n.X) / MathF.Tau + 0.5f, MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI);
}
