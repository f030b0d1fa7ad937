/*
 * Finds the store through the current world on every access, keeping no reference.
 */
using Carillon.Engine;
using Carillon.Engine.Storage;

namespace Carillon.Game.Storage;

/// <summary>The running world's key/value store.</summary>
internal static class StoreAccess
{
    /// <summary>
    /// A cached result could go stale: `GameInstaller.InstallSave` may set another store.
    /// </summary>
    public static PrefsStore Prefs =>
        World.Current?.Service<PrefsStore>() ?? throw new InvalidOperationException("No world is running, so there is no store to use.");
}
