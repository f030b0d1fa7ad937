using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// What a layout group may do with a child: its minimum and preferred sizes (negative: not given) and its share of
/// any space left over. A child without one is sized 0 when the group controls its size, and keeps its own size otherwise.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
