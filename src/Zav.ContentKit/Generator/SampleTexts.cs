/*
 * Holds the wording of the sample content: interface texts with their translations, popup
 * characters, car display names and the agreement. In the translation tables the English text
 * comes first in each row and the other languages follow in a fixed order. Ui covers four
 * languages, while CityDe and DownloadDe add German alone, so their texts have no French or
 * Spanish here. A translation keeps the "{0}" marks, the "|" separators and the spaces at the
 * start or end of its English text. Car names are not stored but built from a SampleCar by CarLong
 * and CarMedium.
 */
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

    /// <summary>
    /// The rest of the German translation: every other text the city scene looks up (its screens'
    /// labels, the glossary, the popups and the tutorial messages), English then German.
    /// </summary>
    public static readonly (string En, string De)[] CityDe =
    {
        ("Close", "Schließen"),
        ("New cars", "Neue Autos"),
        ("Favourites", "Favoriten"),
        ("Gold season cars", "Gold-Saisonautos"),
        ("Purple season cars", "Lila Saisonautos"),
        ("Collection cars", "Sammlungsautos"),
        ("Tuner cars", "Tuner-Autos"),
        ("Legend collections", "Legendensammlungen"),
        ("Elite collections", "Elitesammlungen"),
        ("{0} cars", "{0} Autos"),
        ("Record", "Rekord"),
        ("_UR", "_UR"),
        ("Base", "Basis"),
        ("Choose a record", "Rekord wählen"),
        ("U", "U"),
        ("F", "F"),
        ("Cost", "Kosten"),
        ("Paint", "Lack"),
        ("Interior", "Innenraum"),
        ("Callipers", "Bremssättel"),
        ("Livery", "Folierung"),
        ("Configurations", "Ausstattungen"),
        ("Tier rank", "Rang in der Stufe"),
        ("TOP 3", "TOP 3"),
        ("Record driver", "Rekordfahrer"),
        ("Video", "Video"),
        ("Best time", "Bestzeit"),
        ("Dyno time", "Prüfstandszeit"),
        ("PP", "PP"),
        ("EVO", "EVO"),
        ("Final drive", "Achsübersetzung"),
        ("Nitro (bhp / s)", "Nitro (PS / s)"),
        ("Tyres (accel / grip)", "Reifen (Beschl. / Grip)"),
        ("Add-on", "Zusatz"),
        ("Vision", "Ausrichtung"),
        ("Milestones", "Meilensteine"),
        ("Type 1", "Typ 1"),
        ("Type 2", "Typ 2"),
        ("Type 3", "Typ 3"),
        ("Type 4", "Typ 4"),
        ("Restoration total", "Restaurierung gesamt"),
        ("Collection cost", "Sammlungskosten"),
        ("Seasons", "Saisons"),
        ("Show all records", "Alle Rekorde zeigen"),
        ("Show fewer", "Weniger zeigen"),
        ("Restoration", "Restaurierung"),
        ("Done", "Fertig"),
        ("At the chosen stages", "In den gewählten Stufen"),
        ("Fully restored", "Voll restauriert"),
        ("Still needed", "Noch nötig"),
        ("Wheels", "Räder"),
        ("Engine", "Motor"),
        ("Tier 1", "Stufe 1"),
        ("Tier 2", "Stufe 2"),
        ("Tier 3", "Stufe 3"),
        ("Tier 4", "Stufe 4"),
        ("Tier 5", "Stufe 5"),
        ("Stars", "Sterne"),
        ("Car", "Auto"),
        ("Driver", "Fahrer"),
        ("Total", "Gesamt"),
        ("Row", "Zeile"),
        ("of", "von"),
        ("Sound", "Ton"),
        ("Music volume", "Musiklautstärke"),
        ("Effects volume", "Effektlautstärke"),
        ("City and graphics", "Stadt und Grafik"),
        ("Camera speed", "Kamerageschwindigkeit"),
        ("Quality", "Qualität"),
        ("Frame rate", "Bildrate"),
        ("Loading screen", "Ladebildschirm"),
        ("More", "Mehr"),
        ("Pro display", "Profi-Anzeige"),
        ("Translation", "Übersetzung"),
        ("FPS monitor", "FPS-Anzeige"),
        ("Reset tutorials", "Einführungen zurücksetzen"),
        ("Info", "Info"),
        ("ZAV", "ZAV"),
        ("Get the update", "Update holen"),
        ("<  Newer", "<  Neuer"),
        ("Older  >", "Älter  >"),
        ("Exit", "Beenden"),
        ("Preparing the car database...", "Die Autodatenbank wird vorbereitet..."),
        ("Updating the world records...", "Die Weltrekorde werden aktualisiert..."),
        ("Entering the city...", "Auf in die Stadt..."),
        ("The boss can be beaten", "Der Boss ist schlagbar"),
        ("The boss cannot be beaten", "Der Boss ist nicht schlagbar"),
        (" (EC)", " (EC)"),
        (" (UR)", " (UR)"),
        (" records", " Rekorde"),
        (" s", " s"),
        ("Time to beat: ", "Zu schlagende Zeit: "),
        ("Very low|Low|Medium|High|Very high|Ultra", "Sehr niedrig|Niedrig|Mittel|Hoch|Sehr hoch|Ultra"),
        ("Collect every car of this legend collection to win its prize car", "Sammle jedes Auto dieser Legendensammlung, um ihr Preisauto zu gewinnen"),
        ("Collect every car of this elite collection to win its prize car", "Sammle jedes Auto dieser Elitesammlung, um ihr Preisauto zu gewinnen"),
        ("Unsaved settings", "Ungespeicherte Einstellungen"),
        ("You changed some settings. Save them before leaving?", "Du hast Einstellungen geändert. Vor dem Verlassen speichern?"),
        ("Save", "Speichern"),
        ("Discard", "Verwerfen"),
        ("Showroom tour", "Rundgang durch die Ausstellung"),
        ("Every car of the game waits in the showroom. Shall I show you around?", "Jedes Auto des Spiels wartet in der Ausstellung. Soll ich dich herumführen?"),
        ("Show me", "Zeig es mir"),
        ("Skip", "Überspringen"),
        ("The fastest times of every tier are on the record board. Want a quick look?", "Die schnellsten Zeiten jeder Stufe stehen auf der Rekordtafel. Kurz ansehen?"),
        ("This pin is the showroom. Tap it to open it.", "Diese Nadel ist die Ausstellung. Tippe darauf, um sie zu öffnen."),
        ("Pick a make, then a car, to see its detail screen.", "Wähle eine Marke, dann ein Auto, um seine Details zu sehen."),
        ("The world-record board stands here. Tap its pin.", "Hier steht die Weltrekordtafel. Tippe auf ihre Nadel."),
        ("Each tab ranks the cars of one tier by their best time. Try another tab.", "Jeder Reiter ordnet die Autos einer Stufe nach Bestzeit. Probier einen anderen Reiter."),
        ("Tap a row to open that car in the showroom.", "Tippe auf eine Zeile, um das Auto in der Ausstellung zu öffnen."),
        ("Not saved", "Nicht gespeichert"),
        ("OK", "OK"),
        ("The city cannot start: the content could not be loaded.", "Die Stadt kann nicht starten: Die Inhalte ließen sich nicht laden."),
    };

    /// <summary>German for every text the download scene looks up (its labels, glossary and popups), English then German.</summary>
    public static readonly (string En, string De)[] DownloadDe =
    {
        ("Content delivery", "Inhaltsauslieferung"),
        ("Content repository release", "Version des Inhaltsarchivs"),
        ("requests", "Anfragen"),
        ("Agreement", "Vereinbarung"),
        ("No connection to the content service", "Keine Verbindung zum Inhaltsdienst"),
        ("User agreement", "Nutzungsvereinbarung"),
        ("The release could not be downloaded. Check the internet connection and restart the app.", "Die Version konnte nicht heruntergeladen werden. Prüfe die Internetverbindung und starte die App neu."),
        ("Content download", "Inhalte herunterladen"),
        ("The car database, pictures and translations will be downloaded: about {0}. Start now?", "Die Autodatenbank, Bilder und Übersetzungen werden heruntergeladen: etwa {0}. Jetzt starten?"),
        ("No connection", "Keine Verbindung"),
        ("The content repository could not be reached or sent something unusable. Check the internet connection and try again.", "Das Inhaltsarchiv war nicht erreichbar oder hat Unbrauchbares gesendet. Prüfe die Internetverbindung und versuche es erneut."),
        ("Data folder", "Datenordner"),
    };

    /// <summary>Characters of the popups: their full picture "Characters/Full/" + id and the key of their display name.</summary>
    public static readonly (string Id, string NameKey, string Name)[] Characters =
    {
        ("Nova", "TEXT_CHARACTER_NOVA", "Nova"),
        ("Rook", "TEXT_CHARACTER_ROOK", "Rook"),
        ("Sable", "TEXT_CHARACTER_SABLE", "Sable"),
    };

    /// <summary>
    /// Builds the full display name in the form of one language. For a 2022 Arvena VexaTNR without
    /// a colour, "DE" gives "Arvena VexaTNR (2022)", "FR" puts a dash before the year, and other
    /// codes give "Arvena VexaTNR 2022", the same text as SampleCar.LongName. Codes are matched in
    /// upper case, so "de" would also get the English form, as "ES" does. The name uses Make and
    /// not Folder, so a car whose pictures lie under "Mercedes" still shows its own make.
    /// </summary>
    public static string CarLong(SampleCar car, string code)
    {
        // Only the make is wrapped in colour marks, so model and year stay outside them. With the
        // colour FF8A00 the make Arvena becomes "[FF8A00]Arvena[-]", and the closing "[-]" is
        // needed to end the coloured stretch before the model. Null means no colour and leaves the
        // make bare.
        string make = car.NameColour != null ? $"[{car.NameColour}]{car.Make}[-]" : car.Make;
        return code switch
        {
            "DE" => $"{make} {car.Model} ({car.Year})",
            "FR" => $"{make} {car.Model} – {car.Year}",
            _ => $"{make} {car.Model} {car.Year}",
        };
    }

    /// <summary>
    /// The short name is the model alone, so here the model carries the colour marks that CarLong
    /// puts around the make: "[FF8A00]VexaTNR[-]" for a coloured car and "VexaTNR" for a plain one.
    /// It has no make, year or language form, so two cars that differ only in year get the same
    /// short name.
    /// </summary>
    public static string CarMedium(SampleCar car) => car.NameColour != null ? $"[{car.NameColour}]{car.Model}[-]" : car.Model;

    /// <summary>
    /// One text for all languages, since the tables above hold no translation of it. Blank lines
    /// separate the paragraphs, lines inside a paragraph are joined without a break, and the text
    /// ends with a single newline. As a constant it is copied into each assembly that uses it, so
    /// those must be rebuilt after a change.
    /// </summary>
    public const string Agreement =
        "ZAV sample content\n\n" +
        "This repository holds sample car records, prices, world records, seasons, pictures and translations " +
        "made for testing and demonstration. It may be copied and changed freely.\n\n" +
        "By accepting you agree that the app stores this content on your device and checks this repository " +
        "for updates when it starts.\n";
}
