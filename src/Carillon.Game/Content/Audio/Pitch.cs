namespace Carillon.Game.Content.Audio;

/// <summary>Equal temperament from MIDI note numbers (69 = A4 = 440 Hz, 60 = middle C).</summary>
public static class Pitch
{
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
}
