using System.Runtime.CompilerServices;

namespace Carillon.Game.Editor;

/// <summary>
/// A number that changes with everything a draft of the board holds (its size, cells, pieces and their notes,
/// spawner, melody, hidden notes, coins, name and the file it came from), read from the board without allocating,
/// so that looking for a change every frame costs nothing when there is none.
/// </summary>
public static class BuilderBoardFingerprint
{
    private const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(LevelBuilder builder, string name, string? origin)
    {
        ulong hash = Start;
        var size = builder.CurrentSize;
        hash = mix(hash, size.x);
        hash = mix(hash, size.y);
        for (int x = 0; x < size.x; x++)
        {
            for (int y = 0; y < size.y; y++)
            {
                var cell = builder.cellAt(x, y);
                var entity = LevelBuilder.holderOf(cell)?.CurrentEntity;
                hash = mix(hash, cell.Node.ActiveInHierarchy ? 1 : 0);
                hash = mix(hash, identity(entity?.Config));
                hash = mix(hash, identity(entity?.NoteVisualConfig));
            }
        }
        if (builder.Spawner is { } spawner)
        {
            var position = spawner.Node.Position;
            var force = spawner.StartForce;
            hash = mix(hash, BitConverter.SingleToInt32Bits(position.X));
            hash = mix(hash, BitConverter.SingleToInt32Bits(position.Y));
            hash = mix(hash, BitConverter.SingleToInt32Bits(position.Z));
            hash = mix(hash, BitConverter.SingleToInt32Bits(force.X));
            hash = mix(hash, BitConverter.SingleToInt32Bits(force.Y));
            hash = mix(hash, BitConverter.SingleToInt32Bits(force.Z));
        }
        var melody = builder.CorrectOrder;
        hash = mix(hash, melody.Count);
        for (int i = 0; i < melody.Count; i++)
        {
            hash = mix(hash, identity(melody[i]));
            hash = mix(hash, builder.IsHidden(i) ? 1 : 0);
        }
        hash = mix(hash, builder.EarningAmount);
        hash = mix(hash, text(name));
        hash = mix(hash, origin is null ? -1 : text(origin));
        return hash;
    }

    private static int identity(object? asset) => asset is null ? 0 : RuntimeHelpers.GetHashCode(asset);

    private static int text(string value) => string.GetHashCode(value.AsSpan(), StringComparison.Ordinal);

    private static ulong mix(ulong hash, int value)
    {
        for (int shift = 0; shift < 32; shift += 8)
        {
            hash ^= (byte)(value >> shift);
            hash *= Prime;
        }
        return hash;
    }
}
