using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Carillon.Engine.Storage;

/// <summary>
/// A short digest of the values themselves (not of the file's layout), written into the file so that a changed
/// byte anywhere in a key or a value is noticed on the next start.
/// </summary>
internal sealed class PrefsChecksum
{
    private readonly IncrementalHash m_Hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private byte[] m_Buffer = new byte[256];

    /// <summary>The digest of entries already ordered by key, as sixteen hex digits.</summary>
    public string Of(PrefEntry[] entries, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var value = entries[i].Value;
            Append((byte)('0' + (int)value.Kind));
            Append(entries[i].Key);
            Append(0);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    Append(value.IntValue.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float:
                    Append(BitConverter.SingleToInt32Bits(value.FloatValue).ToString("x8", CultureInfo.InvariantCulture));
                    break;
                default:
                    Append(value.StringValue!);
                    break;
            }
            Append(0);
        }
        Span<byte> digest = stackalloc byte[32];
        m_Hash.GetHashAndReset(digest);
        return Convert.ToHexStringLower(digest[..8]);
    }

    /// <summary>The digest of values read from a file, in the order the writer uses.</summary>
    public static string Of(Dictionary<string, PrefValue> values)
    {
        var entries = new PrefEntry[values.Count];
        int i = 0;
        foreach (var pair in values) entries[i++] = new PrefEntry(pair.Key, pair.Value);
        entries.AsSpan().Sort(PrefEntryKeyOrder.Compare);
        return new PrefsChecksum().Of(entries, entries.Length);
    }

    private void Append(byte b)
    {
        Span<byte> one = stackalloc byte[1];
        one[0] = b;
        m_Hash.AppendData(one);
    }

    private void Append(string text)
    {
        int size = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (m_Buffer.Length < size) m_Buffer = new byte[Math.Max(size, m_Buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, m_Buffer);
        m_Hash.AppendData(m_Buffer, 0, n);
    }
}
