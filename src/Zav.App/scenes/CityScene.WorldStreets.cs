using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    private const float RiverZ = 32f;
    private const float RiverWidth = 12f;
    private const float RiverLength = 520f;
    private static readonly float[] AvenueX = [-62.5f, -37.5f, -12.5f, 12.5f, 37.5f, 62.5f];
    private static readonly float[] StreetZ = [-10f, 15f, 49f, 74f, 99f];

    private static readonly Color Grass = Rgb(0x6b9c5a);
    private static readonly Color Asphalt = Rgb(0x2a3142);
    private static readonly Color Pavement = Rgb(0xb3b7bf);
    private static readonly Color Stone = Rgb(0x8a8f9a);
    private static readonly Color LaneMark = Rgb(0xe9edf3);

    // The ground runs on far past the city, so that it ends in the haze at the far plane.
    private void BuildGround() =>
        Box("Ground", city, new Vector3(0, -0.05f, 120), new Vector3(700, 0, 560), Grass, PrimitiveKind.Plane);

    // Avenues run north-south, streets east-west, in a 25-unit grid; the outer ones lead out of
    // town. Dashed centre lines stop short of the crossings.
    private void BuildStreets()
    {
        foreach (var x in AvenueX)
        {
            var outer = MathF.Abs(x) > 60;
            // Each avenue stops at the river's quays; the bridges carry their own road.
            var (z0, z1) = outer ? (-60f, 99f) : (-60f, 240f);
            foreach (var (a, b) in new[] { (z0, RiverZ - (RiverWidth / 2)), (RiverZ + (RiverWidth / 2), z1) })
            {
                Box("Avenue", city, new Vector3(x, 0.01f, (a + b) / 2), new Vector3(6, 0, b - a), Asphalt, PrimitiveKind.Plane);
                Dashes(new Vector3(x, 0.02f, 0), Vector3.UnitZ, a, b, StreetZ);
            }
        }

        foreach (var z in StreetZ)
        {
            var outer = z is < 0 or > 90;
            var (x0, x1) = outer ? (-62.5f, 62.5f) : (-260f, 260f);
            Box("Street", city, new Vector3((x0 + x1) / 2, 0.012f, z), new Vector3(x1 - x0 + 6, 0, 6), Asphalt, PrimitiveKind.Plane);
            Dashes(new Vector3(0, 0.022f, z), Vector3.UnitX, x0, x1, AvenueX);
            foreach (var side in new[] { -3.2f, 3.2f })
            {
                Box("Kerb", city, new Vector3((x0 + x1) / 2, 0.013f, z + side), new Vector3(x1 - x0 + 6, 0, 0.4f), Stone, PrimitiveKind.Plane);
            }
        }
    }

    private void Dashes(Vector3 origin, Vector3 along, float from, float to, float[] crossings)
    {
        for (var t = from + 2.5f; t < to - 2; t += 5)
        {
            if (crossings.Any(c => MathF.Abs(c - t) < 4.5f))
            {
                continue;
            }

            var size = along.X > 0 ? new Vector3(2.4f, 0, 0.3f) : new Vector3(0.3f, 0, 2.4f);
            Box("Line", city, origin + (along * t), size, LaneMark, PrimitiveKind.Plane);
        }
    }

    // The river between the southern and the northern quarters: a dark bed under the water,
    // stone quays with low walls on both banks, grass promenades with trees, and two bridges.
    private void BuildRiverBanks()
    {
        Box("Riverbed", city, new Vector3(0, 0.0f, RiverZ), new Vector3(RiverLength, 0, RiverWidth), Rgb(0x1b3550), PrimitiveKind.Plane);
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = RiverZ + (side * (RiverWidth / 2 + 1f));
            Box("Riverbank", city, new Vector3(0, 0.004f, edge), new Vector3(RiverLength, 0, 2f), Stone, PrimitiveKind.Plane);
            Box("Quay wall", city, new Vector3(0, 0.3f, RiverZ + (side * (RiverWidth / 2 + 0.15f))), new Vector3(RiverLength, 0.6f, 0.3f), Rgb(0x6f7584));
            Box("Promenade", city, new Vector3(0, 0.006f, RiverZ + (side * (RiverWidth / 2 + 3f))), new Vector3(RiverLength, 0, 3), Rgb(0xc9c2ae), PrimitiveKind.Plane);
        }

        foreach (var x in new[] { -37.5f, 12.5f })
        {
            var length = RiverWidth + 5;
            Box("Bridge", city, new Vector3(x, 0.7f, RiverZ), new Vector3(8, 0.6f, length), Rgb(0xa3a8b2));
            Box("Bridge road", city, new Vector3(x, 1.01f, RiverZ), new Vector3(6, 0, length), Asphalt, PrimitiveKind.Plane);
            foreach (var side in new[] { -3.8f, 3.8f })
            {
                Box("Railing", city, new Vector3(x + side, 1.4f, RiverZ), new Vector3(0.35f, 0.8f, length), Rgb(0xe2e6ec));
            }

            for (var k = -1; k <= 1; k += 2)
            {
                Box("Pier", city, new Vector3(x, 0.2f, RiverZ + (k * 2.6f)), new Vector3(7, 0.6f, 1.4f), Rgb(0x7b818c));
            }
        }
    }
}
