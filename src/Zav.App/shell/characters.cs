#pragma warning disable CS8981 // the scene data names these records in lower case
namespace Zav.App;

/// <summary>A popup character: its id (also the name of its picture "Characters/Full/" + id) and the key of its display name.</summary>
public struct characters
{
    public string _name;

    public string aname;
}
