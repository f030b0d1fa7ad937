/*
 * Computes a SHA-256 digest from data given in pieces. Append gathers bytes in a 64-byte block and
 * calls Compress whenever it fills; Finish pads what remains, writes out the eight state words and
 * calls Reset, so the instance is ready for another message. State, block and counters are
 * instance fields used without a lock, so an instance handles one message at a time.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Carillon.Engine.Storage;

/// <summary>
/// SHA-256 in managed code, fed in pieces. The save's digest is a few hundred bytes once a write; the platform's
/// hash would load the system's crypto library at start-up (megabytes of memory and a library load beside the
/// window's) for that alone.
/// </summary>
internal sealed class Sha256Digest
{
    private static readonly uint[] s_K =
    {
        0x428a2f98, 0x71374491, 0xb5c0fbcf, 0xe9b5dba5, 0x3956c25b, 0x59f111f1, 0x923f82a4, 0xab1c5ed5,
        0xd807aa98, 0x12835b01, 0x243185be, 0x550c7dc3, 0x72be5d74, 0x80deb1fe, 0x9bdc06a7, 0xc19bf174,
        0xe49b69c1, 0xefbe4786, 0x0fc19dc6, 0x240ca1cc, 0x2de92c6f, 0x4a7484aa, 0x5cb0a9dc, 0x76f988da,
        0x983e5152, 0xa831c66d, 0xb00327c8, 0xbf597fc7, 0xc6e00bf3, 0xd5a79147, 0x06ca6351, 0x14292967,
        0x27b70a85, 0x2e1b2138, 0x4d2c6dfc, 0x53380d13, 0x650a7354, 0x766a0abb, 0x81c2c92e, 0x92722c85,
        0xa2bfe8a1, 0xa81a664b, 0xc24b8b70, 0xc76c51a3, 0xd192e819, 0xd6990624, 0xf40e3585, 0x106aa070,
        0x19a4c116, 0x1e376c08, 0x2748774c, 0x34b0bcb5, 0x391c0cb3, 0x4ed8aa4a, 0x5b9cca4f, 0x682e6ff3,
        0x748f82ee, 0x78a5636f, 0x84c87814, 0x8cc70208, 0x90befffa, 0xa4506ceb, 0xbef9a3f7, 0xc67178f2,
    };

    private readonly uint[] m_State = new uint[8];
    /// <summary>
    /// Scratch space that Compress rewrites in full for each block; it carries nothing between
    /// blocks.
    /// </summary>
    private readonly uint[] m_Schedule = new uint[64];
    private readonly byte[] m_Block = new byte[64];
    /// <summary>
    /// Bytes waiting in m_Block. It is 0 to 63 between calls, because a full block is compressed at
    /// once, so Finish has room for its marker byte.
    /// </summary>
    private int m_Filled;
    private long m_Length;

    public Sha256Digest() => Reset();

    public void Append(ReadOnlySpan<byte> data)
    {
        m_Length += data.Length;
        while (data.Length > 0)
        {
            // With 60 bytes waiting and 10 given, the first pass takes 4 and compresses, and the
            // second leaves 6 waiting.
            int n = Math.Min(64 - m_Filled, data.Length);
            data[..n].CopyTo(m_Block.AsSpan(m_Filled));
            m_Filled += n;
            data = data[n..];
            if (m_Filled == 64)
            {
                Compress();
                m_Filled = 0;
            }
        }
    }

    /// <summary>Writes the 32-byte digest of everything appended and starts again.</summary>
    public void Finish(Span<byte> digest)
    {
        long bits = m_Length * 8;
        m_Block[m_Filled++] = 0x80;
        // The last 8 bytes of the final block hold the bit length. With 55 bytes waiting the
        // marker makes 56 and all fits; with 56 it makes 57, so this block is zero-filled and the
        // length goes into another.
        if (m_Filled > 56)
        {
            m_Block.AsSpan(m_Filled).Clear();
            Compress();
            m_Filled = 0;
        }
        // Clears bytes left from an earlier block, which would otherwise change the digest.
        m_Block.AsSpan(m_Filled, 56 - m_Filled).Clear();
        BinaryPrimitives.WriteInt64BigEndian(m_Block.AsSpan(56), bits);
        Compress();
        for (int i = 0; i < 8; i++) BinaryPrimitives.WriteUInt32BigEndian(digest[(i * 4)..], m_State[i]);
        Reset();
    }

    private void Reset()
    {
        m_State[0] = 0x6a09e667;
        m_State[1] = 0xbb67ae85;
        m_State[2] = 0x3c6ef372;
        m_State[3] = 0xa54ff53a;
        m_State[4] = 0x510e527f;
        m_State[5] = 0x9b05688c;
        m_State[6] = 0x1f83d9ab;
        m_State[7] = 0x5be0cd19;
        m_Filled = 0;
        m_Length = 0;
    }

    private void Compress()
    {
        var w = m_Schedule;
        for (int i = 0; i < 16; i++) w[i] = BinaryPrimitives.ReadUInt32BigEndian(m_Block.AsSpan(i * 4));
        for (int i = 16; i < 64; i++)
        {
            uint s0 = BitOperations.RotateRight(w[i - 15], 7) ^ BitOperations.RotateRight(w[i - 15], 18) ^ (w[i - 15] >> 3);
            uint s1 = BitOperations.RotateRight(w[i - 2], 17) ^ BitOperations.RotateRight(w[i - 2], 19) ^ (w[i - 2] >> 10);
            // These sums must wrap modulo 2^32, which needs C#'s default unchecked arithmetic.
            w[i] = w[i - 16] + s0 + w[i - 7] + s1;
        }
        uint a = m_State[0], b = m_State[1], c = m_State[2], d = m_State[3];
        uint e = m_State[4], f = m_State[5], g = m_State[6], h = m_State[7];
        for (int i = 0; i < 64; i++)
        {
            uint t1 = h + (BitOperations.RotateRight(e, 6) ^ BitOperations.RotateRight(e, 11) ^ BitOperations.RotateRight(e, 25))
                + ((e & f) ^ (~e & g)) + s_K[i] + w[i];
            uint t2 = (BitOperations.RotateRight(a, 2) ^ BitOperations.RotateRight(a, 13) ^ BitOperations.RotateRight(a, 22))
                + ((a & b) ^ (a & c) ^ (b & c));
            // Shifted from h down so that each variable takes its neighbour's old value; e needs d
            // before d is overwritten.
            h = g;
            g = f;
            f = e;
            e = d + t1;
            d = c;
            c = b;
            b = a;
            a = t1 + t2;
        }
        // Adding to the earlier state, not replacing it, chains each block to those before it.
        m_State[0] += a;
        m_State[1] += b;
        m_State[2] += c;
        m_State[3] += d;
        m_State[4] += e;
        m_State[5] += f;
        m_State[6] += g;
        m_State[7] += h;
    }
}
