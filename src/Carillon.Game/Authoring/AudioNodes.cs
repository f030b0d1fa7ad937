using Carillon.Engine.Audio;
using Carillon.Engine.Scene;
using Carillon.Game.Audio;
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Authoring;

/// <summary>The sound and haptic managers' nodes, as laid out in the scene.</summary>
public static class AudioNodes
{
    public const string SoundManagerNode = "SoundManager";
    public const string HapticManagerNode = "HapticManager";

    /// <summary>
    /// The sound manager with its three sources: the music source loops, the interface source holds the click as
    /// its own clip (the default the buttons fall back to).
    /// </summary>
    public static SoundManager BuildSoundManager(SceneNode parent)
    {
        var node = new SceneNode(SoundManagerNode, parent);
        var manager = node.AddComponent<SoundManager>();

        var music = new SceneNode(SoundManagerBase.MusicSourceNode, node).AddComponent<AudioSource>();
        music.Loop = true;
        new SceneNode(SoundManagerBase.SoundSourceNode, node).AddComponent<AudioSource>();
        var ui = new SceneNode(SoundManagerBase.UiSoundSourceNode, node).AddComponent<AudioSource>();
        ui.Clip = SoundLibrary.Shared.UiClick;

        manager.setRefs();
        node.AddComponent<ButtonClickSounds>();
        return manager;
    }

    public static HapticManager BuildHapticManager(SceneNode parent) =>
        new SceneNode(HapticManagerNode, parent).AddComponent<HapticManager>();
}
