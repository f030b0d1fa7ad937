using System.Reflection;
using Carillon.Engine.Audio;
using Carillon.Engine.Diagnostics;
using Carillon.Engine.Hosting;
using Carillon.Engine.Scene;
using Carillon.Engine.Storage;
using Carillon.Game.Audio;
using Carillon.Game.Authoring;
using Carillon.Game.Config;
using Carillon.Game.Content.Audio;
using Carillon.Game.Core;
using Carillon.Game.Flow;
using Carillon.Game.Storage;

namespace Carillon.Game.Tests.Audio;

/// <summary>
/// The managers' corner of the game's scene: start-up, storage, sound and haptics, over a store that may hold
/// switches from an earlier run and a configuration naming the generated sounds.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// These three are assigned inside the scene load callback, which has run by the time the
    /// constructor returns.
    /// </summary>
    public SoundManager Sound = null!;
    public HapticManager Haptics = null!;
    public StorageManager Storage = null!;

    public AudioFixture(int? music = null, int? sound = null, int? vibration = null, bool withManagers = true, bool withConfig = true)
    {
        var game = new TestGame().WithSave(prefs =>
        {
            if (music is int m) prefs.SetInt(SavedKeys.Music, m);
            if (sound is int s) prefs.SetInt(SavedKeys.Sound, s);
            if (vibration is int v) prefs.SetInt(SavedKeys.Vibration, v);
        });
        if (withConfig) game.WithConfig(Config());
        Host = game.OnlyScene("Audio", _ =>
        {
            var root = ManagerCorner.Root(withStartUp: withManagers);
            Storage = ManagerCorner.Storage(root);
            Sound = AudioNodes.BuildSoundManager(root);
            Haptics = AudioNodes.BuildHapticManager(root);
        }).Start();
    }

    public HeadlessAudioDevice Device => Host.World.Service<AudioSystem>().Headless!;

    public DesktopHaptics Pulses => Host.World.Service<HapticsOutput>().Desktop!;

    public AudioSource Music => Sound.MusicSource!;

    public AudioSource Effects => Sound.SoundSource!;

    public AudioSource Interface => Sound.UiSoundSource!;

    /// <summary>The voices started since the scene loaded, by clip name.</summary>
    public List<string> Played => Device.PlayedClipNames();

    public static GameConfig Config(string soundtrack = SoundNames.Soundtrack)
    {
        var config = new GameConfig();
        var audio = config.Audio;
        Set(audio, nameof(AudioVariablesEditor.UiButtonDefaultSound), SoundNames.UiClick);
        Set(audio, nameof(AudioVariablesEditor.DefaultSoundtrack), soundtrack);
        Set(audio, nameof(AudioVariablesEditor.PopSound), SoundNames.Pop);
        Set(audio, nameof(AudioVariablesEditor.BlockHitSound), SoundNames.BlockHit);
        Set(audio, nameof(AudioVariablesEditor.BlockExplosionSound), SoundNames.BlockExplosion);
        return config;
    }

    // The sections are filled from content; a test sets the authored names the same way the loader does.
    private static void Set(object target, string property, object? value)
    {
        // Reflection hides a base class's private setter when the property is looked up through a
        // derived type, so the property is fetched again from the type that declares it before it
        // is set.
        var declared = target.GetType().GetProperty(property, BindingFlags.Public | BindingFlags.Instance)!.DeclaringType!;
        declared.GetProperty(property, BindingFlags.Public | BindingFlags.Instance)!.SetValue(target, value);
    }

    public void Dispose() => Host.Dispose();
}
