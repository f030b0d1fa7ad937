/*
 * A concrete asset whose public field and settable property carry no attribute.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Assets.Fixtures;

public sealed class FixtureNote : ConfigAsset
{
    public Rgba Color = Rgba.White;

    public FixtureGlyph Glyph { get; set; }
}
