namespace Skylift;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Skylift");
        return 0;
    }
}
