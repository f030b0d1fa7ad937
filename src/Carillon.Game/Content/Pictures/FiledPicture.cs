namespace Carillon.Game.Content.Pictures;

/// <summary>
/// A picture the cache's file holds, not yet read: its key, its side in pixels, where its pixels start in the file
/// and their own checksum, so a read later knows whether the file still holds them.
/// </summary>
public sealed record FiledPicture(string Key, int Side, long Offset, ulong Sum);
