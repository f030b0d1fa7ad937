/*
 * Turns a folder tree of JSON files into linked, checked assets in three passes. The first creates
 * an unfilled asset per file and enters it in the name table; the second fills each from its
 * parsed nodes, the value reader calling back TryFind for references; the third runs the queued
 * record checks. Because no filling starts before all the assets exist, files may refer to each
 * other in any order, even in a circle. The name table outlives the call, so an instance serves
 * one Load: a second would find the names already taken.
 */
using System.Diagnostics.CodeAnalysis;
using Carillon.Engine.Files;

namespace Carillon.Engine.Assets;

/// <summary>One load of a content folder: find the files, create their assets, then fill and check them.</summary>
internal sealed class ContentFolderLoader : IAssetLookup
{
    private readonly string m_Root;
    private readonly AssetTypeRegistry m_Types;
    private readonly ContentShapeCache m_Shapes;
    private readonly Dictionary<string, LoadedAsset> m_ByName = new(StringComparer.Ordinal);

    public ContentFolderLoader(string root, AssetTypeRegistry types, ContentShapeCache shapes)
    {
        m_Root = root;
        m_Types = types;
        m_Shapes = shapes;
    }

    public Dictionary<string, LoadedAsset> Load()
    {
        if (!Directory.Exists(m_Root))
            throw new ContentException(m_Root, 0, null, "the content folder does not exist");

        var files = new List<string>(Directory.EnumerateFiles(m_Root, "*.json", SearchOption.AllDirectories));
        for (int i = 0; i < files.Count; i++) files[i] = Relative(files[i]);
        // Enumeration order depends on the file system; ordinal order makes the same file, and so
        // the same problem, come first on each run.
        files.Sort(StringComparer.Ordinal);

        var loaded = new List<LoadedAsset>(files.Count);
        foreach (string file in files) loaded.Add(Create(file));

        // The readers of all files share this list, so a record's check runs when every asset is
        // filled and may look into the assets it refers to.
        var validations = new List<PendingValidation>();
        foreach (var asset in loaded)
        {
            var reader = new ContentValueReader(asset.File, this, m_Shapes, validations);
            reader.Fill(asset.Asset, asset.Root, "", AssetDatabase.TypeKey);
        }
        foreach (var pending in validations)
        {
            string? problem = pending.Record.FindContentProblem();
            if (problem is not null)
                throw new ContentException(pending.File, pending.Line, pending.Path.Length == 0 ? null : pending.Path, problem);
        }
        return m_ByName;
    }

    /// <summary>
    /// Called back while assets are being filled, so the asset handed out may itself still be
    /// unfilled.
    /// </summary>
    public bool TryFind(string name, out ConfigAsset asset, out string file)
    {
        if (m_ByName.TryGetValue(name, out var loaded))
        {
            asset = loaded.Asset;
            file = loaded.File;
            return true;
        }
        asset = null!;
        file = "";
        return false;
    }

    /// <summary>No authored asset comes near this; a bigger file is a mistake, not content.</summary>
    public const long MaxFileBytes = FileCaps.Content;

    // The registry holds only classes derived from ConfigAsset, which keeps their constructors.
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentMemberAccess.Reason)]
    private LoadedAsset Create(string file)
    {
        // Plain files only: a pipe named like a level would hold the start for ever.
        byte[] bytes = RegularFile.TryReadAll(Path.Combine(m_Root, file), MaxFileBytes, out _, out string problem)
            ?? throw new ContentException(file, 0, null, "cannot be read: " + problem);

        var root = ContentJsonParser.Parse(file, bytes);
        if (root.Kind != ContentNodeKind.Object)
            throw new ContentException(file, root.Line, null, $"expected an object {{\"{AssetDatabase.TypeKey}\": ..., ...}} at the top of the file, found {root.Describe()}");
        var typeNode = root.Find(AssetDatabase.TypeKey);
        if (typeNode is null || typeNode.Kind != ContentNodeKind.String)
            throw new ContentException(file, typeNode?.Line ?? root.Line, AssetDatabase.TypeKey,
                $"expected \"{AssetDatabase.TypeKey}\" naming the asset's type, e.g. \"{AssetDatabase.TypeKey}\": \"LevelData\"");
        if (!m_Types.TryResolve(typeNode.Text, out var type))
            throw new ContentException(file, typeNode.Line, AssetDatabase.TypeKey,
                $"unknown asset type '{typeNode.Text}' (known types: {string.Join(", ", m_Types.Names)})");

        // The folder is not part of the name: a/one.json and b/one.json both give "one", and the
        // second is refused.
        string name = Path.GetFileNameWithoutExtension(file);
        if (m_ByName.TryGetValue(name, out var other))
            throw new ContentException(file, 0, null, $"another asset is already named '{name}': {other.File}; asset names must be unique");

        ConfigAsset asset;
        try
        {
            asset = (ConfigAsset)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ContentException(file, typeNode.Line, AssetDatabase.TypeKey, $"{type.Name} has no parameterless constructor to read it with");
        }
        asset.name = name;
        // The parsed tree stays with the asset, so the second pass need not read the file again.
        var created = new LoadedAsset(asset, file, root);
        m_ByName.Add(name, created);
        return created;
    }

    /// <summary>
    /// The sort, the messages and the duplicate report all use this form, so they do not vary with
    /// the platform's separator.
    /// </summary>
    private string Relative(string fullPath) => Path.GetRelativePath(m_Root, fullPath).Replace('\\', '/');
}
