namespace Carillon.Game.Shop;

/// <summary>Something owned in a number, such as boosters.</summary>
public interface ICountable
{
    int Amount { get; }

    void Add(int amount);

    void Remove(int amount);
}
