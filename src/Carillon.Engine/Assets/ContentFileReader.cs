using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Carillon.Engine.Files;

namespace Carillon.Engine.Assets;

/// <summary>
/// Reads one asset file that lies outside the content folder (a level an author saved elsewhere), with its
/// references resolved among assets that are already loaded. The asset is not added to anything; it is named
/// after its file. The first problem throws one <see cref="ContentException"/> naming the file and the place.
/// </summary>
public sealed class ContentFileReader : IAssetLookup
{
    private readonly AssetTypeRegistry m_Types = new();
    private readonly ContentShapeCache m_Shapes = new();
    private readonly Dictionary<string, ConfigAsset> m_Known = new(StringComparer.Ordinal);

    [RequiresUnreferencedCode("A trimmed program may have left out asset classes no code names: give the list of them instead.")]
    public ContentFileReader(IEnumerable<ConfigAsset> known, Assembly assetAssembly)
    {
        m_Types.RegisterAssembly(assetAssembly);
        foreach (var asset in known) m_Known.TryAdd(asset.name, asset);
    }

    /// <summary>A reader of files that may name the listed asset classes, resolving references among <paramref name="known"/>.</summary>
    public ContentFileReader(IEnumerable<ConfigAsset> known, IEnumerable<Type> assetTypes)
    {
        foreach (var type in assetTypes) m_Types.Register(type);
        foreach (var asset in known) m_Known.TryAdd(asset.name, asset);
    }

    /// <summary>Reads the file as an asset of type T.</summary>
    public T Read<T>(string filePath) where T : ConfigAsset
    {
        string shown = Path.GetFileName(filePath);
        // Plain files only, and no bigger than content can be: a pipe or /dev/zero given as a level is refused at once.
        byte[] bytes = RegularFile.TryReadAll(filePath, FileCaps.Content, out _, out string refusal)
            ?? throw new ContentException(shown, 0, null, "cannot be read: " + refusal);

        return Read<T>(shown, Path.GetFileNameWithoutExtension(filePath), bytes);
    }

    /// <summary>
    /// Reads a file's bytes, already read by the caller, as an asset of type T named <paramref name="assetName"/>;
    /// <paramref name="problemOf"/>, when given, says what is wrong with each record read instead of the record itself.
    /// </summary>
    // The registry holds only classes derived from ConfigAsset, which keeps their constructors.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentMemberAccess.Reason)]
    public T Read<T>(string shown, string assetName, byte[] bytes, Func<IValidatedContent, string?>? problemOf = null) where T : ConfigAsset
    {
        var root = ContentJsonParser.Parse(shown, bytes);
        if (root.Kind != ContentNodeKind.Object)
            throw new ContentException(shown, root.Line, null, $"expected an object {{\"{AssetDatabase.TypeKey}\": ..., ...}} at the top of the file, found {root.Describe()}");
        var typeNode = root.Find(AssetDatabase.TypeKey);
        if (typeNode is null || typeNode.Kind != ContentNodeKind.String)
            throw new ContentException(shown, typeNode?.Line ?? root.Line, AssetDatabase.TypeKey,
                $"expected \"{AssetDatabase.TypeKey}\": \"{typeof(T).Name}\"");
        if (!m_Types.TryResolve(typeNode.Text, out var type) || !typeof(T).IsAssignableFrom(type))
            throw new ContentException(shown, typeNode.Line, AssetDatabase.TypeKey,
                $"expected an asset of type {typeof(T).Name}, found '{typeNode.Text}'");

        var asset = (T)Activator.CreateInstance(type, nonPublic: true)!;
        asset.name = assetName;
        var validations = new List<PendingValidation>();
        var reader = new ContentValueReader(shown, this, m_Shapes, validations);
        reader.Fill(asset, root, "", AssetDatabase.TypeKey);
        foreach (var pending in validations)
        {
            string? problem = problemOf is null ? pending.Record.FindContentProblem() : problemOf(pending.Record);
            if (problem is not null)
                throw new ContentException(shown, pending.Line, pending.Path.Length == 0 ? null : pending.Path, problem);
        }
        return asset;
    }

    bool IAssetLookup.TryFind(string name, out ConfigAsset asset, out string file)
    {
        file = name;
        return m_Known.TryGetValue(name, out asset!);
    }
}
