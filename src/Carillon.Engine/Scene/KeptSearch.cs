namespace Carillon.Engine.Scene;

/// <summary>What a search of the scene found (or that it found nothing), and at which version of its hierarchy.</summary>
internal readonly struct KeptSearch
{
    private readonly int m_Version;
    private readonly bool m_Searched;

    public KeptSearch(int version, object? found)
    {
        m_Version = version;
        m_Searched = true;
        Found = found;
    }

    public object? Found { get; }

    public bool IsFrom(int version) => m_Searched && m_Version == version;
}
