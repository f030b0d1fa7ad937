using Carillon.Engine.Values;

namespace Carillon.Engine.UI;

/// <summary>The tints a button lays over its picture in each state; under the mouse it is a shade darker than normal.</summary>
public readonly record struct ColorBlock(Rgba Normal, Rgba Pressed, Rgba Disabled)
{
    /// <summary>How much of the normal tint a button under the mouse keeps: plainly darker, lighter than pressed.</summary>
    public const float HoverShade = 0.86f;

    public Rgba Highlighted => new(Normal.r * HoverShade, Normal.g * HoverShade, Normal.b * HoverShade, Normal.a);

    public static readonly ColorBlock Default = new(
        Rgba.White, new Rgba(0.78f, 0.78f, 0.78f, 1f), new Rgba(0.78f, 0.78f, 0.78f, 0.5f));
}
