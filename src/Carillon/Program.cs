namespace Carillon;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Carillon");
        return 0;
    }
}
