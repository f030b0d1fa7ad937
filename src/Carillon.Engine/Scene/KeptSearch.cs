namespace Carillon.Engine.Scene;

/// <summary>
/// What a search of the scene found (or that it found nothing), and at which version of its hierarchy. A class:
/// a dictionary of it is the base library's shared compiled one, where one of a struct of ours would be compiled
/// at run time during the start.
/// </summary>
internal sealed class KeptSearch
{
    public int Version;
    public object? Found;
}
