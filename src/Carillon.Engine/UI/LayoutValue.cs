namespace Carillon.Engine.UI;

/// <summary>Setting a value a layout reads: a change moves rectangles, so every kept placement is worked out again.</summary>
internal static class LayoutValue
{
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RectTransform.PlacementChanged();
    }
}
