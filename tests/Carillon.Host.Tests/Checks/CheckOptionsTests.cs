/*
 * Checks how CheckOptions.TryTake splits a command line into a scene choice and the arguments left
 * for the program itself. The error text is passed to the asserts as their message, so a refusal
 * explains itself.
 */
using Carillon.Checks;
using Carillon.Checks.Scenes;

namespace Carillon.Host.Tests.Checks;

public class CheckOptionsTests
{
    [Fact]
    public void The_checks_own_arguments_are_taken_out_and_the_rest_left_for_the_program()
    {
        Assert.True(CheckOptions.TryTake(new[] { "--data-dir", "d", "--fixture", QuitCheckScene.Name, "--frames", "2" }, out var rest, out var scene, out var error), error);
        Assert.Equal(new[] { "--data-dir", "d", "--frames", "2" }, rest);
        Assert.IsType<CheckSceneSetup>(scene);
        Assert.False(scene.IsGame);

        Assert.True(CheckOptions.TryTake(new[] { "--level", "1", "--press-play" }, out rest, out scene, out error), error);
        Assert.Equal(new[] { "--level", "1" }, rest);
        Assert.IsType<PressPlaySetup>(scene);
        Assert.True(scene.IsGame);

        // With neither check argument present, the shared SceneSetup.Game instance itself must
        // come back, hence Same rather than an equality check.
        Assert.True(CheckOptions.TryTake(new[] { "--headless" }, out rest, out scene, out error), error);
        Assert.Same(SceneSetup.Game, scene);
    }

    /// <summary>
    /// In the last case the word after --fixture is another option, so it must count as a missing
    /// name and not as a scene called "--frames".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fixture", "nothing" }, "no check scene called 'nothing'")]
    [InlineData(new[] { "--fixture" }, "--fixture needs a scene name")]
    [InlineData(new[] { "--fixture", "--frames", "2" }, "--fixture needs a scene name")]
    public void A_check_scene_that_does_not_exist_is_refused_with_a_message(string[] args, string message)
    {
        Assert.False(CheckOptions.TryTake(args, out _, out _, out var error));
        Assert.Contains(message, error);
    }
}
