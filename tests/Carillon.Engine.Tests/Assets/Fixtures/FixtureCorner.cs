/*
 * Extends the abstract shape with an authored property whose setter is private.
 */
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets.Fixtures;

public class FixtureCorner : FixtureShape
{
    [ContentField] public Vec3 MovingForce { get; private set; }
}
