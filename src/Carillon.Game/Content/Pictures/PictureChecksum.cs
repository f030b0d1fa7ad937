using System.Numerics;
using System.Runtime.InteropServices;

namespace Carillon.Game.Content.Pictures;

/// <summary>
/// A 64-bit checksum of the picture file's pieces, in the order they are written, to tell a file cut short or
/// changed on the disk. Not a guard against anyone: the platform's hashes would load the system's crypto library,
/// megabytes of it, for a cache in the player's own folder.
/// </summary>
internal sealed class PictureChecksum
{
    private const ulong Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong Prime3 = 0x165667B19E3779F9UL;

    public ulong Value { get; private set; } = Prime3;

    public void Append(ReadOnlySpan<byte> piece)
    {
        ulong h = Value ^ ((ulong)piece.Length * Prime1);
        var words = MemoryMarshal.Cast<byte, ulong>(piece);
        foreach (ulong word in words) h = BitOperations.RotateLeft(h ^ (word * Prime2), 31) * Prime1;
        for (int i = words.Length * sizeof(ulong); i < piece.Length; i++) h = BitOperations.RotateLeft(h ^ (piece[i] * Prime3), 11) * Prime1;
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        Value = h ^ (h >> 32);
    }
}
