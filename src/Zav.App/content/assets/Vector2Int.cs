namespace Zav.App;

/// <summary>An integer pair.</summary>
public struct Vector2Int
{
    public int x;
    public int y;
}
