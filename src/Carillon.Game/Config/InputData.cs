using Carillon.Engine.Assets;

namespace Carillon.Game.Config;

/// <summary>Layers and ray length used to pick, carry and drop shapes.</summary>
public class InputData
{
    /// <summary>Layer of items and cells at rest; presses are cast against it.</summary>
    [ContentField] public LayerData? Interactable { get; private set; }

    /// <summary>Layer of an item that is held or flying back.</summary>
    [ContentField] public LayerData? Overlay { get; private set; }

    /// <summary>Length of every ray, in world units.</summary>
    [ContentField] public float CheckingDistance { get; private set; } = 40f;
}
