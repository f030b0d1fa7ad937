using System.Collections;
using Carillon.Engine.Scene;

namespace Carillon.Game.Flow;

/// <summary>
/// Brings a level left from its pause screen back as it was, once the rebuilt game has loaded it: the level is
/// started past its map (its tutorial, which ran at its first start, does not run again), its play (hits, struck
/// notes, the ball, the speed) is put back, and the pause screen shows over it.
/// </summary>
public sealed class PausedLevelReturn : Component
{
    public const string NodeName = "PausedLevelReturn";

    private readonly Action<int> m_OnLevelLoaded;
    private LevelInPlay? m_Level;

    public PausedLevelReturn() => m_OnLevelLoaded = onLevelLoaded;

    /// <summary>A node in the scene being built that brings <paramref name="level"/> back; the catalogue lays its board out.</summary>
    public static PausedLevelReturn Build(LevelManager catalogue, LevelInPlay level)
    {
        catalogue.ResumeNext(level);
        // The level's tutorial ran when the player started it (its gift is in the wallet); it does not run again.
        var tutorials = new List<ILevelTutorial>();
        catalogue.Node.GetComponentsInChildren(true, tutorials);
        foreach (var tutorial in tutorials)
            if (tutorial.LevelOfTutorial == level.Level) tutorial.Node.SetActive(false);
        var returner = new SceneNode(NodeName).AddComponent<PausedLevelReturn>();
        returner.m_Level = level;
        return returner;
    }

    protected override void OnEnable() => GameManager.onLevelLoaded.Add(m_OnLevelLoaded);

    protected override void OnDisable() => GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);

    private void onLevelLoaded(int level)
    {
        GameManager.onLevelLoaded.Remove(m_OnLevelLoaded);
        if (m_Level is null || level != m_Level.Level) return;
        StartRoutine(resume(m_Level));
    }

    private IEnumerator resume(LevelInPlay level)
    {
        // The level map opens for the load; the level goes on past it, as the pause screen's restart does.
        yield return null;
        World.Scene.FindFirstActive<IPopupOpener>()?.Close(FlowPopup.LevelStart);
        GameManager.Instance?.StartLevel();
        level.ApplyPlay(World);
        World.Scene.FindFirstActive<IPopupOpener>()?.Open(FlowPopup.Pause);
        m_Level = null;
        Destroy(Node);
    }
}
