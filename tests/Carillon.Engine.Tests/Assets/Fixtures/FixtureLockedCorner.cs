/*
 * Adds a private authored field to a corner two levels below ConfigAsset.
 */
using Carillon.Engine.Assets;

namespace Carillon.Engine.Tests.Assets.Fixtures;

public sealed class FixtureLockedCorner : FixtureCorner
{
    [ContentField] private int m_Hits = 1;

    public int Hits => m_Hits;
}
