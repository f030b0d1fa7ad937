/*
 * Builds the GPU program for lit meshes and pairs it with one material that all lit draws share.
 * The constructor compiles both sources, looks up the uniform locations and sets the light, so it
 * needs a live graphics context. MeshPass then sets the view position at the start of a pass and
 * the surface values before each lit mesh, and draws with the material. Uniforms keep their last
 * value in the program, so a skipped call leaves the previous mesh's look in place.
 */
using Raylib_cs;
using System.Numerics;

namespace Carillon.Engine.Raylib;

/// <summary>
/// The shader of every lit surface (unlit ones use Raylib's own): material colour times texture times vertex
/// colour, a soft key light from the upper left, a sky/ground ambient, a shine whose sharpness follows "_Gloss", a
/// faint rim, and "_Brightness" as glow.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light wraps past the edge: diffuse is 1 facing it, 0.4 side-on and 0 from a dot product
    /// of about -0.67 down. The shine is cut wherever that product is negative, as the half vector
    /// alone could still give a highlight there. Gloss 0.5 gives exponent 61 and strength 0.525.
    /// Glow adds to colour only, so alpha stays that of the base.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float brightness;
        uniform float gloss;
        uniform vec3 toLight;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = toLight;
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            float diffuse = clamp(ndl * 0.6 + 0.4, 0.0, 1.0);
            vec3 ambient = mix(vec3(0.42, 0.40, 0.48), vec3(0.62, 0.64, 0.70), n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float shininess = mix(12.0, 110.0, gloss);
            float shine = pow(max(dot(n, h), 0.0), shininess) * (0.15 + 0.75 * gloss) * step(0.0, ndl);
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float rim = edge * edge * edge * 0.18;
            vec3 lit = base.rgb * (ambient + diffuse * vec3(0.62, 0.60, 0.56)) + vec3(shine) + rim * vec3(1.0);
            float glow = max(brightness, 0.0) * 0.32;
            lit += base.rgb * glow + vec3(glow * 0.08);
            finalColor = vec4(min(lit, vec3(1.0)), base.a);
        }
        """;

    private readonly int m_Brightness, m_Gloss, m_ToLight, m_ViewPos;

    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        m_Brightness = Raylib_cs.Raylib.GetShaderLocation(Shader, "brightness");
        m_Gloss = Raylib_cs.Raylib.GetShaderLocation(Shader, "gloss");
        m_ToLight = Raylib_cs.Raylib.GetShaderLocation(Shader, "toLight");
        m_ViewPos = Raylib_cs.Raylib.GetShaderLocation(Shader, "viewPos");
        // DrawMesh writes the model and normal matrices to the locations in these slots. Locs is a
        // pointer, so the write holds although the property returns a copy of the struct.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(Shader, "matNormal");
        Material = Raylib_cs.Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // Light from the upper left, in front of the board (engine space), turned into Raylib's space.
        SetLight(RaylibSpace.Direction(Vector3.Normalize(new Vec3(0.45f, -0.7f, 0.55f))));
    }

    public Shader Shader { get; }

    /// <summary>
    /// Copies of this struct share the Maps pointer, so a colour or texture set through one stays
    /// for the next draw; MeshPass sets both each time.
    /// </summary>
    public Material Material;

    public bool IsValid => Shader.Id != 0;

    /// <summary>The direction the light shines in; the shader gets it turned round and of unit length, once, not per pixel.</summary>
    public void SetLight(Vector3 direction)
    {
        // The shader's dot products need the vector towards the light: a direction of (0, -1, 0)
        // is sent as (0, 1, 0). A zero direction has no unit vector and gives NaN.
        var toLight = -Vector3.Normalize(direction);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_ToLight, &toLight, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Takes Raylib's space, not the engine's, because the shader subtracts the model-transformed
    /// position from it.
    /// </summary>
    public void SetViewPosition(Vector3 position) =>
        Raylib_cs.Raylib.SetShaderValue(Shader, m_ViewPos, &position, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Gloss is expected within 0 to 1, which the caller ensures; negative brightness counts as no
    /// glow in the shader.
    /// </summary>
    public void SetSurface(float brightness, float gloss)
    {
        Raylib_cs.Raylib.SetShaderValue(Shader, m_Brightness, &brightness, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(Shader, m_Gloss, &gloss, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        Raylib_cs.Raylib.UnloadShader(Shader);
    }
}
