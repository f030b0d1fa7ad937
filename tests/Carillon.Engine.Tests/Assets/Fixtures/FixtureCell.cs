using Carillon.Engine.Assets;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Assets.Fixtures;

/// <summary>A nested record with private authored fields and no public constructor.</summary>
public sealed class FixtureCell
{
    [ContentField] private FixtureShape? m_Shape = null;
    [ContentField] private FixtureNote? m_Note = null;
    [ContentField] private Vec2i m_Position = new(-1, -1);

    private FixtureCell()
    {
    }

    public FixtureShape? Shape => m_Shape;
    public FixtureNote? Note => m_Note;
    public Vec2i Position => m_Position;

    // Not content: a value the game works out.
    public int Visits { get; private set; }

    public void Visit() => Visits++;
}
