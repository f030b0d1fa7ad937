namespace Carillon.Game.Content.Meshes;

/// <summary>
/// A point along a corner guide's centre line and the direction across it. A class rather than a tuple: a list of
/// tuples of vectors would be compiled at run time while the first scene is built.
/// </summary>
internal sealed record GuideFrame(Vec2 At, Vec2 Side);
