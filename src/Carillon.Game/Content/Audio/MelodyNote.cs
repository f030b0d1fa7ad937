namespace Carillon.Game.Content.Audio;

/// <summary>One note of a written melody: its MIDI pitch and how many beats it lasts in the tune.</summary>
public readonly record struct MelodyNote(int Midi, float Beats);
