/*
 * Holds a calliper entry with CarCalliper's fields, as a distinct type.
 */
namespace Zav.App;

public struct TNRCarCalliper
{
    public int ID;
    public string? Name;
}
