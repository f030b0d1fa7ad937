using System.Numerics;
using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// The placement of an interface element inside its parent's rectangle: anchors (fractions of the parent), the
/// anchored position of the pivot relative to the anchors, the size beyond the anchors' span, and the pivot.
/// The node's local position is kept equal to the pivot's place in the parent rectangle (relative to the parent's
/// pivot), so world placement, scale and rotation come from the node as for any other object, and under a screen
/// canvas world units are screen pixels. Derived values are worked out on demand and cached: a rectangle is only
/// recomputed when its own values or its parent's rectangle changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vec2 m_AnchorMin = new(0.5f, 0.5f);
    private Vec2 m_AnchorMax = new(0.5f, 0.5f);
    private Vec2 m_AnchoredPosition;
    private Vec2 m_SizeDelta = new(100f, 100f);
    private Vec2 m_Pivot = new(0.5f, 0.5f);

    private UiRect m_Rect;
    private Vec2 m_AnchorReference;
    private Vec2 m_AppliedLocal;
    private bool m_HasApplied;
    private bool m_Dirty = true;
    private bool m_ParentResolved;
    private SceneNode? m_ParentNodeSeen;
    private RectTransform? m_ParentRect;
    private int m_SeenParentVersion = -1;
    private float m_RootWidth, m_RootHeight, m_RootScale;

    internal Canvas? m_OwnCanvas;
    internal int m_Version;
    private int m_ValidatedEpoch;

    /// <summary>Something any rectangle may depend on changed: every rectangle works itself out again when next asked.</summary>
    internal static void PlacementChanged() => Placement.Changed();

    internal static int PlacementEpoch => Placement.Epoch;

    private void MarkDirty()
    {
        m_Dirty = true;
        PlacementChanged();
    }

    internal override void OnAttached(SceneNode node)
    {
        node.m_PlacedByRect = true;
        PlacementChanged();
    }

    internal override void OnDetached(SceneNode node) => PlacementChanged();

    /// <summary>The node's rectangle, adding one if it has none yet.</summary>
    public static RectTransform Of(SceneNode node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    public Vec2 AnchorMin
    {
        get => m_AnchorMin;
        set
        {
            if (m_AnchorMin == value) return;
            Validate();
            m_AnchorMin = value;
            MarkDirty();
        }
    }

    public Vec2 AnchorMax
    {
        get => m_AnchorMax;
        set
        {
            if (m_AnchorMax == value) return;
            Validate();
            m_AnchorMax = value;
            MarkDirty();
        }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    public Vec2 AnchoredPosition
    {
        get
        {
            Validate();
            return m_AnchoredPosition;
        }
        set
        {
            Validate();
            if (m_AnchoredPosition == value) return;
            m_AnchoredPosition = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>The size added to the span between the anchors (the plain size when both anchors are equal).</summary>
    public Vec2 SizeDelta
    {
        get
        {
            Validate();
            return m_SizeDelta;
        }
        set
        {
            Validate();
            if (m_SizeDelta == value) return;
            m_SizeDelta = value;
            MarkDirty();
        }
    }

    /// <summary>The point the element is placed, scaled and rotated about, as a fraction of its own rectangle.</summary>
    public Vec2 Pivot
    {
        get => m_Pivot;
        set
        {
            if (m_Pivot == value) return;
            Validate();
            m_Pivot = value;
            MarkDirty();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vec2 OffsetMin
    {
        get
        {
            Validate();
            return m_AnchoredPosition - m_SizeDelta * m_Pivot;
        }
        set
        {
            Validate();
            var offset = value - (m_AnchoredPosition - m_SizeDelta * m_Pivot);
            m_SizeDelta -= offset;
            m_AnchoredPosition += offset * (Vec2.One - m_Pivot);
            MarkDirty();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vec2 OffsetMax
    {
        get
        {
            Validate();
            return m_AnchoredPosition + m_SizeDelta * (Vec2.One - m_Pivot);
        }
        set
        {
            Validate();
            var offset = value - (m_AnchoredPosition + m_SizeDelta * (Vec2.One - m_Pivot));
            m_SizeDelta += offset;
            m_AnchoredPosition += offset * m_Pivot;
            MarkDirty();
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public UiRect Rect
    {
        get
        {
            Validate();
            return m_Rect;
        }
    }

    /// <summary>The rectangle's width and height in its own units.</summary>
    public Vec2 Size => Rect.Size;

    /// <summary>Sets the rectangle's size with the current anchors (the size delta takes up the difference).</summary>
    public void SetSize(Vec2 size)
    {
        Validate();
        var parentSize = m_ParentRect?.m_Rect.Size ?? Vec2.Zero;
        SizeDelta = size - parentSize * (m_AnchorMax - m_AnchorMin);
    }

    /// <summary>Puts both anchors at one point and keeps the element where it is.</summary>
    public void SetAnchors(Vec2 min, Vec2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    public Vec3 LocalScale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    /// <summary>Rotation about the screen's normal, in degrees, counter-clockwise.</summary>
    public float LocalRotationDegrees
    {
        get => Node.LocalEulerAngles.Z;
        set => Node.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>The pivot's world position; under a screen canvas, in screen pixels.</summary>
    public Vec3 Position
    {
        get
        {
            Validate();
            return Node.Position;
        }
        set
        {
            Validate();
            Node.Position = value;
            Validate();
        }
    }

    /// <summary>The parent element's rectangle, or none at the top of a tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            Validate();
            return m_ParentRect;
        }
    }

    /// <summary>The four corners in world space (screen pixels under a screen canvas).</summary>
    public ScreenQuad WorldCorners
    {
        get
        {
            Validate();
            var m = Node.LocalToWorld;
            var r = m_Rect;
            return new ScreenQuad(
                Project(r.X, r.Y, m), Project(r.X, r.YMax, m), Project(r.XMax, r.YMax, m), Project(r.XMax, r.Y, m));
        }
    }

    /// <summary>The axis-aligned rectangle the element covers on the screen, in pixels.</summary>
    public UiRect ScreenRect => WorldCorners.Bounds;

    /// <summary>Whether a screen point (pixels, origin bottom left) lies inside the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vec2 point)
    {
        Validate();
        var m = Node.LocalToWorld;
        if (m.M12 == 0f && m.M21 == 0f)
        {
            // Not rotated: compare against the scaled rectangle directly, with no inverse needed.
            float x0 = m_Rect.X * m.M11 + m.M41, x1 = m_Rect.XMax * m.M11 + m.M41;
            float y0 = m_Rect.Y * m.M22 + m.M42, y1 = m_Rect.YMax * m.M22 + m.M42;
            if (x0 > x1) (x0, x1) = (x1, x0);
            if (y0 > y1) (y0, y1) = (y1, y0);
            return point.X >= x0 && point.X <= x1 && point.Y >= y0 && point.Y <= y1;
        }
        if (!Matrix4x4.Invert(m, out var inverse)) return false;
        var local = Vector3.Transform(new Vec3(point, 0f), inverse);
        return m_Rect.Contains(new Vec2(local.X, local.Y));
    }

    /// <summary>A screen point in this element's own units, relative to its pivot.</summary>
    public Vec2 ScreenToLocal(Vec2 point)
    {
        Validate();
        if (!Matrix4x4.Invert(Node.LocalToWorld, out var inverse)) return Vec2.Zero;
        var local = Vector3.Transform(new Vec3(point, 0f), inverse);
        return new Vec2(local.X, local.Y);
    }

    private static Vec2 Project(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Marks the placement to be worked out again (a canvas appeared or went away on this node).</summary>
    internal void InvalidateStructure()
    {
        m_ParentResolved = false;
        MarkDirty();
    }

    /// <summary>Brings the cached rectangle and the node's local position up to date.</summary>
    internal void Validate()
    {
        if (m_ValidatedEpoch == Placement.Epoch) return;
        var node = NodeOrNull;
        if (node is null) return;
        Revalidate(node);
        m_ValidatedEpoch = Placement.Epoch;
    }

    private void Revalidate(SceneNode node)
    {
        var parentNode = node.Parent;
        // A parent without a rectangle may gain one later (a canvas made while the scene loads adds its rectangle
        // only when it wakes), so only a parent that has one is remembered for good.
        if (!m_ParentResolved || parentNode != m_ParentNodeSeen
            || (m_ParentRect is null && parentNode is not null && parentNode.GetComponent<RectTransform>() is not null))
        {
            m_ParentNodeSeen = parentNode;
            m_ParentRect = parentNode?.GetComponent<RectTransform>();
            m_OwnCanvas ??= node.GetComponent<Canvas>();
            m_ParentResolved = true;
            m_Dirty = true;
        }

        if (m_ParentRect is null && m_OwnCanvas is not null)
        {
            ValidateAsScreen(node, m_OwnCanvas);
            return;
        }

        int parentVersion = 0;
        UiRect parentRect = default;
        if (m_ParentRect is not null)
        {
            m_ParentRect.Validate();
            parentVersion = m_ParentRect.m_Version;
            parentRect = m_ParentRect.m_Rect;
        }

        var local = node.LocalPosition;
        if (m_HasApplied && (local.X != m_AppliedLocal.X || local.Y != m_AppliedLocal.Y))
        {
            // Moved through the node (a tween of the world position, say): the anchored position follows.
            m_AnchoredPosition = new Vec2(local.X, local.Y) - m_AnchorReference;
            m_AppliedLocal = new Vec2(local.X, local.Y);
        }

        if (!m_Dirty && parentVersion == m_SeenParentVersion) return;
        m_SeenParentVersion = parentVersion;
        m_Dirty = false;

        var anchorMinPos = parentRect.Min + parentRect.Size * m_AnchorMin;
        var anchorMaxPos = parentRect.Min + parentRect.Size * m_AnchorMax;
        var size = anchorMaxPos - anchorMinPos + m_SizeDelta;
        m_AnchorReference = anchorMinPos + (anchorMaxPos - anchorMinPos) * m_Pivot;
        var rect = new UiRect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        if (rect != m_Rect)
        {
            m_Rect = rect;
            m_Version++;
        }
        ApplyLocalPosition();
    }

    private void ApplyLocalPosition()
    {
        var node = NodeOrNull;
        if (node is null) return;
        var target = m_AnchorReference + m_AnchoredPosition;
        var local = node.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) node.LocalPosition = new Vec3(target, local.Z);
        m_AppliedLocal = target;
        m_HasApplied = true;
    }

    /// <summary>A root canvas covers the whole screen: its size is the screen divided by the scale factor.</summary>
    private void ValidateAsScreen(SceneNode node, Canvas canvas)
    {
        var screen = canvas.ScreenSize;
        float scale = canvas.ScaleFactor;
        if (!m_Dirty && screen.X == m_RootWidth && screen.Y == m_RootHeight && scale == m_RootScale) return;
        m_Dirty = false;
        m_RootWidth = screen.X;
        m_RootHeight = screen.Y;
        m_RootScale = scale;
        var size = screen / scale;
        m_Pivot = new Vec2(0.5f, 0.5f);
        m_AnchorMin = Vec2.Zero;
        m_AnchorMax = Vec2.Zero;
        m_SizeDelta = size;
        m_AnchoredPosition = screen * 0.5f;
        m_AnchorReference = Vec2.Zero;
        var rect = new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        if (rect != m_Rect)
        {
            m_Rect = rect;
            m_Version++;
        }
        var parentScale = node.Parent?.LossyScale ?? Vec3.One;
        node.LocalScale = new Vec3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        node.Rotation = Quat.Identity;
        node.Position = new Vec3(screen * 0.5f, 0f);
        var local = node.LocalPosition;
        m_AppliedLocal = new Vec2(local.X, local.Y);
        m_HasApplied = true;
    }

    private static float NonZero(float v) => v == 0f ? 1f : v;

    public override string ToString() => $"{Name} (RectTransform {m_Rect})";
}
