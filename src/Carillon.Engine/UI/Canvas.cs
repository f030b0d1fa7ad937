using Carillon.Engine.Input;
using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// A screen-space interface drawn over the 3D scene. Its node covers the whole screen; world units below it are
/// screen pixels. Canvases draw (and take presses) by <see cref="SortingOrder"/>, higher on top, then in scene order.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasScaler? m_Scaler;
    private bool m_ScalerLooked;
    private RectTransform? m_Rect;
    internal int m_RegisteredIndex;

    /// <summary>Higher draws later, on top of lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The canvas's own rectangle (the whole screen for a root canvas).</summary>
    public RectTransform RectTransform => m_Rect ??= RectTransform.Of(Node);

    public CanvasScaler? Scaler
    {
        get
        {
            if (!m_ScalerLooked || m_Scaler is { IsAlive: false })
            {
                m_Scaler = NodeOrNull?.GetComponent<CanvasScaler>();
                m_ScalerLooked = m_Scaler is not null;
            }
            return m_Scaler;
        }
    }

    /// <summary>True when no other canvas lies above this one: it covers the screen.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = NodeOrNull?.Parent; p is not null; p = p.Parent)
                if (p.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The screen's size in pixels.</summary>
    public Vec2 ScreenSize
    {
        get
        {
            var screen = NodeOrNull?.World.Service<ScreenInfo>();
            return screen is null ? new Vec2(1f, 1f) : new Vec2(screen.Width, screen.Height);
        }
    }

    /// <summary>Pixels per interface unit, from the scaler (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = Scaler;
            if (scaler is null) return 1f;
            var size = ScreenSize;
            return scaler.ScaleFactorFor(size.X, size.Y);
        }
    }

    // A canvas turns its rectangle into the whole screen.
    internal override void OnAttached(SceneNode node) => UI.RectTransform.PlacementChanged();

    internal override void OnDetached(SceneNode node) => UI.RectTransform.PlacementChanged();

    protected internal override void Awake()
    {
        RectTransform.m_OwnCanvas = this;
        RectTransform.InvalidateStructure();
    }

    protected internal override void OnEnable() => World.Service<CanvasSystem>().Register(this);

    protected internal override void OnDisable() => World.Service<CanvasSystem>().Unregister(this);
}
