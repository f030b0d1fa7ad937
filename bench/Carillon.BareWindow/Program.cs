/*
 * Runs BareWindow as its own process, returning its exit code.
 */
namespace Carillon.Bench;

public static class Program
{
    public static int Main(string[] args) => BareWindow.Run(args);
}
