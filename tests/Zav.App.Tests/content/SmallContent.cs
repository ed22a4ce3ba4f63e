/*
 * Writes a minimal content folder that the first loader can read from end to end. Write puts each
 * entry of Catalogues into an archive of its own and adds the JSON and text files, some of them
 * shared with JoinFixture. Tests call it first and then overwrite or delete single files to create
 * the case they need.
 */
using Zav.Engine;

namespace Zav.App.Tests.Content;

/// <summary>Every file the first content loader reads, hand-made and small.</summary>
internal static class SmallContent
{
    /// <summary>
    /// Pairs an object name with a factory. The name serves both as the archive's folder and as the
    /// object's name inside it, so the two cannot drift apart. Factories are used so that each call
    /// of Write stores newly made objects.
    /// </summary>
    public static readonly (string Object, Func<object> Catalogue)[] Catalogues =
    [
        ("CarCalliperLibrary", () => new CarCalliperLibrary { CarCallipers = [new() { ID = 7, Name = "Gold" }] }),
        ("CarTunerStarsCalliperLibrary", () => new CarTNRCalliperLibrary { CarTNRCallipers = [new() { ID = 7000000, Name = "Tuner Gold" }] }),
        ("CarInteriorLibrary", () => new CarInteriorLibrary { CarInteriors = [new() { ID = 5, Zone1Name = "A", Zone2Name = "B" }] }),
        ("CarTunerStarsInteriorLibrary", () => new CarTNRInteriorLibrary { CarTNRInteriors = [new() { ID = 5000000, Zone1Name = "TA", Zone2Name = "TB" }] }),
        ("CarLiveryLibrary", () => new CarLiveryLibrary { CarLiveries = [new() { ID = 8, NameID = "Stripes" }] }),
        ("CarTunerStarsLiveryLibrary", () => new CarTNRLiveryLibrary { CarTNRLiveries = [new() { ID = 8000000, NameID = "Tuner Stripes" }] }),
        ("CarPaintLibrary", () => new CarPaintLibrary { CarPaints = [new() { Name = "Red", ID = 1 }] }),
        ("CarTunerStarsPaintLibrary", () => new CarTNRPaintLibrary { CarTNRPaints = [new() { Name = "Tuner Red", ID = 1000001 }] }),
    ];

    /// <summary>
    /// The path within the content root where a catalogue's archive lies; the folder carries the
    /// name and the file is always __data.
    /// </summary>
    public static string ArchiveFile(string name) => "/Libraries/" + name + ".ASTC/__data";

    /// <summary>
    /// The default keys put make A first and third with C between them, so grouping by make has to
    /// reach back: two makes, A with two cars and C with one.
    /// </summary>
    public static void Write(ContentFolder folder, string carKeys = "A_B_1\nC_D_2\nA_E_3")
    {
        foreach ((string name, Func<object> catalogue) in Catalogues)
        {
            folder.Archive(ArchiveFile(name), w => w.Add(name, catalogue()));
        }

        // These files agree on A_B_1: the new-car list, the custom data and the restoration data
        // all refer to it, and it is among the default keys. A caller that passes other keys
        // should keep that in mind.
        folder.Write("/Libraries/QtzSvcs/CarPricingCompact.json", JoinFixture.Pricing)
            .Write("/Libraries/QtzSvcs/CarMilestoneData.json", """{"CarMilestoneData":{"Schemes":[{"SchemeID":"S1","Milestones":[{"UnlockCost":[{"AMPType":1,"Amount":5}]}]}]}}""")
            .Write("/Libraries/QtzSvcs/NewCarsInThisAppVersionList.json", """{"NewCarsInThisAppVersionList":{"CarDBKeys":["A_B_1"]}}""")
            .Write("/Libraries/QtzSvcs/OldCarsInThisAppVersionList.json", """{"NewCarsInThisAppVersionList":{"CarDBKeys":[]}}""")
            .Write("/Libraries/QtzSvcs/CollectionSlots.json", JoinFixture.Slots)
            .Write("/aCRDB.txt", carKeys)
            .Write("/TextData/CarCustomData.json", """[{"CarDB":"A_B_1","Ruvudeda_InfoPreview_PosWH":{"x":1,"y":2,"z":0,"w":300,"h":200}}]""")
            .Write("/TextData/CarCollectionsData.json", JoinFixture.Collections)
            .Write("/TextData/CarRestorationData.json", """{"A_B_1":{"WHEELS1":[10,1],"ENGINE1":[20,2],"PAINT4":[5]}}""")
            .Write("/release-history.json", """[{"version":"1.2.0","info":"Latest","action":"https://example.org/1.2"},{"version":"1.1.0","info":"Older"}]""");
    }
}
