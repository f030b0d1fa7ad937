/*
 * Turns the two "levels" subcommands into exit codes: 0 when done, 1 when content, level, code or
 * file fails, 2 for a wrong command line. The caller asks Matches first, since Run reads the
 * second argument without checking that it is there. Run parses the rest, loads the game's content
 * for its ConfigAssets, which both directions need, and hands over to Code or Decode. Results go
 * to the output writer and problems to the error writer, so a printed code can be piped on its
 * own.
 */
using Carillon.Engine.Assets;
using Carillon.Game.Content;
using Carillon.Game.Startup;
using Carillon.Game.Editor;
using Carillon.Game.Levels;
using Carillon.Game.Levels.Codes;

namespace Carillon.Tooling.LevelCodes;

/// <summary>
/// "levels code FILE" prints a level file's code; "levels decode CODE --out FILE [--force]" writes a code's level
/// as a level file, never over an existing file unless forced, and never half-written.
/// </summary>
public static class LevelCodeCommand
{
    public const string Usage = "Usage: Carillon levels code FILE   print the level's code\n" +
                                "       Carillon levels decode CODE --out FILE [--force]   write the code's level to FILE";

    public static bool Matches(string[] args) => args.Length >= 2 && args[0] == "levels" && args[1] is "code" or "decode";

    public static int Run(string[] args, string contentRoot, TextWriter output, TextWriter errors)
    {
        bool decode = args[1] == "decode";
        string? subject = null, outFile = null;
        bool force = false;
        for (int i = 2; i < args.Length; i++)
        {
            // Takes the next argument whatever it looks like, and a repeated --out replaces the
            // earlier one. A trailing --out with no value falls through to the unexpected-argument
            // error.
            if (decode && args[i] == "--out" && i + 1 < args.Length) outFile = args[++i];
            else if (decode && args[i] == "--force") force = true;
            else if (subject is null && !args[i].StartsWith("--", StringComparison.Ordinal)) subject = args[i];
            else return usage(errors, $"unexpected argument '{args[i]}'");
        }
        if (subject is null) return usage(errors, decode ? "no code given" : "no level file given");
        if (decode && outFile is null) return usage(errors, "decode needs --out FILE");

        IReadOnlyList<ConfigAsset> known;
        try
        {
            // Runs only after the arguments have passed, so a mistyped command is answered without
            // loading content.
            var content = GameContent.Open(contentRoot, GameAssetTypes.All);
            content.LoadAll();
            known = content.All<ConfigAsset>();
        }
        catch (ContentException e)
        {
            errors.WriteLine($"Carillon: {e.Message}");
            return 1;
        }
        return decode ? Decode(subject, outFile!, force, known, output, errors) : Code(subject, known, output, errors);
    }

    private static int Code(string file, IReadOnlyList<ConfigAsset> known, TextWriter output, TextWriter errors)
    {
        var opened = LevelFiles.Read(file, known);
        if (opened.Level is null)
        {
            errors.WriteLine($"Carillon: {opened.Message}");
            return 1;
        }
        string? code = LevelCodeWriter.Write(opened.Level, out string problem);
        if (code is null)
        {
            errors.WriteLine($"Carillon: {file}: {problem}");
            return 1;
        }
        output.WriteLine(code);
        return 0;
    }

    private static int Decode(string code, string outFile, bool force, IReadOnlyList<ConfigAsset> known, TextWriter output, TextWriter errors)
    {
        // The output file's bare name goes to the reader too: "maps/first.json" gives "first".
        var read = LevelCodeReader.Read(code, known, Path.GetFileNameWithoutExtension(outFile));
        if (read.Level is null)
        {
            errors.WriteLine($"Carillon: the code is refused. {read.Message}");
            return 1;
        }
        string path = Path.GetFullPath(outFile);
        // File.Exists is false for a folder, so without this test a folder would slip past the
        // next check and reach the write.
        if (Directory.Exists(path))
        {
            errors.WriteLine($"Carillon: {outFile} is a folder; give the file to write.");
            return 1;
        }
        if (File.Exists(path) && !force)
        {
            errors.WriteLine($"Carillon: {outFile} exists already; nothing was written. Add --force to replace it.");
            return 1;
        }
        try
        {
            // Passes force on because a file may appear after the check above.
            LevelFiles.WriteWhole(path, LevelDataWriter.Write(read.Level), force);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An existing file without force was already turned away, so one found here turned up
            // in between and gets the same message.
            errors.WriteLine(File.Exists(path) && !force
                ? $"Carillon: {outFile} exists already; nothing was written. Add --force to replace it."
                : $"Carillon: could not write {outFile}: {e.Message}. Nothing was changed.");
            return 1;
        }
        output.WriteLine($"Wrote {outFile}.");
        return 0;
    }

    private static int usage(TextWriter errors, string problem)
    {
        errors.WriteLine($"Carillon: {problem}.");
        errors.WriteLine(Usage);
        return 2;
    }
}
