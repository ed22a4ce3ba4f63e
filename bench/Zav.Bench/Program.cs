namespace Zav.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("zav-bench <suite>");
        return 0;
    }
}
