namespace Carillon.Engine.Events;

/// <summary>Something static that must start empty whenever a scene loads.</summary>
public interface IResettable
{
    void Reset();
}
