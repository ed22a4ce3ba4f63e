namespace Zav.ContentKit;

// Cars that every sample repository holds whatever its seed or size, so built-in data (the tier
// bosses) and tests can name them. Each carries one of the edge cases the content readers must meet.
public static class SampleAnchors
{
    public const string LegendPrize = "McLaren_F1_1993";
    public const string LegendMember = "Ford_Mustang302_1970";
    public const string RevivalPrize = "Shelby_CobraDaytonaLP_1964";
    public const string MercedesFolded = "MercedesAMG_Falcata_2021";
    public const string MercedesPlain = "Mercedes_Ostra_2017";
    public const string MercedesLowerCase = "mercedesline_Brio_2012";
    public const string TunerA = "Arvena_VexaTNR_2022";
    public const string TunerB = "Kestova_TNRHalcyon_2023";
    public const string NoRecord = "Quorra_Nimbus_2016";
    public const string NoPictures = "Tessaly_Drift_2008";
    public const string UndecodablePicture = "Brisant_Caldera_2015";
    public const string AllNegativeVisuals = "Orvane_Mistral_2019";
    public const string SeasonMilestoneThenPrize = "Vantor_Solace_2020";
    public const string LatePictures = "Pellari_Sorrel_2011";
    public const string ListedTwice = "Galdor_Stratos_1988";
    public const string OnlyLongName = "Helvane_Zephyr_2018";
    public const string AllPartsWithFive = "Lorent_Allsair_2010";
    public const string ElectroTwo = "Marrow_Corvex_2005";
    public const string NoTimes = "Nordane_Bellux_2013";
    public const string DynoTime = "Saverne_Kormar_2016";
    public const string SlotWithoutUnlock = "Rostova_Quelina_2012";

    /// <summary>The tier bosses: boss name (picture "Characters/AS_boss/" + name), tier 0-4, the car it guards.</summary>
    public static readonly (string BossName, int Tier, string Car, bool Tempest)[] Bosses =
    {
        ("AS_Vesna_t1", 0, "Calvex_Ravine_2014", false),
        ("AS_Korrin_t1", 0, "Zorath_Ashen_2009", false),
        ("AS_Talia_t2", 1, "Dorrance_Tempest_2017", false),
        ("AS_Brogan_t3", 2, "Elmira_Serano_2019", false),
        ("AS_Imke_t4", 3, "Fennick_Orion_2020", false),
        ("AS_Dravos_t5", 4, "Istra_Pyrhus_2022", false),
        ("AS_Sabine_t5", 4, "Jovara_Lumen_2023", true),
    };

    /// <summary>Rivals shown beside a boss whose carrier number is 1 or more.</summary>
    public static readonly string[] TempestAntagonists = { "AS_Ravik_tempest", "AS_Nyx_tempest" };

    public static IEnumerable<string> AllKeys()
    {
        yield return LegendPrize; yield return LegendMember; yield return RevivalPrize;
        yield return MercedesFolded; yield return MercedesPlain; yield return MercedesLowerCase;
        yield return TunerA; yield return TunerB; yield return NoRecord; yield return NoPictures;
        yield return UndecodablePicture; yield return AllNegativeVisuals; yield return SeasonMilestoneThenPrize;
        yield return LatePictures; yield return ListedTwice; yield return OnlyLongName; yield return AllPartsWithFive;
        yield return ElectroTwo; yield return NoTimes; yield return DynoTime; yield return SlotWithoutUnlock;
        foreach (var b in Bosses) yield return b.Car;
    }
}
