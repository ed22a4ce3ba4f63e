namespace Zav.App;

/// <summary>A marked set of car keys in the order they were added; uniqueness is not enforced.</summary>
public class Favs
{
    public List<string>? Reference;
}
