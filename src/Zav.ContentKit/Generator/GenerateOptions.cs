namespace Zav.ContentKit;

public sealed class GenerateOptions
{
    public const string DefaultOwner = "ZavContent";
    public const string DefaultRepo = "zav-content";

    public int Cars = 300;
    public int Seed = 1;
    public int Releases = 3;
    public string Owner = DefaultOwner;
    public string Repo = DefaultRepo;
}
