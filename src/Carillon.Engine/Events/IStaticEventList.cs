namespace Carillon.Engine.Events;

/// <summary>What <see cref="StaticState"/> needs of a static callback list it registered, whatever its delegate type.</summary>
internal interface IStaticEventList
{
    /// <summary>Gives the list its place in every world's table; from then on its callbacks are kept per world.</summary>
    void Bind(int slot);

    /// <summary>Drops the callbacks subscribed while no world ran.</summary>
    void ClearWorldless();

    /// <summary>A copy of the world's callbacks in raising order.</summary>
    Delegate[] SubscribersIn(World world);
}
