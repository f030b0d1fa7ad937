using Carillon.Engine.Values;

namespace Carillon.Engine.UI;

/// <summary>The tints a button lays over its picture in each state.</summary>
public readonly record struct ColorBlock(Rgba Normal, Rgba Pressed, Rgba Disabled)
{
    public static readonly ColorBlock Default = new(
        Rgba.White, new Rgba(0.78f, 0.78f, 0.78f, 1f), new Rgba(0.78f, 0.78f, 0.78f, 0.5f));
}
