using Carillon.Engine.Events;

namespace Carillon.Engine.UI;

/// <summary>
/// A bar with a value between a minimum and a maximum: the fill rectangle stretches from the start to the value and
/// the handle sits at the value. The value is always kept inside the range; a press or drag on the bar sets it while
/// the slider is interactable. <see cref="OnValueChanged"/> is raised only when the value really changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float m_MinValue;
    private float m_MaxValue = 1f;
    private float m_Value;
    private bool m_WholeNumbers;
    private RectTransform? m_FillRect;
    private RectTransform? m_HandleRect;
    private SliderDirection m_Direction = SliderDirection.LeftToRight;

    public CallbackList<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => m_MinValue;
        set
        {
            if (float.IsNaN(value) || m_MinValue == value) return;
            m_MinValue = value;
            Set(m_Value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            if (float.IsNaN(value) || m_MaxValue == value) return;
            m_MaxValue = value;
            Set(m_Value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => m_WholeNumbers;
        set
        {
            m_WholeNumbers = value;
            Set(m_Value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => m_Direction;
        set
        {
            m_Direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within the range (a range given backwards counts from the smaller end).</summary>
    public float Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
            return hi - lo <= 0f ? 0f : (m_Value - lo) / (hi - lo);
        }
        set
        {
            float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The rectangle that stretches with the value (its anchors are set from the value).</summary>
    public RectTransform? FillRect
    {
        get => m_FillRect;
        set
        {
            m_FillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle that sits at the value (its anchors are set from the value).</summary>
    public RectTransform? HandleRect
    {
        get => m_HandleRect;
        set
        {
            m_HandleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = MathF.Min(m_MinValue, m_MaxValue), hi = MathF.Max(m_MinValue, m_MaxValue);
        float clamped = Math.Clamp(value, lo, hi);
        if (m_WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == m_Value) return;
        m_Value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool reversed = m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool vertical = m_Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (m_FillRect is { IsAlive: true } fill)
        {
            var min = Vec2.Zero;
            var max = Vec2.One;
            if (vertical)
            {
                if (reversed) min.Y = 1f - t;
                else max.Y = t;
            }
            else
            {
                if (reversed) min.X = 1f - t;
                else max.X = t;
            }
            fill.SetAnchors(min, max);
        }
        if (m_HandleRect is { IsAlive: true } handle)
        {
            float at = reversed ? 1f - t : t;
            var min = vertical ? new Vec2(0f, at) : new Vec2(at, 0f);
            var max = vertical ? new Vec2(1f, at) : new Vec2(at, 1f);
            handle.SetAnchors(min, max);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <summary>The value under a screen point, measured along the area the fill (or the handle) moves in.</summary>
    private void SetFromPointer(Vec2 screenPoint)
    {
        var area = m_FillRect?.ParentRect ?? m_HandleRect?.ParentRect ?? RectTransform.Of(Node);
        var local = area.ScreenToLocal(screenPoint);
        var rect = area.Rect;
        bool vertical = m_Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        float t = vertical
            ? (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f);
        if (m_Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }
}
