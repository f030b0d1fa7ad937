/*
 * Offers a loader many kinds of field, from numbers to nested lists. Defaults such as 100 or Star
 * differ from zero, so a key left out can be told from one that was set.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Values;

namespace Carillon.Engine.Tests.Assets.Fixtures;

public sealed class FixtureLevel : ConfigAsset
{
    public int Reward = 100;
    public long Seed;
    public float Speed = 1.5f;
    public double Weight = 2.0;
    public bool Enabled = true;
    public string? Title = "untitled";
    public FixtureGlyph Glyph = FixtureGlyph.Star;
    public Vec2 Sensitivity = new(1f, 1f);
    public Vec3 Spawn = new(0f, 12f, 0f);
    public Vec2i Size = new(5, 5);
    public Rgba Tint = Rgba.Black;
    public int? Limit;
    public FixtureNote? Note;
    public FixtureShape? Shape;
    public List<FixtureNote> Melody = new();
    public FixtureNote[]? Ring;
    public FixtureCell? Cell;
    public FixturePoint Point;
    public FixtureGrid? Grid;
    public List<List<int>>? Rows;

    /// <summary>
    /// Public and settable, so only the attribute keeps it out of files.
    /// </summary>
    [ContentIgnore] public int Plays { get; set; }

    /// <summary>
    /// Being readonly excludes it without an attribute.
    /// </summary>
    public readonly int Version = 3;
}
