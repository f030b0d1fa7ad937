/*
 * A struct, so JSON null is refused for a level's Point.
 */
namespace Carillon.Engine.Tests.Assets.Fixtures;

public struct FixturePoint
{
    public float Height;
    public Vec2 At;
}
