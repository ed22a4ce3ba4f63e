#pragma warning disable CS8981 // the scene data names these records in lower case
using Zav.Engine;

namespace Zav.App;

/// <summary>One button style of the popup frame: its picture and its pressed picture.</summary>
public struct btnset
{
    public string name;

    public Sprite? act;

    public Sprite? prd;
}
