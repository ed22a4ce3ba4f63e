namespace Zav.ContentKit;

// Every built-in resource the art command writes, by resource path (no extension; pictures are
// "<path>.png", sounds "<path>.wav" under src/Zav.App/resources/).
public static class ArtCatalog
{
    /// <summary>Number of u/f pairs a tier asset must hold: sample cars use indices below it.</summary>
    public const int UandFPairs = 4;

    public const string PlaceholderIcon = "UI/legacy/Placeholder_icon";
    public const string Snap = "UI/legacy/snap";
    public const string SnapFull = "UI/legacy/snap_full";
    public const string SnapMystery = "UI/legacy/snap_myst";
    public const string GachaFallback = "UI/legacy/0";
    public const string Random = "UI/random";
    public static readonly string[] Backgrounds = { "UI/background_0", "UI/background_1", "UI/background_2" };

    /// <summary>Tier icons, index = tier 0-4.</summary>
    public static readonly string[] TierIcons = { "UI/tiers/tier_1", "UI/tiers/tier_2", "UI/tiers/tier_3", "UI/tiers/tier_4", "UI/tiers/tier_5" };

    /// <summary>Star pictures, index = rarity: 0 none, 1 gold, 2 purple, 3 empty.</summary>
    public static readonly string[] Stars = { "UI/stars/star_0", "UI/stars/star_1", "UI/stars/star_2", "UI/stars/star_3" };

    /// <summary>Boss panel backgrounds per tier (plain and with a carrier number).</summary>
    public static string BossBackground(int tier) => $"UI/boss/background_{tier + 1}";
    public static string BossBackgroundTempest(int tier) => $"UI/boss/background_tempest_{tier + 1}";

    /// <summary>The boss dialog's fourteen parts: 0-6 for an ordinary boss, 7-13 for a tempest car's boss.</summary>
    public static string BossDialog(int part) => $"UI/boss/dialog_{part}";

    /// <summary>Carrier number pictures, index = carrier number 0-5.</summary>
    public static string CarrierNumber(int n) => $"UI/boss/carrier_{n}";

    public static string CrewLogo(string bossName) => $"UI/boss/crew_{bossName}";
    public static string BossPortrait(string bossName) => $"Characters/AS_boss/{bossName}";
    public static string CharacterFull(string id) => $"Characters/Full/{id}";

    public static readonly string[] Badges =
    {
        "UI/badges/new", "UI/badges/collect", "UI/badges/elite", "UI/badges/tnr", "UI/badges/legend", "UI/badges/season",
    };

    /// <summary>Favourite and HAV markers: index 0 off, 1 on.</summary>
    public static readonly string[] Favourite = { "UI/markers/fav_off", "UI/markers/fav_on" };
    public static readonly string[] Hav = { "UI/markers/hav_off", "UI/markers/hav_on" };

    /// <summary>Fuel icons: 0 combustion, 1 electric.</summary>
    public static readonly string[] Fuel = { "UI/markers/fuel_0", "UI/markers/fuel_1" };

    public static readonly string[] Popups = { "UI/popup/frame", "UI/popup/frame_large", "UI/popup/header" };
    public static readonly string[] Buttons = { "UI/button/primary", "UI/button/secondary", "UI/button/close", "UI/button/back", "UI/button/arrow" };

    /// <summary>The pressed pictures of the primary and secondary buttons.</summary>
    public static readonly string[] PressedButtons = { "UI/button/primary_pressed", "UI/button/secondary_pressed" };

    /// <summary>Map pins: showroom, world records, settings, info, exit.</summary>
    public static readonly string[] Pins = { "UI/pins/pin_0", "UI/pins/pin_1", "UI/pins/pin_2", "UI/pins/pin_3", "UI/pins/pin_4" };

    public static readonly string[] CityTextures = { "City/asphalt", "City/water", "City/facade", "City/grass" };
    public static readonly string[] Panels = { "UI/panel", "UI/panel_dark", "UI/slider_fill", "UI/slider_back", "UI/white" };
    public static readonly string[] StatusIcons = { "UI/status/download", "UI/status/unpack", "UI/status/failed", "UI/status/done" };

    /// <summary>User-interface effects, index = clip id 0-13.</summary>
    public static readonly string[] UiClips = Enumerable.Range(0, 14).Select(i => $"Sounds/ui_{i}").ToArray();

    /// <summary>3D effects of the city, index = clip id (0: the transition whoosh).</summary>
    public static readonly string[] CityClips = { "Sounds/city_0", "Sounds/city_1" };

    public static readonly string[] MusicTracks = { "Music/track_0", "Music/track_1", "Music/track_2" };

    public static IEnumerable<string> AllPictures()
    {
        yield return PlaceholderIcon; yield return Snap; yield return SnapFull; yield return SnapMystery;
        yield return GachaFallback; yield return Random;
        foreach (var p in Backgrounds.Concat(TierIcons).Concat(Stars).Concat(Badges).Concat(Favourite).Concat(Hav).Concat(Fuel)
                     .Concat(Popups).Concat(Buttons).Concat(PressedButtons).Concat(Pins).Concat(CityTextures).Concat(Panels).Concat(StatusIcons)) yield return p;
        for (int t = 0; t < 5; t++) { yield return BossBackground(t); yield return BossBackgroundTempest(t); }
        for (int k = 0; k < 14; k++) yield return BossDialog(k);
        for (int n = 0; n < 6; n++) yield return CarrierNumber(n);
        foreach (var b in SampleAnchors.Bosses) { yield return BossPortrait(b.BossName); yield return CrewLogo(b.BossName); }
        foreach (var a in SampleAnchors.TempestAntagonists) yield return BossPortrait(a);
        foreach (var c in SampleTexts.Characters) yield return CharacterFull(c.Id);
    }

    public static IEnumerable<string> AllSounds() => UiClips.Concat(CityClips).Concat(MusicTracks);
}
