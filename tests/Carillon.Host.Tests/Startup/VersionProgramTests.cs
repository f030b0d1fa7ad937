/*
 * Runs a copy of the program with --version and expects exit code 0, the version as its whole
 * standard output, and no data folder afterwards.
 */
using System.Text.RegularExpressions;

namespace Carillon.Host.Tests.Startup;

public sealed class VersionProgramTests : IDisposable
{
    private readonly ProgramCopy m_Copy = new();

    public void Dispose() => m_Copy.Dispose();

    [Fact]
    public void Version_prints_the_version_the_build_sets_and_starts_nothing()
    {
        var (exit, stdout, stderr) = m_Copy.Run("--version");

        Assert.True(exit == 0, $"exit {exit}: {stdout}{stderr}");
        Assert.Equal($"Carillon {BuildVersion()}", stdout.Trim());
        Assert.False(Directory.Exists(m_Copy.Data), "the data folder was made");
    }

    /// <summary>
    /// Climbs from the test output folder to the one holding Carillon.slnx and takes the version
    /// from Directory.Build.props there, so no number is repeated in the test.
    /// </summary>
    private static string BuildVersion()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(Path.Combine(dir.FullName, "Carillon.slnx")))
                return Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        }
        throw new InvalidOperationException("the repository is not above the tests");
    }
}
