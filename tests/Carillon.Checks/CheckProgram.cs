namespace Carillon.Checks;

/// <summary>
/// The program as it ships, plus two things only the window tests ask for: a check scene instead of the game
/// (--fixture NAME) and a press on the start screen's play button (--press-play).
/// </summary>
public static class CheckProgram
{
    public static int Main(string[] args)
    {
        if (!CheckOptions.TryTake(args, out var rest, out var scene, out var error))
        {
            Console.Error.WriteLine($"Carillon: {error}");
            return 2;
        }
        return Program.Run(rest, scene);
    }
}
