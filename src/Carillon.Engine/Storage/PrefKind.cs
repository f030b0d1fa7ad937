namespace Carillon.Engine.Storage;

/// <summary>The kind of a stored value; a key keeps the kind it was last written with.</summary>
public enum PrefKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}
