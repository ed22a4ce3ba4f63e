namespace Zav.Engine;

/// <summary>Hands a checked absolute http or https link to something that shows it.</summary>
public interface IUrlOpener
{
    void Open(Uri link);
}
