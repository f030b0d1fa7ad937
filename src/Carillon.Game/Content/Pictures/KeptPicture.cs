namespace Carillon.Game.Content.Pictures;

/// <summary>A painted picture as the cache keeps it: its key, its side in pixels and its RGBA bytes.</summary>
public sealed record KeptPicture(string Key, int Side, byte[] Pixels);
