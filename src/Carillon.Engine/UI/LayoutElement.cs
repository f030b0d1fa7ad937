using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// What a layout group may do with a child: its minimum and preferred sizes (negative: not given) and its share of
/// any space left over. A child without one is sized 0 when the group controls its size, and keeps its own size otherwise.
/// </summary>
public sealed class LayoutElement : Component
{
    private bool m_IgnoreLayout;

    public bool IgnoreLayout
    {
        get => m_IgnoreLayout;
        set => LayoutValue.Set(ref m_IgnoreLayout, value);
    }

    private float m_MinWidth = -1f;

    public float MinWidth
    {
        get => m_MinWidth;
        set => LayoutValue.Set(ref m_MinWidth, value);
    }

    private float m_MinHeight = -1f;

    public float MinHeight
    {
        get => m_MinHeight;
        set => LayoutValue.Set(ref m_MinHeight, value);
    }

    private float m_PreferredWidth = -1f;

    public float PreferredWidth
    {
        get => m_PreferredWidth;
        set => LayoutValue.Set(ref m_PreferredWidth, value);
    }

    private float m_PreferredHeight = -1f;

    public float PreferredHeight
    {
        get => m_PreferredHeight;
        set => LayoutValue.Set(ref m_PreferredHeight, value);
    }

    private float m_FlexibleWidth = -1f;

    public float FlexibleWidth
    {
        get => m_FlexibleWidth;
        set => LayoutValue.Set(ref m_FlexibleWidth, value);
    }

    private float m_FlexibleHeight = -1f;

    public float FlexibleHeight
    {
        get => m_FlexibleHeight;
        set => LayoutValue.Set(ref m_FlexibleHeight, value);
    }
}
