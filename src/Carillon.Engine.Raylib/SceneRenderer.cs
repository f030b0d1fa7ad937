using Raylib_cs;
using Carillon.Engine.Hosting;
using Carillon.Engine.Input;
using Carillon.Engine.Rendering;
using Carillon.Engine.UI;
using Carillon.Engine.Values;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Draws one frame of a world: the 3D scene through the main camera (solid, then see-through meshes), trails and
/// particles, the world-space labels, then the interface on top.
/// </summary>
internal sealed class SceneRenderer : IFrameRenderer, IDisposable
{
    private static readonly Rgba s_NoCameraBackground = new(0.93f, 0.90f, 0.97f);
    private readonly MeshCache m_Meshes = new();
    private readonly GpuTextures m_Textures = new();
    private readonly FontLibrary m_Fonts;
    private readonly PlainMaterial m_Plain;
    private readonly MeshPass m_MeshPass;
    private readonly EffectPass m_EffectPass;
    private readonly UiPass m_UiPass;
    private readonly TextDrawer m_Text;
    private readonly List<WorldLabel> m_Labels = new();

    /// <summary>
    /// Takes ownership of the font library: Dispose frees it with the caches made here. The text
    /// drawer and the plain material must exist before the passes that are handed them.
    /// </summary>
    public SceneRenderer(FontLibrary fonts)
    {
        m_Fonts = fonts;
        m_Text = new TextDrawer(m_Fonts);
        m_Plain = new PlainMaterial();
        m_MeshPass = new MeshPass(m_Meshes, m_Textures, m_Plain);
        m_EffectPass = new EffectPass(m_Textures);
        m_UiPass = new UiPass(m_Textures, m_Text);
    }

    /// <summary>Pictures of the first scene made ready for upload on a worker (see <see cref="PreparedPictures"/>).</summary>
    public void UsePrepared(PreparedPictures prepared) => m_Textures.UsePrepared(prepared);

    /// <summary>Window units per framebuffer pixel (set by the host each frame).</summary>
    public float WindowScale { get; set; } = 1f;

    public int MeshesDrawn => m_MeshPass.DrawnLastFrame;

    public int SeeThroughMeshesDrawn => m_MeshPass.SeeThroughLastFrame;

    public int InterfaceItemsDrawn => m_UiPass.DrawnLastFrame;

    /// <summary>Whether the last frame was drawn under a plain colour over the whole screen (the start's black, a level change).</summary>
    public bool LastFrameVeiled { get; private set; }

    public void Draw(World world)
    {
        long drawStarted = m_FirstDrawn ? 0 : Diagnostics.StartupTimeline.Begin();
        DrawScene(world);
        // Only the first picture of the scene was worth preparing for; a picture first drawn later makes its levels then.
        if (!m_PreparedDropped && !LastFrameVeiled)
        {
            m_PreparedDropped = true;
            m_Textures.DropPrepared();
        }
        if (m_FirstDrawn) return;
        m_FirstDrawn = true;
        Diagnostics.StartupTimeline.End("first frame's drawing", drawStarted);
    }

    private bool m_FirstDrawn, m_PreparedDropped;

    private void DrawScene(World world)
    {
        var screen = world.Service<ScreenInfo>();
        var camera = Camera.Main;
        var view = new ViewPoint
        {
            Position = camera?.Position ?? new Vec3(0f, 0f, -10f),
            Rotation = camera?.Rotation ?? Quat.Identity,
            FieldOfView = camera?.FieldOfView ?? 60f,
            Background = camera?.Background ?? s_NoCameraBackground,
            CullingMask = camera?.CullingMask ?? -1,
        };
        var canvases = world.ExistingService<CanvasSystem>();
        var items = canvases is null ? default : canvases.DrawItems;
        // Under a black screen (a level change, the start's fade) or an opaque backdrop (the start screen's map, a
        // shop) the board and the interface below it are hidden: the frame starts at the cover. A plain colour is
        // cleared to instead of being painted.
        LastFrameVeiled = UiCover.IsVeiled(items, screen.Width, screen.Height);
        int cover = UiCover.LastCovering(items, screen.Width, screen.Height);
        if (cover >= 0)
        {
            m_MeshPass.Skip();
            bool plain = items[cover].Graphic is Carillon.Engine.UI.Image { Sprite: null };
            Raylib_cs.Raylib.ClearBackground(ColorConvert.ToColor(items[cover].Color));
            m_UiPass.Draw(items[(plain ? cover + 1 : cover)..], screen.Width, screen.Height, WindowScale, opaqueFirst: !plain);
            return;
        }
        Raylib_cs.Raylib.ClearBackground(ColorConvert.ToColor(view.Background));
        var registry = world.ExistingService<RenderRegistry>();
        if (camera is not null && registry is not null)
        {
            var camera3D = view.ToCamera3D();
            Raylib_cs.Raylib.BeginMode3D(camera3D);
            m_MeshPass.Draw(registry.MeshRenderers, view, screen.Width / (float)Math.Max(1, screen.Height));
            m_EffectPass.Draw(registry, view, camera3D);
            Raylib_cs.Raylib.EndMode3D();
            DrawWorldLabels(world, camera, camera3D, view);
        }
        else
        {
            m_MeshPass.Skip();
        }
        m_UiPass.Draw(items, screen.Width, screen.Height, WindowScale);
    }

    private void DrawWorldLabels(World world, Camera camera, Camera3D camera3D, in ViewPoint view)
    {
        m_Labels.Clear();
        var roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) roots[i].GetComponentsInChildren(false, m_Labels);
        // The field of view is in degrees, so PI / 360 gives half of it in radians: 60 becomes 30
        // degrees, with a tangent of about 0.577.
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float windowHeight = Raylib_cs.Raylib.GetScreenHeight();
        for (int i = 0; i < m_Labels.Count; i++)
        {
            var label = m_Labels[i];
            if (!label.Enabled || label.Text.Length == 0 || (view.CullingMask & (1 << label.Node.Layer)) == 0) continue;
            float depth = System.Numerics.Vector3.Dot(label.Position - view.Position, view.Forward);
            // Depth runs along the view direction, not straight to the label. A point behind the
            // camera would still project to somewhere on the screen, so it is dropped here.
            if (depth <= camera.NearClip) continue;
            var at = Raylib_cs.Raylib.GetWorldToScreen(RaylibSpace.Point(label.Position), camera3D);
            // At this depth the view is 2 * depth * tanHalf world units high, so a font size in
            // world units scales to the window: size 1 at depth 10 with 60 degrees in a 960 high
            // window gives about 83.
            float pixels = label.FontSize / (2f * depth * tanHalf) * windowHeight;
            // The box serves alignment alone, as wrapping and shrinking are off below. It allows
            // one font size per character, so 5 letters at 80 get 400 by 96, centred on the
            // projected point.
            float w = pixels * MathF.Max(1, label.Text.Length), h = pixels * 1.2f;
            var box = new Rectangle(at.X - w * 0.5f, at.Y - h * 0.5f, w, h);
            m_Text.Draw(label, label.Text, pixels, box, label.Alignment, false, false, pixels, ColorConvert.ToColor(label.Color), ColorConvert.ToColor(label.OutlineColor), label.OutlineWidth * pixels);
        }
        // Emptied again so that the reused list does not keep labels of removed nodes alive until
        // the next frame.
        m_Labels.Clear();
    }

    public void Dispose()
    {
        m_Meshes.Dispose();
        m_Textures.Dispose();
        m_Text.Dispose();
        m_UiPass.Dispose();
        m_Fonts.Dispose();
        m_MeshPass.Dispose();
        m_Plain.Dispose();
    }
}
