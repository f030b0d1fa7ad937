using Carillon.Engine.Input;

namespace Carillon.Game.Tests.EndToEnd.Monkey;

/// <summary>The one input source of the game during a monkey run: the monkey's own script or the automatic player's.</summary>
internal sealed class InputSwitch : IInputSource
{
    public IInputSource? Current { get; set; }

    public void Feed(InputState input) => Current?.Feed(input);
}
