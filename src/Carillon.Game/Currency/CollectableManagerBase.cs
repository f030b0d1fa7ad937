using Carillon.Engine.Diagnostics;
using Carillon.Game.Core;
using Carillon.Game.Storage;

namespace Carillon.Game.Currency;

/// <summary>Finds the on-screen wallet of a kind of collectable among the manager's descendants.</summary>
public abstract class CollectableManagerBase : Singleton<CollectableManager>
{
    protected CollectableWallet[] m_CollectableWallets = Array.Empty<CollectableWallet>();

    internal IReadOnlyList<CollectableWallet> Wallets => m_CollectableWallets;

    /// <summary>Editor step: the wallets below the manager that are switched on, in hierarchy order.</summary>
    protected internal virtual void setRefs()
    {
        // Bound while the scene is being built, before anything is live: "switched on" is the wallet's own flag.
        var found = Node.GetComponentsInChildren<CollectableWallet>(includeInactive: true);
        found.RemoveAll(static wallet => !wallet.Enabled || !wallet.Node.ActiveSelf);
        m_CollectableWallets = found.ToArray();
    }

    /// <summary>The first wallet of that kind; none, with an error, when the scene has none.</summary>
    public CollectableWallet? GetWallet(eCollectable collectable)
    {
        for (int i = 0; i < m_CollectableWallets.Length; i++)
        {
            var wallet = m_CollectableWallets[i];
            if (wallet is { IsAlive: true } && wallet.CollectableType == collectable) return wallet;
        }
        Log.Error("Collectable wallet wasn't found!");
        return null;
    }
}
