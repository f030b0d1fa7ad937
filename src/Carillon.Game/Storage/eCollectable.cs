namespace Carillon.Game.Storage;

/// <summary>What the wallet collects; each member's name is its key in the store.</summary>
public enum eCollectable
{
    Coin = 0,
}
