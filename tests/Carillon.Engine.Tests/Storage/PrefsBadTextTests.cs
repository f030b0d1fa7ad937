/*
 * Writes saves with undecodable text byte by byte, then opens the store on them. Each case passes
 * through the same path: open, change one value, dispose to save, compare the file set aside with
 * the input, and reopen to read the value back.
 */
using System.Text;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

/// <summary>
/// Saves whose keys or texts hold bytes that are not UTF-8, or escapes of half a surrogate pair: the store opens,
/// the file is kept aside byte for byte, and the next save is a good file.
/// </summary>
public class PrefsBadTextTests
{
    /// <summary>
    /// The doubled backslash puts the six characters of the escape into the file, so those files
    /// are plain ASCII and break only when the escape is decoded. The 0xFF and 0xC3 cases are
    /// broken as bytes already.
    /// </summary>
    public static TheoryData<string, byte[]> BadTexts => new()
    {
        { "a byte that is not UTF-8 in a key", Bytes("{\"version\":1,\"ints\":{\"Co", 0xFF, "in\":5,\"LevelSaving\":3}}") },
        { "a byte that is not UTF-8 in a text", Bytes("{\"version\":1,\"ints\":{\"LevelSaving\":3},\"strings\":{\"BALLS\":\"Ball_", 0xC3, "\"}}") },
        { "a lone high surrogate escape in a text", Bytes("{\"version\":1,\"ints\":{\"LevelSaving\":3},\"strings\":{\"BALLS\":\"\\ud800\"}}") },
        { "a lone low surrogate escape in a key", Bytes("{\"version\":1,\"ints\":{\"\\udc00Coin\":5,\"LevelSaving\":3}}") },
        { "a high surrogate escape followed by a letter", Bytes("{\"version\":1,\"ints\":{\"LevelSaving\":3},\"strings\":{\"\\ud83dX\":\"a\"}}") },
        { "a broken float's text", Bytes("{\"version\":1,\"ints\":{\"LevelSaving\":3},\"floats\":{\"x\":\"\\udfff\"}}") },
    };

    /// <summary>
    /// Strings become ASCII bytes and numbers become one raw byte each. A bad byte has to be passed
    /// as a number, because ASCII encoding would turn a character outside its range into '?'. A
    /// number above 255 throws.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var part in parts)
        {
            if (part is string text) bytes.AddRange(Encoding.ASCII.GetBytes(text));
            else bytes.Add(Convert.ToByte(part, System.Globalization.CultureInfo.InvariantCulture));
        }
        return bytes.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_save_with_bad_text_opens_is_kept_aside_and_is_replaced_by_a_good_file(string why, byte[] contents)
    {
        _ = why;
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(PrefsStore.FileName), contents);
        Log.ClearHistory();

        using (var store = PrefsStore.Open(folder.Path))
        {
            Assert.True(store.IsSaving);
            store.SetInt("Coin", 9);
        }

        string aside = Assert.Single(Directory.GetFiles(folder.Path, PrefsStore.FileName + ".damaged-*"));
        // Compared as bytes, since reading as text would replace the bad ones and hide a
        // difference.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.True(Log.Contains(LogLevel.Warning, Path.GetFileName(aside)));

        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(9, reopened.GetInt("Coin"));
    }
}
