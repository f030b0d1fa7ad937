/*
 * Feeds broken level, configuration and block files to the content loader and checks that each is
 * refused with a ContentException giving the place and the reason. Every case writes JSON into a
 * temporary GameContentFolder, runs LoadAll on its database and compares the error's path or file
 * and a fragment of its message. The level cases are put together from the constants at the top,
 * so that one part is wrong and the rest holds. The last test loads a partial configuration that
 * is valid and checks which defaults survive.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Config;
using Carillon.Game.UI;

namespace Carillon.Game.Tests.Content;

public class LevelContentErrorTests
{
    /// <summary>
    /// A valid note, saved by the level test as notes/Orange.json; the file name is what the melody
    /// below refers to.
    /// </summary>
    private const string Note = "{\"$type\": \"NoteVisualConfig\", \"Color\": \"#E69F00\", \"Glyph\": \"Circle\"}";
    private const string Corner = "{\"$type\": \"CornerShapeConfig\", \"MovingForce\": {\"x\": 10}, \"MovingMutliplier\": 1}";
    /// <summary>
    /// Like Spawn, this is a bare property without outer braces, so a row can join it to others
    /// with commas or leave it out to test its absence.
    /// </summary>
    private const string Melody = "\"NoteMainData\": {\"m_CorrectOrder\": [{\"NoteVisualConfig\": \"Orange\"}]}";
    private const string Spawn = "\"SpawnerData\": {\"Position\": {\"y\": 12}, \"Force\": {\"y\": -10}}";

    /// <summary>
    /// A null path means that the row does not check error.Path and relies on the message alone. In
    /// the second row 2000000000 × 2 = 4000000000 is beyond the int limit of 2147483647, so the
    /// product in the message must be computed in a wider type; 32 bits would wrap it to
    /// -294967296.
    /// </summary>
    [Theory]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 2, \"height\": 1, \"values\": [{\"IsShown\": true}]}",
        "Cells", "values: expected width × height = 2 × 1 = 2 entries, found 1")]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 2000000000, \"height\": 2, \"values\": [{}]}",
        "Cells", "values: expected width × height = 2000000000 × 2 = 4000000000 entries, found 1")]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 2, \"height\": 1, \"values\": [{\"IsShown\": true}, null]}",
        null, "Cells.values[1]: cell (1, 0) is missing")]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 6, \"height\": 1, \"values\": [{}, {}, {}, {}, {}, {}]}",
        null, "the board holds at most 5 × 7 cells, this grid is 6 × 1")]
    [InlineData("\"NoteMainData\": {\"m_CorrectOrder\": []}, " + Spawn + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{}]}",
        null, "a level needs at least one note")]
    [InlineData(Melody + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{}]}",
        null, "SpawnerData: a level needs a spawn position and force")]
    [InlineData(Melody + "," + Spawn, null, "Cells: a level needs a grid of cells")]
    [InlineData("\"NoteMainData\": {\"m_CorrectOrder\": [{\"IsHidden\": true}]}, " + Spawn + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{}]}",
        "NoteMainData.m_CorrectOrder[0]", "every note of the melody needs a note colour")]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{\"m_ShapeConfig\": \"Orange\"}]}",
        "Cells.values[0].m_ShapeConfig", "'Orange' is a NoteVisualConfig (notes/Orange.json), expected a ShapeConfig")]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{\"m_ShapeConfig\": \"Corner\", \"m_NoteVisualConfig\": \"Purple\"}]}",
        "Cells.values[0].m_NoteVisualConfig", "no asset named 'Purple' of type NoteVisualConfig")]
    [InlineData(Melody + "," + Spawn + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{\"m_GridPosition\": {\"x\": 0, \"y\": 0.5}}]}",
        "Cells.values[0].m_GridPosition.y", "expected a whole number")]
    [InlineData("\"EarningAmount\": -5, " + Melody + "," + Spawn + ", \"Cells\": {\"width\": 1, \"height\": 1, \"values\": [{}]}",
        null, "EarningAmount: a level cannot pay a negative amount (found -5)")]
    public void A_broken_level_is_refused_with_the_place_and_the_reason(string body, string? path, string expected)
    {
        // The note and the shape are valid and always present, so rows can refer to Orange and
        // Corner. Purple is never written, which is what makes it an unknown name.
        using var folder = new GameContentFolder()
            .Write("notes/Orange.json", Note)
            .Write("shapes/Corner.json", Corner)
            .Write("levels/Level_9.json", "{\"$type\": \"LevelData\",\n" + body + "\n}");

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("levels/Level_9.json", error.File);
        // The path is compared whole, while the message only has to contain the expected text.
        if (path is not null) Assert.Equal(path, error.Path);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// In the overlay row LayerMask 2048 is 2 to the power 11, so the matching LayerInt is 11 and
    /// 10 is refused. The last three rows hold well-formed names that match no sound the game
    /// makes, so a typing error is caught at loading.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\": \"GameConfig\", \"GamePlay\": {\"m_Melodies\": []}}", "GamePlay", "the game needs at least one melody")]
    [InlineData("{\"$type\": \"GameConfig\", \"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": []}]}}", "GamePlay.m_Melodies[0]", "a melody needs at least one sound")]
    [InlineData("{\"$type\": \"GameConfig\", \"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": [\"ode.01\", \"\"]}]}}", "GamePlay.m_Melodies[0]", "m_Sounds[1]: expected the name of a clip")]
    [InlineData("{\"$type\": \"GameConfig\", \"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": [\"ode.01\"]}], \"Input\": {\"Overlay\": {\"LayerMask\": 2048, \"LayerInt\": 10}}}}",
        "GamePlay.Input.Overlay", "LayerInt: expected 11, the highest layer of LayerMask 2048, found 10")]
    [InlineData("{\"$type\": \"GameConfig\", \"Popup\": {\"FadeInTime\": 1}}", "Popup.FadeInTime", "PopupVariablesEditor has no field \"FadeInTime\"")]
    [InlineData("{\"$type\": \"GameConfig\", \"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": [\"ode.01\", \"odd.99\"]}]}}", "GamePlay.m_Melodies[0]", "m_Sounds[1]: the game makes no sound called 'odd.99'")]
    [InlineData("{\"$type\": \"GameConfig\", \"Audio\": {\"PopSound\": \"sfx.popp\"}, \"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": [\"ode.01\"]}]}}", "Audio", "PopSound: the game makes no sound called 'sfx.popp'")]
    [InlineData("{\"$type\": \"GameConfig\", \"Audio\": {\"UiButtonDefaultSound\": \"ui.clack\"}, \"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": [\"ode.01\"]}]}}", "Audio", "UiButtonDefaultSound: the game makes no sound called 'ui.clack'")]
    public void A_broken_configuration_is_refused_with_the_place_and_the_reason(string json, string path, string expected)
    {
        using var folder = new GameContentFolder().Write("config/GameConfig.json", json);

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal(path, error.Path);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// The second row leaves HitsToBreak out and expects the same "found 0" as an explicit 0, so a
    /// block file has to state its count. The third shows that the rule covers blocked corners too.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\": \"BlockShapeConfig\", \"HitsToBreak\": 0}", "found 0")]
    [InlineData("{\"$type\": \"BlockShapeConfig\"}", "found 0")]
    [InlineData("{\"$type\": \"BlockedCornerShapeConfig\", \"MovingForce\": {\"x\": 10}, \"MovingMutliplier\": 1, \"HitsToBreak\": -2}", "found -2")]
    public void A_block_that_breaks_after_no_hit_is_refused(string json, string expected)
    {
        using var folder = new GameContentFolder().Write("shapes/Glass.json", json);

        var error = Assert.Throws<ContentException>(folder.Database().LoadAll);

        Assert.Equal("shapes/Glass.json", error.File);
        Assert.Contains("HitsToBreak: a block breaks after 1 hit or more (" + expected + ")", error.Message);
    }

    [Fact]
    public void A_configuration_file_keeps_the_defaults_it_does_not_mention()
    {
        // Sets one value in Popup and one in Joystick, so defaults are tested both beside a given
        // field and in sections the file leaves out. The file uses the field name m_FadeOutTime,
        // while the check reads the FadeOutTime property.
        using var folder = new GameContentFolder().Write("config/GameConfig.json",
            "{\"$type\": \"GameConfig\", \"Popup\": {\"m_FadeOutTime\": 1.25}, \"Input\": {\"Joystick\": {\"IsStatic\": true}}}");

        var config = folder.Database().Get<GameConfig>("GameConfig");

        Assert.Equal(0.5f, config.Popup.FadeInTime);
        Assert.Equal(1.25f, config.Popup.FadeOutTime);
        Assert.True(config.Input.Joystick!.IsStatic);
        // Joystick appears in the file with IsStatic alone, so a Radius of 120 shows that the
        // reader fills the existing object and does not reset the fields left out.
        Assert.Equal(120f, config.Input.Joystick.Radius);
        Assert.Equal(new Vec2(1f, 1f), config.Input.DragSensitivity);
        // With GamePlay left out, a count of 0 is accepted here, whereas an empty m_Melodies list
        // written in the file is refused above.
        Assert.Equal(0, config.GamePlay.MelodyCount);
    }
}
