using Carillon.Game.Shapes;

namespace Carillon.Game.Tests.Input;

/// <summary>A shape of the test board, told apart by its asset identity.</summary>
internal sealed class TestShapeConfig : ShapeConfig
{
    public TestShapeConfig(string name) => this.name = name;
}
