namespace Zav.App;

/// <summary>Who committed, and when; read along, never used.</summary>
public class Committer
{
    public string? date;
    public string? name;
    public string? email;
}
