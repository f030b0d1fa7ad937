namespace Carillon.Game.Levels.Codes;

/// <summary>
/// A level's positions and forces in a code: most are whole twentieths (16.1, -6.45, 10), written as a small whole
/// number; any other value is written as its 32 bits, so every float comes back exactly as it went in.
/// </summary>
public static class CodeNumber
{
    private const double Step = 20.0;
    private const int MostSteps = 1 << 20;

    public static void Write(CodeBitWriter writer, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "only finite numbers go in a code");
        double steps = Math.Round(value * Step);
        if (Math.Abs(steps) < MostSteps && (float)(steps / Step) == value && !(value == 0f && float.IsNegative(value)))
        {
            int k = (int)steps;
            writer.WriteBool(false);
            writer.WriteVarint((uint)((k << 1) ^ (k >> 31)));
            return;
        }
        writer.WriteBool(true);
        writer.Write(BitConverter.SingleToUInt32Bits(value), 32);
    }

    public static float Read(CodeBitReader reader)
    {
        if (reader.ReadBool())
        {
            float raw = BitConverter.UInt32BitsToSingle(reader.Read(32));
            if (!float.IsFinite(raw)) throw new LevelCodeRefusal("The code holds a position or force that is not a number.");
            return raw;
        }
        uint zigzag = reader.ReadVarint();
        int k = (int)(zigzag >> 1) ^ -(int)(zigzag & 1);
        if (Math.Abs((long)k) >= MostSteps) throw new LevelCodeRefusal("The code puts the ball's start too far from the board.");
        return (float)(k / Step);
    }
}
