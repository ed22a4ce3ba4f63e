namespace Zav;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.WriteLine("zav [--help]");
            return 0;
        }

        Console.WriteLine("ZAV");
        return 0;
    }
}
