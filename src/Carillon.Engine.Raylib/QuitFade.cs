using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Carillon.Engine.Raylib;

/// <summary>
/// Fades the whole mix out over a few milliseconds before the sound stops at quit, so quitting in the middle of a
/// note or the music makes no click. It hooks into Raylib's final mix only then, so it costs nothing in play.
/// </summary>
internal static unsafe class QuitFade
{
    private const float Seconds = 0.03f;
    private const int Channels = 2; // Raylib mixes in stereo

    private static float s_Gain = 1f;
    private static float s_Step;
    private static volatile bool s_Silent;

    /// <summary>Fades out and waits until the mix is silent (or a short while has passed).</summary>
    public static void FadeOutAndWait(int sampleRate)
    {
        s_Gain = 1f;
        s_Silent = false;
        s_Step = 1f / MathF.Max(1f, Seconds * Math.Max(8000, sampleRate));
        Raylib_cs.Raylib.AttachAudioMixedProcessor(&Process);
        // The mix is made a block at a time (about 10 ms); a device that has stopped asking ends the wait.
        for (int waited = 0; !s_Silent && waited < 150; waited += 5) Thread.Sleep(5);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Process(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        float gain = s_Gain, step = s_Step;
        for (uint f = 0; f < frames; f++)
        {
            gain = MathF.Max(0f, gain - step);
            for (int c = 0; c < Channels; c++) samples[f * Channels + c] *= gain;
        }
        s_Gain = gain;
        if (gain <= 0f) s_Silent = true;
    }
}
