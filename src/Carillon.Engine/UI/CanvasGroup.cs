using Carillon.Engine.Scene;

namespace Carillon.Engine.UI;

/// <summary>
/// Fades and locks a whole part of the interface: its alpha multiplies every element below it, and nested groups
/// multiply together; interactable and blocks-raycasts hold only if every group above also allows them.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons and sliders below respond only while this is set.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below take presses only while this is set; otherwise presses go through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh: groups above this one no longer count for the elements below it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
