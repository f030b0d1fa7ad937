using Carillon.Engine.Audio;
using Carillon.Game.Content.Audio;

namespace Carillon.Game.Audio;

/// <summary>The sound manager placed in the scene: at start-up it also starts the default soundtrack.</summary>
public sealed class SoundManager : SoundManagerBase
{
    protected override void OnAwakeEvent()
    {
        base.OnAwakeEvent();
        // The soundtrack and effects render on a worker while the first level loads; a device that finds a
        // sound not ready yet starts it as soon as it is. A silent device never reads a sample, so then they stay
        // unmade (the soundtrack alone is megabytes).
        if (World.Service<AudioSystem>().Device.IsAvailable) _ = SoundLibrary.Shared.PrepareInBackground();
        PlayMusic(null);
    }
}
