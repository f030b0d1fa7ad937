/*
 * The values skip from 1 to 5, so 3 names no member.
 */
namespace Carillon.Engine.Tests.Assets.Fixtures;

public enum FixtureGlyph
{
    None = 0,
    Circle = 1,
    Star = 5,
}
