/*
 * Maps the short class name written in a content file to the one class it stands for. Classes
 * enter singly or by a sweep of an assembly, both through the same check and into the same
 * case-sensitive table, which the loaders then query by name.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Carillon.Engine.Assets;

/// <summary>The asset types a content file may name in "$type", by their class name.</summary>
public sealed class AssetTypeRegistry
{
    private readonly Dictionary<string, Type> m_Types = new(StringComparer.Ordinal);

    /// <summary>Registers every concrete <see cref="ConfigAsset"/> class of an assembly.</summary>
    [RequiresUnreferencedCode("A trimmed program may have left out asset classes no code names: register a list of them instead.")]
    public void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (IsAssetType(type)) Register(type);
        }
    }

    public void Register<T>() where T : ConfigAsset => Register(typeof(T));

    public void Register(Type type)
    {
        if (!IsAssetType(type))
            throw new ArgumentException($"{type.FullName} is not a concrete, non-generic ConfigAsset class", nameof(type));
        if (m_Types.TryGetValue(type.Name, out var known))
        {
            // Registering the same class again does nothing, so a sweep and a single call may
            // overlap; a different class with the same short name, say from another namespace, is
            // refused.
            if (known == type) return;
            throw new ArgumentException(
                $"two asset types are called '{type.Name}': {known.FullName} and {type.FullName}", nameof(type));
        }
        m_Types.Add(type.Name, type);
    }

    public bool TryResolve(string name, out Type type) => m_Types.TryGetValue(name, out type!);

    /// <summary>The registered names, sorted, for messages.</summary>
    public IEnumerable<string> Names => m_Types.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// Static classes fail here too, since the runtime marks them abstract.
    /// </summary>
    private static bool IsAssetType(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(ConfigAsset).IsAssignableFrom(type);
}
