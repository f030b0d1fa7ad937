using Carillon.Game.Levels.Codes;

namespace Carillon.Game.Tests.Levels.Codes;

/// <summary>Codes made by hand, sealed with a right check, to reach the reader's later refusals.</summary>
public static class CodeForge
{
    public static string Seal(byte[] body)
    {
        uint check = CodeCheck.Of(body);
        var bytes = new byte[body.Length + 4];
        body.CopyTo(bytes, 0);
        bytes[^4] = (byte)(check >> 24);
        bytes[^3] = (byte)(check >> 16);
        bytes[^2] = (byte)(check >> 8);
        bytes[^1] = (byte)check;
        return CodeAlphabet.Encode(bytes);
    }

    /// <summary>
    /// A 1 × 2 board: a corner in the first cell, an empty second cell, then what <paramref name="melodyAndRest"/>
    /// writes; <paramref name="head"/> may change the version or the size first.
    /// </summary>
    public static string Board(Action<CodeBitWriter> melodyAndRest, int version = 1, int width = 1, int height = 2, uint shape = 1, uint colour = 1)
    {
        var writer = new CodeBitWriter();
        writer.Write((uint)version, 8);
        writer.Write((uint)(width - 1), 3);
        writer.Write((uint)(height - 1), 3);
        for (int i = 0; i < width * height; i++)
        {
            writer.WriteBool(true);
            writer.WriteBool(i == 0);
            if (i != 0) continue;
            writer.Write(shape, 4);
            writer.Write(colour, 4);
        }
        melodyAndRest(writer);
        return Seal(writer.ToArray());
    }

    /// <summary>One note, then a start above the first column shooting down, then the coins.</summary>
    public static void Playable(CodeBitWriter writer) => Rest(writer, 1, 0, 100);

    public static void Rest(CodeBitWriter writer, uint notes, uint colour, uint coins, float startY = 8f)
    {
        writer.WriteVarint(notes);
        for (uint i = 0; i < notes; i++)
        {
            writer.Write(colour, 4);
            writer.WriteBool(false);
        }
        CodeNumber.Write(writer, 0f);
        CodeNumber.Write(writer, startY);
        CodeNumber.Write(writer, 0f);
        CodeNumber.Write(writer, 0f);
        CodeNumber.Write(writer, -10f);
        CodeNumber.Write(writer, 0f);
        writer.WriteVarint(coins);
    }
}
