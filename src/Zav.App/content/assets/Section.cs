namespace Zav.App;

/// <summary>One section of a <see cref="Readme"/>.</summary>
public class Section
{
    public string? heading;
    public string? text;
    public string? linkText;
    public string? url;
}
