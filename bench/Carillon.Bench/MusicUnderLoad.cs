using System.Diagnostics;
using System.Globalization;
using Carillon.Engine.Audio;
using Carillon.Engine.Raylib;

namespace Carillon.Bench;

/// <summary>
/// A child mode: the game's sound device playing a looping music clip while every processor is kept busy and a
/// frame loop runs at 60 Hz with the odd long frame, as a loaded machine gives it. The music plays, stops, plays
/// again, then the device is closed as at quit. What reaches the sound server is recorded by the parent.
/// </summary>
public static class MusicUnderLoad
{
    public const string Argument = "--music-under-load";
    public const string ReadyLine = "music under load: device open";
    public const string LatePrefix = "music under load: late refills ";
    public const int ClipRate = 44100;
    public const float Frequency = 220f;
    public const float Amplitude = 0.5f;

    /// <summary>Arguments: seconds of music in the first stretch.</summary>
    public static int Run(string[] args)
    {
        double seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        var device = RaylibAudioDevice.Open();
        if (!device.IsAvailable)
        {
            Console.Error.WriteLine("no sound device");
            return 1;
        }
        Console.WriteLine(ReadyLine);
        Console.Out.Flush();
        // A whole number of periods, starting at its peak: the loop has no seam, and a hard start would show.
        var samples = new float[ClipRate];
        for (int i = 0; i < samples.Length; i++) samples[i] = Amplitude * MathF.Cos(2f * MathF.PI * Frequency * i / ClipRate);
        var clip = new AudioClip("music.bench", samples, ClipRate);

        using var load = new CancellationTokenSource();
        var spinners = new Thread[Environment.ProcessorCount];
        for (int i = 0; i < spinners.Length; i++)
        {
            spinners[i] = new Thread(() =>
            {
                double x = 1;
                while (!load.IsCancellationRequested) x = Math.Sqrt(x + 1);
            }) { IsBackground = true };
            spinners[i].Start();
        }

        Frames(device, 0.5);
        int voice = device.Play(clip, 0.8f, loop: true);
        Frames(device, seconds);
        device.Stop(voice);
        Frames(device, 1.0);
        device.Play(clip, 0.8f, loop: true);
        Frames(device, 2.0);
        device.Dispose();
        load.Cancel();
        Console.WriteLine(LatePrefix + MusicVoice.LateRefills.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        return 0;
    }

    /// <summary>Frames at 60 Hz for that long; every second one takes a quarter of a second, as a level load might.</summary>
    private static void Frames(IAudioDevice device, double seconds)
    {
        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            device.Update();
            frame++;
            var busy = Stopwatch.StartNew();
            double work = frame % 60 == 0 ? 0.25 : 0.004;
            double x = 1;
            while (busy.Elapsed.TotalSeconds < work) x = Math.Sqrt(x + 1);
            Thread.Sleep(12);
        }
    }
}
