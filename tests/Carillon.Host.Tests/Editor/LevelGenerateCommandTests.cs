/*
 * Runs the levels generate command in-process and checks that one seed gives the same files twice,
 * that the results pass levels check, that existing files are kept unless forced, and that bad
 * options give the usage. The generate helper fixes the seed and the count so that runs can be
 * compared, and each test writes below its own temporary folder.
 */
using Carillon.Tooling.Generation;
using Carillon.Tooling.LevelCheck;

namespace Carillon.Host.Tests.Editor;

public class LevelGenerateCommandTests : IDisposable
{
    private readonly string m_Content = Path.Join(AppContext.BaseDirectory, "content");
    private readonly string m_Folder = Path.Join(Path.GetTempPath(), "carillon-generate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder comes into being only when a run writes levels, so after a refused option
        // there may be nothing to delete.
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, recursive: true);
    }

    private int generate(string folder, params string[] more)
    {
        // Both runs of a comparison need the same seed and count; only the folder and the
        // arguments in more vary.
        var args = new List<string> { "levels", "generate", "--seed", "99", "--count", "6", "--out", folder, "--quiet" };
        args.AddRange(more);
        return LevelGenerateCommand.Run(args.ToArray(), m_Content, new StringWriter(), new StringWriter());
    }

    [Fact]
    public void Generated_levels_pass_levels_check_and_a_second_run_gives_the_same_files()
    {
        string first = Path.Join(m_Folder, "a"), second = Path.Join(m_Folder, "b");

        Assert.Equal(0, generate(first, "--pieces", "decoys,holes,hidden"));
        Assert.Equal(0, generate(second, "--pieces", "decoys,holes,hidden"));

        var files = Directory.GetFiles(first).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(6, files.Length);
        // Files are paired by name and compared byte for byte, so names, order of fields and line
        // ends must all repeat.
        foreach (var file in files) Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Join(second, Path.GetFileName(file))));
        var report = new StringWriter();
        var args = new List<string> { "levels", "check" };
        args.AddRange(files);
        // The "no-data" folder does not exist, so no saved levels are mixed in with the shipped
        // and generated ones.
        Assert.Equal(0, LevelCheckCommand.Run(args.ToArray(), m_Content, report, new StringWriter(), Path.Join(m_Folder, "no-data")));
        Assert.Contains("every rule holds", report.ToString());
    }

    [Fact]
    public void Existing_files_are_replaced_only_with_force()
    {
        string folder = Path.Join(m_Folder, "a");
        Assert.Equal(0, generate(folder));
        string file = Directory.GetFiles(folder)[0];
        // "mine" does not start with "{", so the text alone tells whether the file was kept or
        // written anew.
        File.WriteAllText(file, "mine");

        Assert.Equal(1, generate(folder));
        Assert.Equal("mine", File.ReadAllText(file));
        Assert.Equal(0, generate(folder, "--force"));
        Assert.StartsWith("{", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("--seed", "x")]
    [InlineData("--count", "0")]
    [InlineData("--size", "9x9")]
    [InlineData("--pieces", "saws")]
    public void A_bad_option_gives_the_usage(string option, string value)
    {
        var errors = new StringWriter();
        // The pair under test comes after a complete set of valid arguments, so only that pair can
        // cause the exit code 2. For --seed and --count it repeats an option already given.
        int exit = LevelGenerateCommand.Run(new[] { "levels", "generate", "--seed", "1", "--count", "1", "--out", m_Folder, option, value }, m_Content, new StringWriter(), errors);

        Assert.Equal(2, exit);
        Assert.Contains("Usage: Carillon levels generate", errors.ToString());
    }
}
