using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets.Fixtures;

public sealed class FixtureNote : ConfigAsset
{
    public Rgba Color = Rgba.White;

    public FixtureGlyph Glyph { get; set; }
}
