namespace Carillon.Game.Storage;

/// <summary>A component that can wipe its own save data.</summary>
public interface IClearable
{
    void Clear();
}
