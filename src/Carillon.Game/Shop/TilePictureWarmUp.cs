using Carillon.Engine;
using Carillon.Engine.Hosting;

namespace Carillon.Game.Shop;

/// <summary>
/// Whether the tiles' pictures are painted ahead, in the first frames, or only when a tile is shown. A host that
/// draws switches it on; one that never draws (the tests, the headless runs) would paint for nobody.
/// </summary>
public sealed class TilePictureWarmUp : IWorldService
{
    public bool PaintAhead { get; set; }

    public void Attach(World world) { }

    public void OnSceneUnloaded() { }
}
