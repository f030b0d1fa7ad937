/*
 * Parses JSON by recursive descent over a byte array. ReadDocument starts it, ReadValue picks a
 * method by looking at one byte, and objects and lists call ReadValue again for what they hold.
 * The methods share the cursor m_At, which each leaves just past what it consumed, together with
 * the line count, the nesting depth and the current path. Numbers are checked here but passed on
 * as text. The first error throws and leaves this state as it was, so an instance reads one
 * document.
 */
using System.Text;

namespace Carillon.Engine.Assets;

/// <summary>
/// Reads one content file's JSON into <see cref="ContentNode"/>s, counting lines as it goes so that every node and
/// every message knows its line. Comments (// and /* */) and trailing commas are allowed; repeated keys are not.
/// </summary>
/// <remarks>
/// The game's own reader rather than the base library's: the content is read on every start, and the library's
/// reader spends ~12 ms the first time it runs in a process (its vectorised searches are compiled then), a fifth
/// of the whole load. Content files are small and authored by hand; a plain loop over the bytes is quick enough.
/// </remarks>
internal sealed class ContentJsonReader
{
    /// <summary>
    /// Throws on malformed bytes instead of putting in replacement characters, which lets Decode
    /// report a file saved in another encoding.
    /// </summary>
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string m_File;
    private readonly byte[] m_Bytes;
    private readonly int m_End;
    /// <summary>
    /// Needed only to report where a repeated key stands; syntax errors carry just a line.
    /// </summary>
    private readonly ContentPathStack m_Path = new();
    private int m_At;
    /// <summary>
    /// Counted up only in SkipSpace and SkipComment. That is enough because a raw line break is
    /// refused inside strings, and no other token can hold one.
    /// </summary>
    private int m_Line = 1;
    private int m_Depth;

    public ContentJsonReader(string file, byte[] bytes, int start)
    {
        m_File = file;
        m_Bytes = bytes;
        m_At = start;
        m_End = bytes.Length;
    }

    /// <summary>The file's one top value; anything but space and comments after it is refused.</summary>
    public ContentNode ReadDocument()
    {
        SkipSpace();
        var root = ReadValue();
        SkipSpace();
        if (m_At < m_End) throw Invalid($"the file goes on after its first value ends, with {Found()}");
        return root;
    }

    private ContentNode ReadValue()
    {
        // Taken before reading, so an object or list spread over several lines gets the line of
        // its opening bracket.
        int line = m_Line;
        if (m_At >= m_End) throw Invalid("the file ends where a value was expected");
        switch (m_Bytes[m_At])
        {
            case (byte)'{':
                return ReadObject(line);
            case (byte)'[':
                return ReadArray(line);
            case (byte)'"':
                return ContentNode.String(ReadString(), line);
            case (byte)'t':
                ReadWord("true");
                return ContentNode.Bool(true, line);
            case (byte)'f':
                ReadWord("false");
                return ContentNode.Bool(false, line);
            case (byte)'n':
                ReadWord("null");
                return ContentNode.Null(line);
            case (byte)'-':
            case >= (byte)'0' and <= (byte)'9':
                return ContentNode.Number(ReadNumber(), line);
            default:
                throw NotAValue();
        }
    }

    private ContentNode ReadObject(int line)
    {
        Enter();
        var node = ContentNode.Object(line);
        SkipSpace();
        if (TryTake((byte)'}')) return Leave(node);
        while (true)
        {
            if (m_At >= m_End || m_Bytes[m_At] != (byte)'"')
                throw Invalid($"expected a key in quotes, found {Found()}");
            int keyLine = m_Line;
            string key = ReadString();
            m_Path.PushKey(key);
            if (node.Find(key) is not null)
                throw new ContentException(m_File, keyLine, m_Path.ToString(), $"the key \"{key}\" appears twice in this object");
            SkipSpace();
            if (!TryTake((byte)':')) throw Invalid($"expected ':' after the key \"{key}\", found {Found()}");
            SkipSpace();
            node.Properties.Add(new KeyValuePair<string, ContentNode>(key, ReadValue()));
            m_Path.Pop();
            SkipSpace();
            if (TryTake((byte)'}')) return Leave(node);
            if (!TryTake((byte)',')) throw Invalid($"expected ',' or '}}' after the value of \"{key}\", found {Found()}");
            SkipSpace();
            // Accepts a trailing comma: {"a": 1,} ends here with one property. Without this check
            // the loop would demand another key.
            if (TryTake((byte)'}')) return Leave(node);
        }
    }

    private ContentNode ReadArray(int line)
    {
        Enter();
        var node = ContentNode.Array(line);
        SkipSpace();
        if (TryTake((byte)']')) return Leave(node);
        while (true)
        {
            m_Path.PushIndex(node.Items.Count);
            node.Items.Add(ReadValue());
            m_Path.Pop();
            SkipSpace();
            if (TryTake((byte)']')) return Leave(node);
            if (!TryTake((byte)',')) throw Invalid($"expected ',' or ']' after an item of the list, found {Found()}");
            SkipSpace();
            if (TryTake((byte)']')) return Leave(node);
        }
    }

    // Steps over the opening bracket, which the caller has seen.
    private void Enter()
    {
        // Bounds the recursion, as a stack overflow cannot be caught. The 64th open bracket still
        // passes and the 65th is refused.
        if (++m_Depth > ContentJsonParser.MaxDepth)
            throw Invalid($"lists and objects nest deeper than {ContentJsonParser.MaxDepth} levels");
        m_At++;
    }

    /// <summary>
    /// Each successful way out of an object or list passes through here, so m_Depth counts only the
    /// brackets still open and siblings do not add up.
    /// </summary>
    private ContentNode Leave(ContentNode node)
    {
        m_Depth--;
        return node;
    }

    /// <summary>
    /// Expects the cursor on the opening quote and leaves it after the closing one. The end is
    /// found first and the text decoded afterwards, in a single step when it holds no backslash.
    /// </summary>
    private string ReadString()
    {
        int begin = ++m_At;
        bool escaped = false;
        while (true)
        {
            if (m_At >= m_End) throw Invalid("a text in quotes is not closed before the end of the file");
            byte b = m_Bytes[m_At];
            if (b == (byte)'"') break;
            // Bytes from 0x80 up pass here and are judged by Decode. Testing single bytes for a
            // quote or backslash works because UTF-8 never uses values below 0x80 inside a longer
            // character.
            if (b < 0x20)
                throw Invalid(b == (byte)'\n' ? "a text in quotes is not closed on its line" : $"a text in quotes holds the control character 0x{b:X2}; write it as an escape such as \\t");
            if (b == (byte)'\\')
            {
                escaped = true;
                // The escape itself is checked when the text is decoded; here only its quote must not end the text.
                if (m_At + 1 < m_End) m_At++;
            }
            m_At++;
        }
        int end = m_At++;
        return escaped ? Unescape(begin, end) : Decode(begin, end - begin);
    }

    private string Decode(int begin, int count)
    {
        try
        {
            return s_Utf8.GetString(m_Bytes, begin, count);
        }
        catch (DecoderFallbackException)
        {
            throw Invalid("a text in quotes is not valid UTF-8; save the file as UTF-8");
        }
    }

    /// <summary>
    /// Copies plain stretches whole and translates the escapes between them. For a\tb with begin 0,
    /// 'a' is appended when i is 1, the tab when i is 2, run becomes 3, and the last Decode adds
    /// 'b'.
    /// </summary>
    private string Unescape(int begin, int end)
    {
        var text = new StringBuilder(end - begin);
        int run = begin;
        for (int i = begin; i < end; i++)
        {
            if (m_Bytes[i] != (byte)'\\') continue;
            text.Append(Decode(run, i - run));
            // A byte always follows within the range, because ReadString stepped over each
            // backslash and its partner together.
            i++;
            switch (m_Bytes[i])
            {
                case (byte)'"': text.Append('"'); break;
                case (byte)'\\': text.Append('\\'); break;
                case (byte)'/': text.Append('/'); break;
                case (byte)'b': text.Append('\b'); break;
                case (byte)'f': text.Append('\f'); break;
                case (byte)'n': text.Append('\n'); break;
                case (byte)'r': text.Append('\r'); break;
                case (byte)'t': text.Append('\t'); break;
                case (byte)'u':
                    i = AppendUnicodeEscape(text, i + 1, end);
                    break;
                default:
                    throw Invalid($"a text in quotes holds the unknown escape \\{(char)m_Bytes[i]}; the escapes are \\\" \\\\ \\/ \\b \\f \\n \\r \\t and \\uXXXX");
            }
            run = i + 1;
        }
        text.Append(Decode(run, end - run));
        return text.ToString();
    }

    // Reads the four digits at 'at' (and the low half of a pair after them); returns the index of the last digit read.
    private int AppendUnicodeEscape(StringBuilder text, int at, int end)
    {
        char unit = HexUnit(at, end);
        // Strings are UTF-16, where a character beyond U+FFFF takes a high unit and then a low
        // one. A low unit that follows its partner is consumed further down, so one met here
        // stands alone.
        if (char.IsLowSurrogate(unit)) throw Invalid("a \\u escape names the second half of a character pair without its first");
        if (!char.IsHighSurrogate(unit))
        {
            text.Append(unit);
            return at + 3;
        }
        int next = at + 4;
        if (next + 1 >= end || m_Bytes[next] != (byte)'\\' || m_Bytes[next + 1] != (byte)'u' || !char.IsLowSurrogate(HexUnit(next + 2, end)))
            throw Invalid("a \\u escape names the first half of a character pair without its second");
        text.Append(unit).Append(HexUnit(next + 2, end));
        return next + 5;
    }

    private char HexUnit(int at, int end)
    {
        // The digits must fit before the closing quote, so a short escape cannot borrow bytes from
        // beyond the text.
        if (at + 4 > end) throw Invalid("a \\u escape needs four hexadecimal digits");
        int value = 0;
        for (int i = at; i < at + 4; i++)
        {
            int digit = HexDigit(m_Bytes[i]);
            if (digit < 0) throw Invalid("a \\u escape needs four hexadecimal digits");
            // For 00e9 the value runs 0, 0, 14, 233, which is é.
            value = value * 16 + digit;
        }
        return (char)value;
    }

    private static int HexDigit(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };

    // JSON's numbers only: no leading zeros, no bare point, no sign but the minus, no NaN or Infinity.
    private string ReadNumber()
    {
        int begin = m_At;
        TryTake((byte)'-');
        // A leading zero stands alone: in 012 it is taken here, no further digits are skipped, and
        // the check of the following byte refuses the 1.
        if (!TryTake((byte)'0'))
        {
            if (SkipDigits() == 0) throw NotANumber(begin);
        }
        if (TryTake((byte)'.') && SkipDigits() == 0) throw NotANumber(begin);
        if (TryTake((byte)'e') || TryTake((byte)'E'))
        {
            if (!TryTake((byte)'+')) TryTake((byte)'-');
            if (SkipDigits() == 0) throw NotANumber(begin);
        }
        // Catches whatever is glued to the number, as in 12abc or 1.2.3, which would otherwise be
        // reported as a missing comma.
        if (m_At < m_End && IsWordByte(m_Bytes[m_At])) throw NotANumber(begin);
        return Decode(begin, m_At - begin);
    }

    private int SkipDigits()
    {
        int begin = m_At;
        while (m_At < m_End && m_Bytes[m_At] >= (byte)'0' && m_Bytes[m_At] <= (byte)'9') m_At++;
        return m_At - begin;
    }

    private void ReadWord(string word)
    {
        // Works on a copy of the cursor, so that after a mismatch m_At still marks the start and
        // NotAValue can quote the whole word, such as 'tru'.
        int at = m_At;
        foreach (char c in word)
        {
            if (at >= m_End || m_Bytes[at] != c) throw NotAValue();
            at++;
        }
        if (at < m_End && IsWordByte(m_Bytes[at])) throw NotAValue();
        m_At = at;
    }

    /// <summary>
    /// Includes signs, points and non-ASCII bytes, so that a mistyped token is refused and quoted
    /// as one piece.
    /// </summary>
    private static bool IsWordByte(byte b) =>
        b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
            or (byte)'_' or (byte)'.' or (byte)'+' or (byte)'-' || b >= 0x80;

    private bool TryTake(byte expected)
    {
        if (m_At >= m_End || m_Bytes[m_At] != expected) return false;
        m_At++;
        return true;
    }

    private void SkipSpace()
    {
        while (m_At < m_End)
        {
            switch (m_Bytes[m_At])
            {
                case (byte)'\n':
                    m_Line++;
                    m_At++;
                    break;
                case (byte)' ':
                case (byte)'\t':
                case (byte)'\r':
                    m_At++;
                    break;
                case (byte)'/':
                    SkipComment();
                    break;
                default:
                    return;
            }
        }
    }

    private void SkipComment()
    {
        byte kind = m_At + 1 < m_End ? m_Bytes[m_At + 1] : (byte)0;
        if (kind == (byte)'/')
        {
            // To the end of the line; the line break itself is counted by the caller.
            while (m_At < m_End && m_Bytes[m_At] != (byte)'\n') m_At++;
            return;
        }
        if (kind != (byte)'*') throw Invalid("a lone '/'; comments are written // ... or /* ... */");
        int line = m_Line;
        for (m_At += 2; m_At + 1 < m_End; m_At++)
        {
            if (m_Bytes[m_At] == (byte)'\n') m_Line++;
            else if (m_Bytes[m_At] == (byte)'*' && m_Bytes[m_At + 1] == (byte)'/')
            {
                m_At += 2;
                return;
            }
        }
        // Moves the error back to the line where the comment opened, since the count has by now
        // run on to the end of the file.
        m_Line = line;
        throw Invalid("a comment /* is not closed with */");
    }

    private ContentException NotAValue()
    {
        // Looks ahead without moving the cursor and quotes at most 24 bytes. If the first is no
        // word byte, as with '}', Found describes it alone.
        int end = m_At;
        while (end < m_End && end - m_At < 24 && IsWordByte(m_Bytes[end])) end++;
        string found = end > m_At ? $"'{Shown(m_At, end)}'" : Found();
        return Invalid($"expected a value (a text in quotes, a number, true, false, null, a list or an object), found {found}");
    }

    private ContentException NotANumber(int begin)
    {
        int end = m_At;
        while (end < m_End && end - begin < 24 && IsWordByte(m_Bytes[end])) end++;
        return Invalid($"'{Shown(begin, end)}' is not a number; numbers are written like 12, -0.5 or 1e3");
    }

    private string Found()
    {
        if (m_At >= m_End) return "the end of the file";
        byte b = m_Bytes[m_At];
        return b is >= 0x20 and < 0x7F ? $"'{(char)b}'" : $"the byte 0x{b:X2}";
    }

    // Bytes quoted back to the author; whatever does not decode is shown as the decoder's replacement mark.
    private string Shown(int begin, int end) => Encoding.UTF8.GetString(m_Bytes, begin, end - begin);

    /// <summary>
    /// Uses the line count as it stands, so a method must throw before reading on to a later line.
    /// </summary>
    private ContentException Invalid(string reason) => new(m_File, m_Line, null, "not valid JSON: " + reason);
}
