namespace Zav.ContentKit;

public static partial class ArtWriter
{
    public static int WriteAll(string folder) => 0;
}
