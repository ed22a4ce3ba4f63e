namespace Zav.Engine;

/// <summary>Opens nothing: for hosts without a desktop. The platform still records the link.</summary>
public sealed class NoUrlOpener : IUrlOpener
{
    public static readonly NoUrlOpener Instance = new();

    public void Open(Uri link)
    {
    }
}
