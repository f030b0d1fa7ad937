/*
 * Turns the command line of "levels generate" into a seed, a count, an output folder and the
 * limits on the levels to make. TryParse reads the arguments in one pass, then checks that the
 * required ones came and, when a board width was given, that the target can be built. Target is
 * called afterwards with a level's seed and fills whatever was left open from random draws. Zero
 * in a size, note or drag property means "not given", and both methods rely on that.
 */
using System.Globalization;

namespace Carillon.Tooling.Generation;

/// <summary>The options of "levels generate", read from the command line.</summary>
public sealed class GenerateOptions
{
    public ulong Seed { get; private set; }
    public int Count { get; private set; }
    public string Folder { get; private set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Notes { get; private set; }
    public int Drags { get; private set; }
    public GeneratorPieces Pieces { get; private set; }
    public bool Force { get; private set; }
    public bool Quiet { get; private set; }

    /// <summary>The target for a level of this seed: what the options fix, the rest drawn from the seed.</summary>
    public GeneratorTarget Target(ulong seed)
    {
        // The XOR gives these draws a different starting value from the level's own seed, while
        // the same seed still leads to the same target.
        var drawn = GeneratorTarget.Drawn(new SeededRandom(seed ^ 0x5EED5EED5EED5EEDUL), Pieces);
        int width = Width > 0 ? Width : drawn.Width, height = Height > 0 ? Height : drawn.Height;
        // A drawn count is cut to half the cells plus one, so a 4 x 4 board takes at most 16 / 2 +
        // 1 = 9 notes. A count from the command line goes through uncut.
        int notes = Notes > 0 ? Notes : Math.Min(drawn.Notes, width * height / 2 + 1);
        int drags = Drags > 0 ? Drags : Math.Min(drawn.Drags, notes);
        return new GeneratorTarget(width, height, notes, drags, Pieces);
    }

    public static bool TryParse(string[] args, out GenerateOptions options, out string error)
    {
        // The caller gets an object even on failure, filled only as far as parsing went.
        options = new GenerateOptions();
        error = "";
        bool seeded = false;
        // The first two arguments are skipped, being the command's own words. A repeated option
        // overwrites the earlier one.
        for (int i = 2; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--force":
                    options.Force = true;
                    continue;
                case "--quiet":
                    options.Quiet = true;
                    continue;
            }
            // Only the two flags above stand alone, so anything else in last place lacks its
            // value.
            if (value is null)
            {
                error = arg.StartsWith("--", StringComparison.Ordinal) ? $"{arg} needs a value" : $"unexpected argument '{arg}'";
                return false;
            }
            i++;
            switch (arg)
            {
                case "--seed" when ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed):
                    options.Seed = seed;
                    seeded = true;
                    break;
                case "--count" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= 1 && count <= LevelGenerateCommand.MaxCount:
                    options.Count = count;
                    break;
                case "--out":
                    options.Folder = value;
                    break;
                case "--size" when trySize(value, out int w, out int h):
                    options.Width = w;
                    options.Height = h;
                    break;
                case "--notes" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int notes):
                    options.Notes = notes;
                    break;
                case "--drags" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int drags):
                    options.Drags = drags;
                    break;
                case "--pieces" when tryPieces(value, out var pieces):
                    options.Pieces = pieces;
                    break;
                // A known option whose value fails its guard lands here too, such as a count of 0.
                default:
                    error = $"'{arg} {value}' is not an option of levels generate (the seed is a whole number, the count 1 to {LevelGenerateCommand.MaxCount})";
                    return false;
            }
        }
        // Zero is a valid seed, hence the separate flag; a count of 0 can only mean the option was
        // absent.
        if (!seeded) error = "--seed S is needed";
        else if (options.Count == 0) error = "--count K is needed";
        else if (options.Folder.Length == 0) error = "--out DIR is needed";
        if (error.Length == 0 && options.Width > 0)
        {
            // Counts not given stand at their minimum here, as the real ones are drawn later for
            // each seed.
            var problem = new GeneratorTarget(options.Width, options.Height, Math.Max(options.Notes, GeneratorTarget.MinNotes), Math.Max(options.Drags, GeneratorTarget.MinDrags), options.Pieces).FindProblem();
            if (problem is not null) error = problem;
        }
        return error.Length == 0;
    }

    private static bool trySize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        // "5x6" splits at index 1 into 5 and 6; "x6", "5x" and "5x6x7" are refused, as are signs
        // and spaces.
        return x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }

    private static bool tryPieces(string text, out GeneratorPieces pieces)
    {
        pieces = GeneratorPieces.None;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (part)
            {
                case "decoys": pieces |= GeneratorPieces.Decoys; break;
                case "holes": pieces |= GeneratorPieces.Holes; break;
                case "hidden": pieces |= GeneratorPieces.Hidden; break;
                // Accepted by name but adds no flag.
                case "corners": break;
                default: return false;
            }
        }
        return true;
    }
}
