using Carillon.Engine.Assets;

namespace Carillon.Game.Core;

/// <summary>A pair of looks: one for the on (selected, affordable) state and one for the off state.</summary>
public class VisualData<T>
{
    public VisualData(T active, T passive)
    {
        Active = active;
        Passive = passive;
    }

    // Filled from content.
    private VisualData()
    {
        Active = default!;
        Passive = default!;
    }

    [ContentField] public T Active { get; private set; }

    [ContentField] public T Passive { get; private set; }
}
