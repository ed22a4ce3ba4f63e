/*
 * Supplies the word lists from which sample cars, drivers, seasons and parts get their names.
 * SampleModel picks entries by index, mostly with its seeded Random, so adding, removing or
 * reordering entries in a list it uses changes the sample that a given seed produces. Makes and
 * model pieces become parts of a car key that is later split at underscores, so they must not
 * contain one.
 */
namespace Zav.ContentKit;

// Invented names for makes, models, drivers, seasons and parts.
public static class SampleNames
{
    /// <summary>
    /// A sample draws only from the front of this list, at least 8 makes and one for every ten
    /// cars, so entries near the end appear in large samples only.
    /// </summary>
    public static readonly string[] Makes =
    {
        "Arvena", "Brisant", "Calvex", "Dorrance", "Elmira", "Fennick", "Galdor", "Helvane", "Istra", "Jovara",
        "Kestova", "Lorent", "Marrow", "Nordane", "Orvane", "Pellari", "Quorra", "Rostova", "Saverne", "Tessaly",
        "Ulvane", "Vantor", "Wendell", "Xandra", "Yselle", "Zorath", "Abernay", "Belcourt", "Corvina", "Delmare",
        "Eskara", "Falcora", "Gravine", "Hollis", "Ivarra", "Jessup", "Kalloway", "Lysander", "Montague", "Norvell",
    };

    /// <summary>
    /// A head is joined directly to a tail, as "Vex" and "a" give "Vexa", which makes 900 models
    /// before any number is added.
    /// </summary>
    public static readonly string[] ModelHeads =
    {
        "Vex", "Hal", "Stra", "Cal", "Mis", "Sor", "Nim", "Dri", "Sol", "Ost", "Fal", "Bri", "Zep", "Tor", "Lum",
        "Rav", "Quel", "Ori", "Pyr", "Ser", "Tem", "Ula", "Wyr", "Xen", "Yar", "Kor", "Ves", "Ald", "Bel", "Cor",
    };

    public static readonly string[] ModelTails =
    {
        "a", "cyon", "tos", "dera", "tral", "rel", "bus", "ft", "ace", "ra", "cata", "o", "hyr", "ment", "ina",
        "en", "lis", "on", "rhus", "ano", "pest", "ris", "mar", "ith", "row", "vex", "per", "ine", "lux", "sair",
    };

    /// <summary>
    /// First and last names give 520 pairs. SampleModel needs up to 120 distinct drivers and draws
    /// until it has them, so the lists must not shrink below that.
    /// </summary>
    public static readonly string[] DriverFirst =
    {
        "Ada", "Bram", "Cleo", "Dario", "Elin", "Fausto", "Greta", "Hugo", "Ines", "Jory", "Kaia", "Leif", "Mira",
        "Nico", "Odile", "Pim", "Quin", "Rhea", "Silas", "Tove", "Ugo", "Vera", "Wim", "Xavi", "Yara", "Zeno",
    };

    public static readonly string[] DriverLast =
    {
        "Ardent", "Blackwood", "Corsa", "Dunlevy", "Ekholm", "Farrow", "Greaves", "Holt", "Ilves", "Jansky",
        "Kolar", "Lindqvist", "Marchetti", "Novak", "Orsini", "Pryce", "Quade", "Rask", "Sorensen", "Tamsin",
    };

    public static readonly string[] SeasonWords =
    {
        "Midnight Run", "Coastal Sprint", "Iron Circuit", "Neon Nights", "Desert Heat", "Frozen Apex", "Harbour Dash",
        "Summit Rush", "Canyon Echo", "Velvet Drag", "Thunder Alley", "Golden Mile", "Ashen Road", "Silver Arrow",
    };

    public static readonly string[] PaintNames =
    {
        "Glacier White", "Obsidian Black", "Signal Red", "Cobalt Blue", "Racing Green", "Solar Yellow", "Ember Orange",
        "Graphite Grey", "Pearl Violet", "Copper Dust", "Arctic Silver", "Midnight Teal",
    };

    public static readonly string[] InteriorZones =
    {
        "Carbon Weave", "Nappa Leather", "Alcantara", "Brushed Alloy", "Tartan Cloth", "Suede Trim", "Oak Veneer",
    };

    public static readonly string[] CalliperNames = { "Red Calliper", "Black Calliper", "Yellow Calliper", "Blue Calliper", "Silver Calliper" };

    public static readonly string[] LiveryNames =
    {
        "Racing Stripes", "Chequered Flag", "Flame Wrap", "Split Tone", "Race Numbers", "Wave Lines",
    };

    public static readonly string[] PartNames = { "Body", "Engine", "Turbo", "Tyres", "Nitrous", "Gearbox", "Intake", "Stage5", "Upgrade15" };
}
