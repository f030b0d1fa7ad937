using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Carillon.Engine.Assets;

/// <summary>
/// The members of a record that content can fill: public fields, public settable properties, and non-public ones
/// marked <see cref="ContentFieldAttribute"/>, inherited ones included. A member of a derived class hides a base
/// member of the same name.
/// </summary>
internal sealed class ContentTypeShape
{
    private const BindingFlags DeclaredMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<string, ContentMember> m_Members = new(StringComparer.Ordinal);
    private readonly List<string> m_Names = new();

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ContentMemberAccess.Reason)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ContentMemberAccess.Reason)]
    public ContentTypeShape(Type type)
    {
        Type = type;
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            foreach (var field in level.GetFields(DeclaredMembers))
            {
                if (IsContent(field)) Add(new ContentMember(field));
            }
            foreach (var property in level.GetProperties(DeclaredMembers))
            {
                if (IsContent(property)) Add(new ContentMember(property));
            }
        }
    }

    public Type Type { get; }

    /// <summary>The names an author may write, in declaration order from the most derived class.</summary>
    public IReadOnlyList<string> Names => m_Names;

    public bool TryGet(string name, out ContentMember member) => m_Members.TryGetValue(name, out member!);

    private void Add(ContentMember member)
    {
        if (m_Members.TryAdd(member.Name, member)) m_Names.Add(member.Name);
    }

    private static bool IsContent(FieldInfo field)
    {
        if (field.IsDefined(typeof(ContentIgnoreAttribute), true) || field.IsLiteral) return false;
        if (field.Name.StartsWith('<')) return false; // a property's backing field; the property itself decides
        if (field.IsDefined(typeof(ContentFieldAttribute), true)) return true;
        return field.IsPublic && !field.IsInitOnly;
    }

    private static bool IsContent(PropertyInfo property)
    {
        if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(ContentIgnoreAttribute), true)) return false;
        // The asset's name comes from its file name.
        if (property.DeclaringType == typeof(ConfigAsset) && property.Name == nameof(ConfigAsset.name)) return false;
        if (property.IsDefined(typeof(ContentFieldAttribute), true))
        {
            if (property.GetSetMethod(true) is null)
                throw new InvalidOperationException(
                    $"{property.DeclaringType?.Name}.{property.Name} is marked as content but has no setter");
            return true;
        }
        return property.GetSetMethod() is not null && property.GetGetMethod() is not null;
    }
}
