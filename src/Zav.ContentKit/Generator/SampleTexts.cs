namespace Zav.ContentKit;

// Texts of the translation files and the localisation tables.
public static class SampleTexts
{
    /// <summary>Languages with a localisation archive; EN is the fallback every content root has.</summary>
    public static readonly string[] ArchiveLanguages = { "EN", "DE", "FR" };

    /// <summary>Languages with a translation file. ES has none of the archives, so it falls back to English names.</summary>
    public static readonly string[] TranslationLanguages = { "EN", "DE", "FR", "ES" };

    /// <summary>English text, then German, French and Spanish.</summary>
    public static readonly (string En, string De, string Fr, string Es)[] Ui =
    {
        ("Settings", "Einstellungen", "Paramètres", "Ajustes"),
        ("Back", "Zurück", "Retour", "Atrás"),
        ("Loading...", "Wird geladen...", "Chargement...", "Cargando..."),
        ("Music", "Musik", "Musique", "Música"),
        ("Effects", "Effekte", "Effets", "Efectos"),
        ("Language", "Sprache", "Langue", "Idioma"),
        ("On", "An", "Activé", "Sí"),
        ("Off", "Aus", "Désactivé", "No"),
        ("World records", "Weltrekorde", "Records du monde", "Récords mundiales"),
        ("Showroom", "Ausstellung", "Salle d'exposition", "Exposición"),
        ("Collections", "Sammlungen", "Collections", "Colecciones"),
        ("Legends", "Legenden", "Légendes", "Leyendas"),
        ("Elites", "Elite", "Élites", "Élites"),
        ("Drivers", "Fahrer", "Pilotes", "Pilotos"),
        ("Release notes", "Versionshinweise", "Notes de version", "Notas de la versión"),
        ("Graphics", "Grafik", "Graphismes", "Gráficos"),
        ("Accept", "Akzeptieren", "Accepter", "Aceptar"),
        ("Quit", "Beenden", "Quitter", "Salir"),
        ("Restart", "Neu starten", "Redémarrer", "Reiniciar"),
        ("Download", "Herunterladen", "Télécharger", "Descargar"),
    };

    /// <summary>Characters of the popups: their full picture "Characters/Full/" + id and the key of their display name.</summary>
    public static readonly (string Id, string NameKey, string Name)[] Characters =
    {
        ("Nova", "TEXT_CHARACTER_NOVA", "Nova"),
        ("Rook", "TEXT_CHARACTER_ROOK", "Rook"),
        ("Sable", "TEXT_CHARACTER_SABLE", "Sable"),
    };

    public static string CarLong(SampleCar car, string code)
    {
        string make = car.NameColour != null ? $"[{car.NameColour}]{car.Make}[-]" : car.Make;
        return code switch
        {
            "DE" => $"{make} {car.Model} ({car.Year})",
            "FR" => $"{make} {car.Model} – {car.Year}",
            _ => $"{make} {car.Model} {car.Year}",
        };
    }

    public static string CarMedium(SampleCar car) => car.NameColour != null ? $"[{car.NameColour}]{car.Model}[-]" : car.Model;

    public const string Agreement =
        "ZAV sample content\n\n" +
        "This repository holds sample car records, prices, world records, seasons, pictures and translations " +
        "made for testing and demonstration. It may be copied and changed freely.\n\n" +
        "By accepting you agree that the app stores this content on your device and checks this repository " +
        "for updates when it starts.\n";
}
