namespace Carillon.Game.Editor;

/// <summary>
/// Follows the builder's board for its draft: once a frame it looks whether anything the draft holds changed and,
/// when it did, hands the board to the writer. A melody being recorded is handed in when its ball is lost.
/// </summary>
public sealed class BuilderDraftFollower
{
    private readonly BuilderDraftWriter m_Writer;
    private ulong m_Handed;
    private bool m_HandedAny;

    public BuilderDraftFollower(BuilderDraftWriter writer) => m_Writer = writer;

    public BuilderDraftWriter Writer => m_Writer;

    /// <summary>True when the board changed since it was last handed in, and is handed in now.</summary>
    public bool Follow(LevelBuilder builder, string name, string? origin)
    {
        if (builder.IsRecording) return false;
        ulong now = BuilderBoardFingerprint.Of(builder, name, origin);
        if (m_HandedAny && now == m_Handed) return false;
        m_Handed = now;
        m_HandedAny = true;
        m_Writer.Submit(new BuilderDraftSnapshot(builder.saveAsset(), name, origin));
        return true;
    }
}
