/*
 * Checks when HapticManager passes a pulse on to the desktop output: the vibration switch must be
 * on and the game's Managers component present. The tests set the switch through saved preferences
 * or the live storage value, call Haptic and read what the output recorded.
 */
using Carillon.Engine.Diagnostics;
using Carillon.Game.Audio;

namespace Carillon.Game.Tests.Audio;

public class HapticManagerTests
{
    /// <summary>
    /// Nothing stored counts as on; of the stored numbers tried, 1 alone allows a pulse, so 2
    /// behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    public void A_pick_up_pulses_only_while_the_stored_vibration_switch_allows(int? stored, int pulses)
    {
        using var f = new AudioFixture(vibration: stored);
        f.Haptics.Haptic(HapticKind.Selection, false, true);
        Assert.Equal(pulses, f.Pulses.PulseCount);
    }

    [Fact]
    public void The_pulse_carries_the_kind_and_flags_to_the_device_itself_and_is_logged_for_debugging()
    {
        using var f = new AudioFixture();
        // The two flags differ, so swapping them on the way would be noticed.
        f.Haptics.Haptic(HapticKind.Selection, false, true);

        Assert.Equal(HapticKind.Selection, f.Pulses.LastKind);
        Assert.False(f.Pulses.LastDefaultToRegularVibrate);
        Assert.True(f.Pulses.LastAllowVibrationOnLegacyDevices);
        Assert.Equal(-1, f.Pulses.LastControllerId);
        Assert.True(Log.Contains(LogLevel.Debug, "Haptic pulse Selection"));
    }

    [Fact]
    public void Switching_vibration_off_and_on_again_follows_at_once()
    {
        using var f = new AudioFixture();
        f.Storage.Vibration.IsOn = false;
        f.Haptics.Haptic(HapticKind.Selection, false, true);
        Assert.Equal(0, f.Pulses.PulseCount);
        f.Storage.Vibration.IsOn = true;
        f.Haptics.Haptic(HapticKind.Selection, false, true);
        Assert.Equal(1, f.Pulses.PulseCount);
    }

    [Fact]
    public void Before_the_game_has_started_up_there_is_no_pulse()
    {
        // No switch is stored, which otherwise allows pulses, so the silence comes from the
        // missing Managers component.
        using var f = new AudioFixture(withManagers: false);
        f.Haptics.Haptic(HapticKind.Selection, false, true);
        Assert.Equal(0, f.Pulses.PulseCount);
    }
}
