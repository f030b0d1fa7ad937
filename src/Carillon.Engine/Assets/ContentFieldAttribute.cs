namespace Carillon.Engine.Assets;

/// <summary>
/// Marks a non-public field, or a property with a non-public setter, as authored content: the loader fills it from
/// the JSON key of the same name. Public fields and public settable properties are content without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ContentFieldAttribute : Attribute
{
}
