/*
 * Compares Sha256Digest with the platform's SHA-256 over data fed in pieces, and checks that
 * Finish leaves the same object ready for a new message.
 */
using System.Security.Cryptography;
using Carillon.Engine.Storage;

namespace Carillon.Engine.Tests.Storage;

public class Sha256DigestTests
{
    /// <summary>
    /// The lengths sit around the 64-byte block. Padding takes at least 9 bytes, so 55 still fits
    /// one block (55 + 9 = 64) and 56 needs a second.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(55, 1)]
    [InlineData(56, 1)]
    [InlineData(63, 1)]
    [InlineData(64, 1)]
    [InlineData(65, 7)]
    [InlineData(1000, 13)]
    [InlineData(4097, 64)]
    public void Matches_the_platform_hash_whatever_the_pieces(int length, int piece)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var digest = new Sha256Digest();
        // The last piece may be shorter: 65 bytes in sevens make nine full pieces and one of 2.
        for (int at = 0; at < length; at += piece) digest.Append(data.AsSpan(at, Math.Min(piece, length - at)));
        var ours = new byte[32];
        digest.Finish(ours);
        Assert.Equal(SHA256.HashData(data), ours);
    }

    [Fact]
    public void Starts_again_after_each_digest()
    {
        var digest = new Sha256Digest();
        digest.Append("first"u8);
        digest.Finish(new byte[32]);
        digest.Append("abc"u8);
        var second = new byte[32];
        digest.Finish(second);
        // The published digest of "abc"; anything left over from "first" would change it.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(second));
    }
}
