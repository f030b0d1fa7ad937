/*
 * Turns the program's arguments into one object of settings, or into a one-sentence error.
 * TryParse walks the arguments once from left to right, setting a property or stepping over a
 * value at each recognised word, and stops at the first one it cannot use. Once the walk is over
 * it checks the combinations, so the order in which options were typed does not matter there. The
 * setters are private, which leaves TryParse as the only writer, and callers such as BuilderWindow
 * just read the result. Zero, null and false stand for "not given", and the parsing rules keep
 * typed numbers from being mistaken for that.
 */
using Carillon.Game.Core;

namespace Carillon;

/// <summary>What the command line asked for.</summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// Plain text with nothing computed in it: the size limits, shop tabs and option names are
    /// repeated by hand from TryParse and TryParseSize, so a change there has to be made here too.
    /// Of the subcommands listed, TryParse has a branch for the builder alone.
    /// </summary>
    public const string Usage =
        """
        Usage: Carillon [--data-dir PATH] [--windowed | --fullscreen] [--size WxH] [--level N] [--shop TAB]
                        [--frames N] [--screenshot PATH] [--headless [--events]] [--autoplay [--levels N]]
                        [--help] [--version]

          --data-dir PATH    keep the save and the logs in PATH instead of the usual data folder
                             (the environment variable CARILLON_DATA_DIR does the same; the option wins)
          --windowed         start in a window (F11 switches to fullscreen and back)
          --fullscreen       start fullscreen (without either, the game starts as it was left)
          --size WxH         open the window W × H units large (200 to 8000 each; made smaller to fit
                             the screen); without it the window opens as it was left, or on a first start
                             as tall as the screen lets it be, up to 540x960
          --level N          start at level N: it is written into the save as the next level to play, so
                             the progress you had is replaced (use --data-dir to keep it apart)
          --frames N         run N frames, then quit
          --screenshot PATH  with --frames: save the last frame as a PNG picture at PATH
          --headless         run the start-up without a window and report what happened
          --events           with --headless: then list the game's static events ("GameManager.onLevelLoaded")
                             and, for each, the methods that listen to it, in the order they hear it
          --autoplay         let the game play itself with the pointer, level after level: at a pace you can
                             follow in the window, as fast as it can with --headless (Ctrl+C stops it); the
                             levels it wins and the coins it earns go into the save as a player's would
                             (use --data-dir to keep your own progress apart)
          --levels N         with --autoplay: stop after N levels won
          --shop TAB         once the start screen shows, open a shop on one of its tabs by itself: BALLS,
                             TRAILS or BACKS (the visual shop), BOMBS or MAGNIFIERS (the booster shop)
          -h, --help         show this text and exit
          --version          print the game's version and exit

        Carillon builder [FILE] [--data-dir PATH]
                             open the level builder (on FILE when given); levels are saved in the data
                             folder's levels/ folder (builder and levels check may stand among the options)
        Carillon --level-file PATH
                             play one level file, then go on to the builder with it (the save is not touched)
        Carillon levels check [--moves] [FILE...]
                             solve every shipped level, the levels saved in the data folder's levels/ folder
                             and the files given, and report (non-zero exit on a bad level)
        Carillon levels code FILE
                             print the level file's code, one line to paste anywhere
        Carillon levels decode CODE --out FILE [--force]
                             write a code's level to FILE (an existing FILE only with --force)
        Carillon levels generate --seed S --count K --out DIR [--size WxH] [--notes N] [--drags D]
                                 [--pieces decoys,holes,hidden] [--force]
                             write K levels made from the seed, each proven by the solver

        Carillon icons FOLDER
                             write the game's icon into FOLDER as carillon.png, carillon.ico and carillon.icns

        Usual data folder: $XDG_DATA_HOME/carillon or ~/.local/share/carillon on Linux,
        %APPDATA%\Carillon on Windows, ~/Library/Application Support/Carillon on macOS.
        """;

    /// <summary>
    /// Setting this does not end the parsing: a later unknown argument or a forbidden combination
    /// still makes TryParse return false.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>Fullscreen or a window as asked; null starts as the last run ended.</summary>
    public bool? Fullscreen { get; private set; }

    /// <summary>
    /// Excludes the builder and --level-file, which need a window; TryParse refuses them together.
    /// </summary>
    public bool Headless { get; private set; }

    /// <summary>With <see cref="Headless"/>: list the static events and their listeners once the start-up is over.</summary>
    public bool ListEvents { get; private set; }

    /// <summary>The game plays itself through the pointer.</summary>
    public bool AutoPlay { get; private set; }

    /// <summary>With <see cref="AutoPlay"/>: levels to win before stopping; 0 plays on until stopped.</summary>
    public int Levels { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Non-null after a successful parse only when Frames is at least 1, because the picture is
    /// taken of the last of a known number of frames.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>The window's size in window units; (0, 0) for the default.</summary>
    public int Width { get; private set; }

    /// <summary>
    /// Set together with Width from one --size value, so testing Width alone tells whether a size
    /// was given, as BuilderWindow does.
    /// </summary>
    public int Height { get; private set; }

    /// <summary>The level to start at (1-based), or 0 for the stored one.</summary>
    public int Level { get; private set; }

    /// <summary>The level builder instead of the game.</summary>
    public bool Builder { get; private set; }

    /// <summary>With <see cref="Builder"/>: the level file to open first.</summary>
    public string? BuilderFile { get; private set; }

    /// <summary>A level file to play on its own.</summary>
    public string? LevelFile { get; private set; }

    /// <summary>The shop tab to open by itself once the start screen shows, or none.</summary>
    public ItemType? Shop { get; private set; }

    /// <summary>
    /// Checks the arguments; false with a message for anything it does not understand. The data folder itself is
    /// read from the same arguments by the engine's data-folder resolution.
    /// </summary>
    public static bool TryParse(string[] args, out CommandLineOptions options, out string error)
    {
        // Both out values are set before anything can fail. After a false result the options hold
        // whatever was read up to the error, so only the message is of use then.
        options = new CommandLineOptions();
        error = "";
        // The builder word is recognised at index 0 only, so it has to be brought to the front
        // before the loop for it to be accepted among the options.
        args = SubCommandOrder.SubCommandFirst(args);
        // An option that takes a value moves i on past it, or the value would be read as an
        // argument of its own on the next round. When an option is repeated the last one wins:
        // "--windowed --fullscreen" ends with Fullscreen true.
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "-h" or "--help")
            {
                options.ShowHelp = true;
            }
            else if (arg == "--version")
            {
                options.ShowVersion = true;
            }
            else if (arg == SubCommandOrder.Builder && i == 0)
            {
                options.Builder = true;
                // The file is optional, so a following word that starts with "--" is left for the
                // next round: "builder --windowed" opens without a file, "builder a.txt
                // --windowed" takes a.txt.
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options.BuilderFile = args[++i];
            }
            else if (arg == "--level-file")
            {
                // The bounds test comes first so that args[i + 1] is never read past the end. A
                // next word starting with "--" counts as a forgotten path: "--level-file
                // --windowed" gives the error instead of trying to open a file named "--windowed".
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = "--level-file needs the path of a level file after it.";
                    return false;
                }
                options.LevelFile = args[++i];
            }
            else if (arg == "--data-dir")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = "--data-dir needs a folder after it.";
                    return false;
                }
                // The folder is only checked and stepped over; nothing is stored in the options.
                i++;
            }
            else if (arg.StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                // In this form the value sits in the same argument, so i stays where it is.
                // "--data-dir=" alone leaves an empty value and is refused.
                var value = arg["--data-dir=".Length..];
                if (value.Length == 0)
                {
                    error = "--data-dir needs a folder after it.";
                    return false;
                }
            }
            else if (arg == "--windowed") options.Fullscreen = false;
            else if (arg == "--fullscreen") options.Fullscreen = true;
            else if (arg == "--headless") options.Headless = true;
            else if (arg == "--events") options.ListEvents = true;
            else if (arg == "--autoplay") options.AutoPlay = true;
            else if (arg is "--frames" or "--level" or "--levels")
            {
                // NumberStyles.None lets digits through and nothing else, so "-1", "+5", " 5" and
                // "1,000" fail, as does a number too large for an int. Refusing 0 keeps it free to
                // mean "not given" in Frames, Levels and Level.
                if (i + 1 >= args.Length || !int.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 1)
                {
                    error = $"{arg} needs a whole number of 1 or more after it.";
                    return false;
                }
                i++;
                // Only --level has an upper limit besides that of an int; MaxLevel itself is still
                // accepted.
                if (arg == "--level" && n > Carillon.Game.Flow.LevelSaver.MaxLevel)
                {
                    error = $"--level counts from 1 to {Carillon.Game.Flow.LevelSaver.MaxLevel}.";
                    return false;
                }
                // The enclosing condition admits three words, so the last branch can only be
                // --level.
                if (arg == "--frames") options.Frames = n;
                else if (arg == "--levels") options.Levels = n;
                else options.Level = n;
            }
            else if (arg == "--size")
            {
                if (i + 1 >= args.Length || !TryParseSize(args[i + 1], out int w, out int h))
                {
                    error = "--size needs a window size such as 540x960 after it (each side 200 to 8000).";
                    return false;
                }
                i++;
                options.Width = w;
                options.Height = h;
            }
            else if (arg == "--shop")
            {
                // Enum.TryParse also accepts numerals, so "1" could pass for a tab; the digit test
                // turns it away, and IsDefined refuses values that no member has. Names must match
                // in case: "BALLS" passes, "balls" does not. The length test has to stand before
                // the [0] index.
                if (i + 1 >= args.Length || !Enum.TryParse(args[i + 1], ignoreCase: false, out ItemType tab) || !Enum.IsDefined(tab)
                    || args[i + 1].Length == 0 || char.IsDigit(args[i + 1][0]))
                {
                    error = "--shop needs a tab after it: BALLS, TRAILS, BACKS, BOMBS or MAGNIFIERS.";
                    return false;
                }
                options.Shop = tab;
                i++;
            }
            else if (arg == "--screenshot")
            {
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = "--screenshot needs a file path after it.";
                    return false;
                }
                options.ScreenshotPath = args[++i];
            }
            else
            {
                // Stray words end here too, such as a second file after the builder's, or
                // "builder" itself anywhere but first.
                error = $"Unknown argument '{arg}'.";
                return false;
            }
        }
        // Frames is 0 only when --frames was not given, since the loop refuses a typed 0.
        if (options.ScreenshotPath is not null && options.Frames == 0)
        {
            error = "--screenshot needs --frames N to say which frame to save.";
            return false;
        }
        if (options.ListEvents && (!options.Headless || options.AutoPlay))
        {
            error = "--events lists the static events after the start-up without a window; it needs --headless, without --autoplay.";
            return false;
        }
        if (options.Levels > 0 && !options.AutoPlay)
        {
            error = "--levels counts the levels the game plays itself; it needs --autoplay.";
            return false;
        }
        if (options.Builder && options.LevelFile is not null)
        {
            error = "builder and --level-file cannot be used together: give the file to the builder, or play it.";
            return false;
        }
        // --frames, --screenshot, --size and the fullscreen switches stay allowed with the builder
        // and with a level file, and BuilderWindow passes them on to its window.
        if ((options.Builder || options.LevelFile is not null) && (options.Headless || options.AutoPlay))
        {
            error = "the level builder and --level-file need the window; they do not go with --headless or --autoplay.";
            return false;
        }
        return true;
    }

    /// <summary>"WxH" (or "W×H") with each side 200 to 8000 window units.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Zeros stay in place on every false return; the real values are written only after both
        // sides have passed, so a caller never sees half a size.
        width = height = 0;
        // Exactly two parts are needed: "540x960" gives 540 and 960, while "540" gives one part
        // and "1x2x3" three. "540x" does give two, but the empty second one fails as a number
        // below.
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2) return false;
        var style = System.Globalization.NumberStyles.None;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[0], style, culture, out int w) || !int.TryParse(parts[1], style, culture, out int h)) return false;
        // Both limits are inclusive: 200x8000 is accepted, 199x960 is not.
        if (w < 200 || h < 200 || w > 8000 || h > 8000) return false;
        width = w;
        height = h;
        return true;
    }
}
