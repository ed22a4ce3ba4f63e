namespace Zav.Engine;

/// <summary>
/// The language the system reports for its user interface. Chinese is told apart three ways:
/// the generic language, and its simplified and traditional scripts when the culture names one.
/// </summary>
public enum SystemLanguage
{
    Unknown = 0,
    English,
    Arabic,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Dutch,
    French,
    German,
    Italian,
    Japanese,
    Korean,
    Polish,
    Portuguese,
    Russian,
    Spanish,
    Swedish,
    Turkish,
    Ukrainian,
}
