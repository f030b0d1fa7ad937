namespace Carillon.Engine.Assets;

/// <summary>Keeps a public field or settable property out of the content files (run-time state, caches).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class ContentIgnoreAttribute : Attribute
{
}
