namespace Carillon.Engine.UI;

public enum ScrollMovement
{
    /// <summary>The content cannot be moved past its edges.</summary>
    Clamped,

    /// <summary>The content moves as far as it is dragged.</summary>
    Unrestricted,
}
