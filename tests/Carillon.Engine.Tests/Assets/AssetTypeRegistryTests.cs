/*
 * Checks which classes AssetTypeRegistry takes in and that an AssetDatabase accepts in a file's
 * "$type" just the names registered with it. Types are registered by assembly, by type argument or
 * by Type object, then listed, resolved, or put to use by loading a small content folder.
 */
using Carillon.Engine.Assets;
using Carillon.Engine.Tests.Assets.Fixtures;

namespace Carillon.Engine.Tests.Assets;

public class AssetTypeRegistryTests
{
    [Fact]
    public void An_assembly_registers_its_concrete_asset_classes_only()
    {
        var registry = new AssetTypeRegistry();

        registry.RegisterAssembly(typeof(FixtureNote).Assembly);
        // Registering the same assembly again must neither throw nor double a name, which the
        // exact list below would show.
        registry.RegisterAssembly(typeof(FixtureNote).Assembly);

        Assert.Equal(new[] { "FixtureCorner", "FixtureLevel", "FixtureLockedCorner", "FixtureNote" }, registry.Names);
        Assert.True(registry.TryResolve("FixtureNote", out var type));
        Assert.Equal(typeof(FixtureNote), type);
        Assert.False(registry.TryResolve("FixtureShape", out _));
    }

    [Fact]
    public void Only_registered_types_can_be_named_in_a_file()
    {
        using var folder = new TempContentFolder().Write("notes/Red.json", """{"$type": "FixtureNote"}""");
        var db = new AssetDatabase(folder.Root).RegisterType<FixtureCorner>();

        var error = Assert.Throws<ContentException>(db.LoadAll);

        Assert.Contains("unknown asset type 'FixtureNote' (known types: FixtureCorner)", error.Message);
    }

    [Fact]
    public void Abstract_classes_cannot_be_registered()
    {
        Assert.Throws<ArgumentException>(() => new AssetTypeRegistry().Register(typeof(FixtureShape)));
    }
}
