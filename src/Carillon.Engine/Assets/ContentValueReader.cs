/*
 * Converts parsed JSON nodes into typed values and stores them in the members of an object. Fill
 * looks each key up in the cached shape of the target's class and hands the value to Read, which
 * picks a conversion by the member's declared type. Lists and nested records come back through
 * Read and Fill, so the recursion follows the nesting of the file, and the path grows with each
 * step down to serve messages. Records that can check themselves are only queued here, in the
 * caller's list; the caller runs the checks after filling.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Carillon.Engine.Values;

namespace Carillon.Engine.Assets;

/// <summary>
/// Fills one file's records from its parsed nodes: numbers, switches, texts, enums, colours, vectors, lists,
/// nested records and references to other assets by name. The first problem stops the file with a message that
/// says where it is and what was expected.
/// </summary>
internal sealed class ContentValueReader
{
    private readonly string m_File;
    private readonly IAssetLookup m_Assets;
    private readonly ContentShapeCache m_Shapes;
    /// <summary>
    /// Belongs to the caller, which may share it among the readers of several files; this class
    /// only appends.
    /// </summary>
    private readonly List<PendingValidation> m_Validations;

    public ContentValueReader(string file, IAssetLookup assets, ContentShapeCache shapes, List<PendingValidation> validations)
    {
        m_File = file;
        m_Assets = assets;
        m_Shapes = shapes;
        m_Validations = validations;
    }

    /// <summary>Fills the members of <paramref name="target"/> from an object node, skipping the given keys.</summary>
    public void Fill(object target, ContentNode node, string path, string? skipKey = null)
    {
        // The run-time class decides, so the members of a derived asset class are found although
        // the target is passed as a plain object.
        var shape = m_Shapes.Of(target.GetType());
        foreach (var (key, value) in node.Properties)
        {
            // The loaders skip "$type" at the top, having used it already. Nested records pass no
            // key to skip, so there "$type" is refused as an unknown field.
            if (key == skipKey) continue;
            string memberPath = Join(path, key);
            if (!shape.TryGet(key, out var member))
                throw Fail(value, memberPath, $"{target.GetType().Name} has no field \"{key}\"{KnownFields(shape)}");
            // Only an explicit null is caught. A key the author leaves out never reaches this
            // loop, and the member keeps the value its constructor gave it.
            if (member.NeedsText && value.Kind == ContentNodeKind.Null)
                throw Fail(value, memberPath, "expected a name in quotes, found null; this field cannot be left empty");
            member.Set(target, Read(value, member.Type, memberPath));
        }
        // Nested records were queued during the loop above, so their checks run before that of the
        // record holding them.
        if (target is IValidatedContent validated)
            m_Validations.Add(new PendingValidation(validated, m_File, node.Line, path));
    }

    public object? Read(ContentNode node, Type type, string path)
    {
        // A nullable value type such as int? settles null here and is then read as int, so the
        // number, switch and enum conversions can refuse null.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) return node.Kind == ContentNodeKind.Null ? null : Read(node, underlying, path);

        // Must come before the record case: a concrete asset class would otherwise fall through to
        // ReadRecord, which would make a second object instead of returning the shared one.
        if (typeof(ConfigAsset).IsAssignableFrom(type)) return ReadReference(node, type, path);
        if (type == typeof(string)) return ReadString(node, path);
        if (type == typeof(bool)) return ReadBool(node, path);
        // The bounds passed in keep the value within int, so the cast cannot overflow.
        if (type == typeof(int)) return (int)ReadWhole(node, path, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return ReadWhole(node, path, long.MinValue, long.MaxValue);
        if (type == typeof(float)) return (float)ReadNumber(node, path, true);
        if (type == typeof(double)) return ReadNumber(node, path, false);
        if (type.IsEnum) return ReadEnum(node, type, path);
        if (type == typeof(Rgba)) return ReadColour(node, path);
        if (type == typeof(Vec2)) return ReadVec2(node, path);
        if (type == typeof(Vec3)) return ReadVec3(node, path);
        if (type == typeof(Vec2i)) return ReadVec2i(node, path);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadArray(node, type, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(node, type, type.GetGenericArguments()[0], path);
        // Whatever passes this test is taken for a record. Strings, one-dimensional arrays and
        // List<> are enumerable too but have returned above; dictionaries, other collections and
        // primitives without a case of their own, such as byte, stop here.
        if (typeof(IEnumerable).IsAssignableFrom(type) || type.IsPrimitive || type.IsPointer || type.IsAbstract || type.IsInterface)
            throw Fail(node, path, $"a field of type {type.Name} cannot be read from content");
        return ReadRecord(node, type, path);
    }

    private object? ReadReference(ContentNode node, Type type, string path)
    {
        if (node.Kind == ContentNodeKind.Null) return null;
        if (node.Kind != ContentNodeKind.String)
            throw Fail(node, path, $"expected the name of a {type.Name} asset in quotes, found {node.Describe()}");
        // During a folder load the asset found may not be filled yet, so only its identity and
        // class may be relied on here.
        if (!m_Assets.TryFind(node.Text, out var asset, out var file))
            throw Fail(node, path, $"no asset named '{node.Text}' of type {type.Name}");
        if (!type.IsInstanceOfType(asset))
            throw Fail(node, path, $"'{node.Text}' is a {asset.GetType().Name} ({file}), expected a {type.Name}");
        return asset;
    }

    private string? ReadString(ContentNode node, string path)
    {
        if (node.Kind == ContentNodeKind.Null) return null;
        if (node.Kind != ContentNodeKind.String) throw Fail(node, path, $"expected a text in quotes, found {node.Describe()}");
        return node.Text;
    }

    private bool ReadBool(ContentNode node, string path)
    {
        if (node.Kind != ContentNodeKind.Boolean) throw Fail(node, path, $"expected true or false, found {node.Describe()}");
        return node.Boolean;
    }

    private long ReadWhole(ContentNode node, string path, long min, long max)
    {
        // AllowLeadingSign admits neither a point nor an exponent, so 3.0 and 1e3 are refused
        // although their values are whole. A number beyond the range of long fails here as well,
        // before the bounds are compared.
        if (node.Kind != ContentNodeKind.Number
            || !long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value))
            throw Fail(node, path, $"expected a whole number, found {node.Describe()}");
        if (value < min || value > max)
            throw Fail(node, path, $"expected a whole number between {min} and {max}, found {node.Text}");
        return value;
    }

    private double ReadNumber(ContentNode node, string path, bool single)
    {
        if (node.Kind != ContentNodeKind.Number
            || !double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            throw Fail(node, path, $"expected a number, found {node.Describe()}");
        // Parsing yields infinity rather than failing when a number is too big, so 1e999 is caught
        // here. 1e39 fits a double but not a float, and is refused only when single is set.
        if (double.IsInfinity(value) || (single && float.IsInfinity((float)value)))
            throw Fail(node, path, $"the number {node.Text} is too large");
        return value;
    }

    private object ReadEnum(ContentNode node, Type type, string path)
    {
        // Names only, case and all: "North", never "north" or "1, 2".
        if (node.Kind == ContentNodeKind.String && IsPlainName(node.Text)
            && Enum.TryParse(type, node.Text, ignoreCase: false, out object? named) && Enum.IsDefined(type, named!))
            return named!;
        // An unquoted number must match a defined value, unless the enum is marked as flags: there
        // a combination such as 3, for 1 and 2 together, may have no name of its own, so an
        // undefined value is let through.
        if (node.Kind == ContentNodeKind.Number
            && long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long number))
        {
            var value = Enum.ToObject(type, number);
            if (Enum.IsDefined(type, value) || type.IsDefined(typeof(FlagsAttribute), false)) return value;
        }
        throw Fail(node, path, $"expected one of {string.Join(", ", Enum.GetNames(type))} (or its number), found {node.Describe()}");
    }

    /// <summary>
    /// Enum.TryParse by itself also accepts digits and comma-separated lists inside a string. This
    /// filter keeps both out, so a quoted value can only be a single name.
    /// </summary>
    private static bool IsPlainName(string text)
    {
        if (text.Length == 0 || !char.IsLetter(text[0]) && text[0] != '_') return false;
        foreach (char c in text)
            if (!char.IsLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private Rgba ReadColour(ContentNode node, string path)
    {
        const string expected = "expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or {\"r\", \"g\", \"b\", \"a\"} in 0..1";
        if (node.Kind == ContentNodeKind.String)
        {
            if (Rgba.TryParseHex(node.Text, out var colour)) return colour;
            throw Fail(node, path, $"{expected}, found {node.Describe()}");
        }
        if (node.Kind != ContentNodeKind.Object) throw Fail(node, path, $"{expected}, found {node.Describe()}");
        // Channels the author leaves out keep these values, so {"r": 1} reads as red 1, green 0,
        // blue 0 and fully opaque.
        float r = 0f, g = 0f, b = 0f, a = 1f;
        foreach (var (key, value) in node.Properties)
        {
            float channel = (float)ReadNumber(value, Join(path, key), true);
            switch (key)
            {
                case "r": r = channel; break;
                case "g": g = channel; break;
                case "b": b = channel; break;
                case "a": a = channel; break;
                default: throw Fail(value, Join(path, key), $"{expected}; a colour has no \"{key}\"");
            }
        }
        return new Rgba(r, g, b, a);
    }

    private Vec2 ReadVec2(ContentNode node, string path)
    {
        var v = ReadComponents(node, path, "{\"x\", \"y\"}", "xy", false);
        return new Vec2((float)v.X, (float)v.Y);
    }

    private Vec3 ReadVec3(ContentNode node, string path)
    {
        var v = ReadComponents(node, path, "{\"x\", \"y\", \"z\"}", "xyz", false);
        return new Vec3((float)v.X, (float)v.Y, (float)v.Z);
    }

    private Vec2i ReadVec2i(ContentNode node, string path)
    {
        var v = ReadComponents(node, path, "{\"x\", \"y\"} of whole numbers", "xy", true);
        return new Vec2i((int)v.X, (int)v.Y);
    }

    // Components an author leaves out are 0.
    private (double X, double Y, double Z) ReadComponents(ContentNode node, string path, string expected, string axes, bool whole)
    {
        if (node.Kind != ContentNodeKind.Object) throw Fail(node, path, $"expected {expected}, found {node.Describe()}");
        double x = 0, y = 0, z = 0;
        foreach (var (key, value) in node.Properties)
        {
            string componentPath = Join(path, key);
            // The axes string lists the letters allowed, so "z" is refused for a two-component
            // vector, and the final else below can only mean z.
            if (key.Length != 1 || axes.IndexOf(key[0]) < 0)
                throw Fail(value, componentPath, $"expected {expected}; there is no \"{key}\"");
            // Whole components pass through double on their way to Vec2i. They are held to the int
            // range and a double represents each int exactly, so the cast back loses nothing.
            double component = whole ? ReadWhole(value, componentPath, int.MinValue, int.MaxValue) : ReadNumber(value, componentPath, true);
            if (key[0] == 'x') x = component;
            else if (key[0] == 'y') y = component;
            else z = component;
        }
        return (x, y, z);
    }

    private Array? ReadArray(ContentNode node, Type arrayType, string path)
    {
        var elementType = arrayType.GetElementType()!;
        if (node.Kind == ContentNodeKind.Null) return null;
        if (node.Kind != ContentNodeKind.Array) throw Fail(node, path, $"expected a list [...], found {node.Describe()}");
        var array = Array.CreateInstanceFromArrayType(arrayType, node.Items.Count);
        // An array cannot grow, so its length was taken from the node first. Each item carries its
        // zero-based place in the path: the third item of Cells is reported as Cells[2].
        for (int i = 0; i < node.Items.Count; i++) array.SetValue(Read(node.Items[i], elementType, $"{path}[{i}]"), i);
        return array;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentMemberAccess.Reason)]
    private IList? ReadList(ContentNode node, Type listType, Type elementType, string path)
    {
        if (node.Kind == ContentNodeKind.Null) return null;
        if (node.Kind != ContentNodeKind.Array) throw Fail(node, path, $"expected a list [...], found {node.Describe()}");
        var list = (IList)Activator.CreateInstance(listType)!;
        // The element type is known only at run time, hence the untyped Add. Read returns null
        // only where the element type admits it, so the list accepts what it is given.
        for (int i = 0; i < node.Items.Count; i++) list.Add(Read(node.Items[i], elementType, $"{path}[{i}]"));
        return list;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ContentMemberAccess.Reason)]
    private object? ReadRecord(ContentNode node, Type type, string path)
    {
        // A struct cannot be null, so for one a null node goes on to the next test and is refused
        // there with a message.
        if (node.Kind == ContentNodeKind.Null && !type.IsValueType) return null;
        if (node.Kind != ContentNodeKind.Object)
            throw Fail(node, path, $"expected an object {{...}} of {ReadableName(type)}, found {node.Describe()}");
        object record;
        try
        {
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            // The runtime's exception knows nothing of the content file; this replaces it with one
            // that names the file, line and path.
            throw Fail(node, path, $"{ReadableName(type)} has no parameterless constructor to read it with");
        }
        // A struct sits boxed in this object variable, so Fill writes into the very box that is
        // returned. With a variable of the struct's own type, Fill would change a copy and the
        // values would be lost.
        Fill(record, node, path);
        return record;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)" and
    /// the compiler sees the branch end there.
    /// </summary>
    private ContentException Fail(ContentNode node, string path, string problem) =>
        new(m_File, node.Line, path.Length == 0 ? null : path, problem);

    /// <summary>
    /// At the top of a file the path is empty and the key stands alone: "Cells", then "Cells[3]"
    /// with "Shape" gives "Cells[3].Shape".
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    private static string KnownFields(ContentTypeShape shape) =>
        shape.Names.Count == 0 ? " (it has no fields)" : $" (its fields: {string.Join(", ", shape.Names)})";

    private static string ReadableName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        // The runtime name of a generic type carries a backtick and its argument count, as in
        // Pair`1. The name is cut at the backtick and the arguments are written out by recursion,
        // giving Pair<Int32>.
        string name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(ReadableName))}>";
    }
}
