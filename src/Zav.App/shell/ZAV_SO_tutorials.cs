namespace Zav.App;

/// <summary>The city's tutorial asset: the guided tutorials in the order they are offered.</summary>
public class ZAV_SO_tutorials
{
    public ZAV_tutorial.tuts[] tutorials = [];
}
