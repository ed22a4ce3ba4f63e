namespace Zav.ContentKit;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("zav-contentkit <command> [--help]");
        return 0;
    }
}
