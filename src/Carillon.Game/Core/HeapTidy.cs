namespace Carillon.Game.Core;

/// <summary>
/// Collects the whole managed heap while a level changes behind the black screen. A level's objects live long enough
/// to reach the oldest generation, which the runtime otherwise lets pile up for many levels before it collects it:
/// the window's memory grew over the first ten minutes of play. Collected here, each change leaves only the new level.
/// </summary>
public static class HeapTidy
{
    public static void Now() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
}
