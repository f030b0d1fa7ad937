/*
 * Builds GameConfig objects for the input tests by writing a small JSON file and loading it
 * through the content database. Joystick and MultiTouch only compose the input section; With wraps
 * it together with the board's layers and a melody.
 */
using Carillon.Game.Config;
using Carillon.Game.Tests.Content;

namespace Carillon.Game.Tests.Input;

/// <summary>Game configurations read from small files, the way the program reads its own.</summary>
internal static class InputConfigs
{
    /// <summary>
    /// Mask and number must agree: 1024 is 1 &lt;&lt; 10 and 2048 is 1 &lt;&lt; 11, so change both
    /// together.
    /// </summary>
    public const string BoardLayers =
        "\"Input\": {\"Interactable\": {\"LayerMask\": 1024, \"LayerInt\": 10}, \"Overlay\": {\"LayerMask\": 2048, \"LayerInt\": 11}, \"CheckingDistance\": 80}";

    /// <summary>A configuration with this input section (the JSON object's body) and the board's layers.</summary>
    public static GameConfig With(string inputSection = "")
    {
        using var folder = new GameContentFolder().Write("config/GameConfig.json",
            "{\"$type\": \"GameConfig\", \"Input\": {" + inputSection + "}, " +
            "\"GamePlay\": {\"m_Melodies\": [{\"m_Sounds\": [\"ode.01\"]}], " + BoardLayers + "}}");
        return folder.Database().Get<GameConfig>("GameConfig");
    }

    /// <summary>
    /// The radius is written in the invariant culture, since a comma decimal separator would break
    /// the JSON.
    /// </summary>
    public static GameConfig Joystick(bool isStatic = false, bool resetDirection = false, float radius = 0.5f, bool showVisuals = true) =>
        With("\"IsUseJoystick\": true, \"Joystick\": {\"IsShowVisuals\": " + Json(showVisuals) + ", \"IsStatic\": " + Json(isStatic) +
             ", \"IsResetDirection\": " + Json(resetDirection) + ", \"Radius\": " + radius.ToString(System.Globalization.CultureInfo.InvariantCulture) +
             ", \"HandleRadiusMultiplier\": 0.25}");

    public static GameConfig MultiTouch() => With("\"CalculateMultiTouch\": true");

    /// <summary>
    /// Needed because bool.ToString gives "True" and "False", which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
