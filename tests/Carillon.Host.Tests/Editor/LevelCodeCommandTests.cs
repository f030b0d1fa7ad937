/*
 * Runs the levels code and levels decode commands in-process and checks the round trip between a
 * level file and its code, the protection of existing files, and the usage text. Every test goes
 * through run, which gives back the exit code and both outputs. xUnit makes a new instance for
 * each case, so each has its own temporary folder, created in the constructor and deleted in
 * Dispose.
 */
using Carillon.Tooling.LevelCodes;

namespace Carillon.Host.Tests.Editor;

public class LevelCodeCommandTests : IDisposable
{
    private readonly string m_Content = Path.Join(AppContext.BaseDirectory, "content");
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-codes-" + Guid.NewGuid().ToString("N"));

    public LevelCodeCommandTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    private (int Exit, string Output, string Errors) run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = LevelCodeCommand.Run(args, m_Content, output, errors);
        // The code is trimmed of its line end because the tests hand it back as an argument; the
        // errors are only searched, so they stay as written.
        return (exit, output.ToString().Trim(), errors.ToString());
    }

    [Fact]
    public void A_level_file_written_back_from_its_code_has_the_same_code()
    {
        var code = run("levels", "code", Path.Join(m_Content, "levels", "Level_33.json"));
        string file = Path.Join(m_Folder, "back.json");

        var decoded = run("levels", "decode", code.Output, "--out", file);
        var again = run("levels", "code", file);

        Assert.Equal(0, code.Exit);
        Assert.Equal(0, decoded.Exit);
        // The codes are compared rather than the files, so the level must survive the trip but the
        // JSON layout may differ.
        Assert.Equal(code.Output, again.Output);
        Assert.Equal(new[] { "back.json" }, Directory.GetFiles(m_Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Decode_replaces_a_file_only_when_forced_and_a_refused_code_writes_nothing()
    {
        string code = run("levels", "code", Path.Join(m_Content, "levels", "Level_2.json")).Output;
        string file = Path.Join(m_Folder, "mine.json");
        File.WriteAllText(file, "mine");

        var kept = run("levels", "decode", code, "--out", file);
        Assert.Equal(1, kept.Exit);
        Assert.Contains("exists already", kept.Errors);
        Assert.Equal("mine", File.ReadAllText(file));

        // Swapping the last two characters keeps the length and spoils the check. With --force
        // given, the existing file cannot be the reason for the refusal, and its text must still
        // be there afterwards.
        var refused = run("levels", "decode", code[..^2] + "xx", "--out", file, "--force");
        Assert.Equal(1, refused.Exit);
        Assert.Contains("check does not match", refused.Errors);
        Assert.Equal("mine", File.ReadAllText(file));

        var forced = run("levels", "decode", code, "--out", file, "--force");
        Assert.Equal(0, forced.Exit);
        Assert.Contains("\"$type\": \"LevelData\"", File.ReadAllText(file));
        // The forced write replaces the file and leaves no second one beside it.
        Assert.Single(Directory.GetFiles(m_Folder));
    }

    /// <summary>
    /// The cases lack --out, the file to encode, and the value of --out. They exit with 2, where a
    /// refused code or an existing file gives 1.
    /// </summary>
    [Theory]
    [InlineData("levels", "decode", "AAAA")]
    [InlineData("levels", "code")]
    [InlineData("levels", "decode", "AAAA", "--out")]
    public void Missing_arguments_give_the_usage(params string[] args)
    {
        var result = run(args);

        Assert.Equal(2, result.Exit);
        Assert.Contains("Usage: Carillon levels code FILE", result.Errors);
    }
}
