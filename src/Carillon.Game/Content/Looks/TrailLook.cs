using Carillon.Engine;
using Carillon.Engine.Values;

namespace Carillon.Game.Content.Looks;

/// <summary>
/// How one trail of the ball looks: its colours from the ball back to the tail, its widths, how long it lingers,
/// and the sparkles it sheds (none when <see cref="SparkleCount"/> is 0).
/// </summary>
public sealed record TrailLook(
    string Name,
    Rgba StartColor,
    Rgba EndColor,
    float StartWidth,
    float EndWidth,
    float Time,
    Rgba SparkleColor = default,
    int SparkleCount = 0,
    float SparkleSize = 0.3f);
