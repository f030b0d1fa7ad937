namespace Carillon.Game.Input;

/// <summary>Something the player can pick up on the board, carry under the finger and let go of.</summary>
public interface IDraggable
{
    /// <summary>Whether a press may pick it up right now.</summary>
    bool CanGrab { get; }

    /// <summary>Picked up: it leaves the layer the pointer's rays look at.</summary>
    void Grab();

    /// <summary>Let go over nothing that takes it: it goes back where it belongs.</summary>
    void Drop();

    /// <summary>Trades places with the item of the slot it is dropped on.</summary>
    void Swap(MergeItemBase item);

    /// <summary>Follows the finger: a world position.</summary>
    void SetPosition(Vec3 position);
}
