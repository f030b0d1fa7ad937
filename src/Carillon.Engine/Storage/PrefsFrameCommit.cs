using Carillon.Engine.Hosting;

namespace Carillon.Engine.Storage;

/// <summary>At the very end of each frame, hands the frame's changes of the store to its writer.</summary>
internal sealed class PrefsFrameCommit : IFrameSystem
{
    private readonly PrefsStore m_Store;

    public PrefsFrameCommit(PrefsStore store) => m_Store = store;

    public void Run(World world) => m_Store.EndFrame();
}
