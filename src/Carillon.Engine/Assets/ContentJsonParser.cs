namespace Carillon.Engine.Assets;

/// <summary>
/// Reads a content file into <see cref="ContentNode"/>s that remember their lines, so that every message can
/// point an author at the right place. Comments and trailing commas are allowed; repeated keys are not.
/// </summary>
internal static class ContentJsonParser
{
    /// <summary>How deep lists and objects may nest in a file; the reader refuses deeper ones.</summary>
    public const int MaxDepth = 64;

    public static ContentNode Parse(string file, byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        if (IsBlank(new ReadOnlySpan<byte>(bytes, start, bytes.Length - start)))
            throw new ContentException(file, 0, null, "the file is empty; expected a JSON object");
        return new ContentJsonReader(file, bytes, start).ReadDocument();
    }

    private static bool IsBlank(ReadOnlySpan<byte> data)
    {
        foreach (byte b in data)
        {
            if (b != (byte)' ' && b != (byte)'\t' && b != (byte)'\r' && b != (byte)'\n') return false;
        }
        return true;
    }
}
