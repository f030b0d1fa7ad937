/*
 * An abstract asset base that fields can reference but files can't name.
 */
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets.Fixtures;

public abstract class FixtureShape : ConfigAsset
{
}
