namespace Carillon.Game.Audio;

/// <summary>The kinds of haptic pulse the haptics library knows; the game uses <see cref="Selection"/>.</summary>
public enum HapticKind
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = -1,
}
