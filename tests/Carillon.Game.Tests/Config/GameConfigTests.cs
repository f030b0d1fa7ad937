/*
 * Pins the behaviour of freshly built config sections: how a level picks its melody, how sounds
 * are looked up, and which defaults a new section holds. The objects are made directly, without a
 * game or asset files.
 */
using Carillon.Game.Config;
using Carillon.Game.Input;
using Carillon.Game.Melody;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Config;

public class GameConfigTests
{
    /// <summary>
    /// Levels count from 1 and wrap over the four melodies as (level - 1) % 4: level 4 gives 3,
    /// level 5 starts again at 0 and level 6 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(6, 1)]
    public void Levels_take_the_melodies_in_turn(int level, int expectedMelody)
    {
        var melodies = Enumerable.Range(0, 4).Select(i => new GameplayVariablesEditor.MelodyData($"m{i}.0")).ToArray();
        var gameplay = GameplayWith(melodies);

        Assert.Same(melodies[expectedMelody], gameplay.GetMelody(level));
    }

    [Fact]
    public void No_melody_is_chosen_when_none_is_authored()
    {
        Assert.Null(new GameplayVariablesEditor().GetMelody(1));
    }

    /// <summary>
    /// Valid indices run from 0 to Amount - 1, here 0 to 2; either side gives null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Sound_past_the_end_is_none_and_the_one_before_is_the_last()
    {
        var melody = new GameplayVariablesEditor.MelodyData("a", "b", "c");

        Assert.Equal(3, melody.Amount);
        Assert.Null(melody.GetSound(melody.Amount));
        Assert.Equal("c", melody.GetSound(melody.Amount - 1));
        Assert.Null(melody.GetSound(-1));
    }

    [Fact]
    public void Random_sound_comes_from_the_melody()
    {
        var melody = new GameplayVariablesEditor.MelodyData("a", "b", "c");
        var seen = new HashSet<string>();

        // With three sounds, 200 even draws make missing one of them practically impossible, so
        // the set check does not depend on luck.
        for (int i = 0; i < 200; i++) seen.Add(melody.GetRandomSound()!);

        Assert.Equal(new HashSet<string> { "a", "b", "c" }, seen);
    }

    [Fact]
    public void New_popup_section_fades_in_over_half_a_second_and_out_over_three_tenths()
    {
        var popup = new PopupVariablesEditor();

        Assert.Equal(0.5f, popup.FadeInTime);
        Assert.Equal(0.3f, popup.FadeOutTime);
    }

    [Fact]
    public void New_input_section_and_joystick_hold_their_defaults()
    {
        var input = new InputVariablesEditor();
        var joystick = new GameConfigBase.InputVariablesEditorBase.JoystickData();

        Assert.Equal(new Vec2(1f, 1f), input.DragSensitivity);
        Assert.False(input.IsUseJoystick);
        Assert.Null(input.Joystick);
        Assert.Equal(120f, joystick.Radius);
        Assert.Equal(0.25f, joystick.HandleRadiusMultiplier);
        Assert.Equal(40f, new InputData().CheckingDistance);
    }

    /// <summary>
    /// The melodies sit in a private field, so they are set by reflection. The field's name is a
    /// string here: renaming it compiles, but the lookup then returns null and the melody test
    /// throws.
    /// </summary>
    private static GameplayVariablesEditor GameplayWith(GameplayVariablesEditor.MelodyData[] melodies)
    {
        var gameplay = new GameplayVariablesEditor();
        typeof(GameplayVariablesEditor)
            .GetField("m_Melodies", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(gameplay, melodies);
        return gameplay;
    }
}
