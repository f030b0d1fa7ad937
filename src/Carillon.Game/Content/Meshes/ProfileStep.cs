namespace Carillon.Game.Content.Meshes;

/// <summary>
/// One ring of a swept shape: how far it lies outside the outline, its depth (negative z is towards the camera) and
/// its surface normal as an outward part and a z part.
/// </summary>
internal readonly record struct ProfileStep(float Offset, float Z, float NormalOut, float NormalZ);
