/*
 * Reads the Version element from Directory.Build.props and expects GameVersion.Text to equal it,
 * so the shown version cannot drift from the built one.
 */
using System.Text.RegularExpressions;
using Carillon.Game.Core;

namespace Carillon.Game.Tests.Core;

public class GameVersionTests
{
    [Fact]
    public void The_game_shows_the_version_the_build_sets()
    {
        string props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var set = Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(set.Success, "Directory.Build.props sets no Version");
        Assert.Equal(set.Groups[1].Value, GameVersion.Text);
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding Carillon.slnx, so it works from
    /// any build output depth.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Carillon.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository is not above the tests");
    }
}
