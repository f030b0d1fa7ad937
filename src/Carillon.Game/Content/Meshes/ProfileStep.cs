namespace Carillon.Game.Content.Meshes;

/// <summary>
/// One ring of a swept shape: how far it lies outside the outline, its depth (negative z is towards the camera) and
/// its surface normal as an outward part and a z part. A class rather than a struct: lists of it are then the base
/// library's shared compiled ones, not compiled at run time while the first scene is built.
/// </summary>
internal sealed record ProfileStep(float Offset, float Z, float NormalOut, float NormalZ);
