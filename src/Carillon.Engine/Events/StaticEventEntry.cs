namespace Carillon.Engine.Events;

/// <summary>A registered static list and the class and field it was declared as.</summary>
internal sealed class StaticEventEntry
{
    private readonly Type m_Owner;
    private readonly string m_Member;
    private string? m_Name;

    public StaticEventEntry(IStaticEventList list, Type owner, string member)
    {
        List = list;
        m_Owner = owner;
        m_Member = member;
    }

    public IStaticEventList List { get; }

    /// <summary>"Class.field", a generic class with its type arguments ("OneTimePurchasedItem&lt;BallItemConfig&gt;.onSelected").</summary>
    public string Name => m_Name ??= TypeNames.Readable(m_Owner) + "." + m_Member;
}
