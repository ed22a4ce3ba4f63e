#pragma warning disable CS8981 // the scene data names these records in lower case
namespace Zav.App;

/// <summary>One popup entry: texts in English (translated on display), two buttons, an optional character.</summary>
public struct pppfgs
{
    public string _name;

    /// <summary>The large popup with a character.</summary>
    public bool v2;

    public string character;

    public string HEADER;

    /// <summary>Body text; a composite format text when the popup opens with arguments.</summary>
    public string TITLE;

    public List<Action> BTN1_action;

    public string BTN1_cfg;

    public string BTN1_title;

    public List<Action> BTN2_action;

    /// <summary>"NONE" means no second button.</summary>
    public string BTN2_cfg;

    public string BTN2_title;
}
