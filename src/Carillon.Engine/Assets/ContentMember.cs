using System.Reflection;

namespace Carillon.Engine.Assets;

/// <summary>One field or settable property that a content file may fill, under its own name.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? m_Field;
    private readonly PropertyInfo? m_Property;

    public ContentMember(FieldInfo field)
    {
        m_Field = field;
        Name = field.Name;
        Type = field.FieldType;
        NeedsText = Type == typeof(string) && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.NotNull;
    }

    public ContentMember(PropertyInfo property)
    {
        m_Property = property;
        Name = property.Name;
        Type = property.PropertyType;
        NeedsText = Type == typeof(string) && new NullabilityInfoContext().Create(property).WriteState == NullabilityState.NotNull;
    }

    /// <summary>A text the code counts on (a name, an id), so null cannot stand for it; a text that may be absent is declared nullable.</summary>
    public bool NeedsText { get; }

    public string Name { get; }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (m_Field is not null) m_Field.SetValue(target, value);
        else m_Property!.SetValue(target, value);
    }
}
