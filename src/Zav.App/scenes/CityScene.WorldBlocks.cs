using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    private static readonly Color[] Facades =
    [
        Rgb(0xd9dee7), Rgb(0xb7c4d6), Rgb(0x8fa3c7), Rgb(0x6e7f9e), Rgb(0xe6ddd0), Rgb(0xc9b8a6), Rgb(0x56637f),
    ];

    private static readonly Color Glass = Rgb(0x2c3a56);
    private static readonly Color[] Leaves = [Rgb(0x3f8a4a), Rgb(0x4f9d55), Rgb(0x5fae5c), Rgb(0x367a47)];

    // The city blocks between the streets: the pins stand on green plazas, the front row is low so
    // it hides no pin, the back row rises to towers; the river row has quays and promenades.
    private void BuildBlocks()
    {
        var random = new Random(7);
        for (var i = 0; i < AvenueX.Length - 1; i++)
        {
            for (var j = 0; j < StreetZ.Length - 1; j++)
            {
                var x0 = AvenueX[i] + 3.5f;
                var x1 = AvenueX[i + 1] - 3.5f;
                var z0 = StreetZ[j] + 3.5f;
                var z1 = StreetZ[j + 1] - 3.5f;
                if (z0 < RiverZ + RiverWidth / 2 && z1 > RiverZ - RiverWidth / 2)
                {
                    continue;
                }

                var centre = new Vector3((x0 + x1) / 2, 0, (z0 + z1) / 2);
                Box("Pavement", city, centre + new Vector3(0, 0.03f, 0), new Vector3(x1 - x0 + 2, 0, z1 - z0 + 2), Pavement, PrimitiveKind.Plane);
                var plaza = Pins.Any(p => MathF.Abs(p.Place.X - centre.X) < 12 && MathF.Abs(p.Place.Z - centre.Z) < 12);
                if (plaza)
                {
                    Plaza(centre, x1 - x0, z1 - z0, random);
                    continue;
                }

                if (j == 0 && i == 2)
                {
                    Park(centre, x1 - x0, z1 - z0, random);
                    continue;
                }

                // The tallest a lot may rise, by row from the front.
                var tallest = j switch { 0 => 9f, 2 => 18f, _ => 34f };
                var w = (x1 - x0) / 2;
                var d = (z1 - z0) / 2;
                for (var a = 0; a < 2; a++)
                {
                    for (var b = 0; b < 2; b++)
                    {
                        var h = 3 + (float)(random.NextDouble() * (0.35 + (0.65 * random.NextDouble())) * (tallest - 3));
                        var lot = new Vector3(x0 + (w * (a + 0.5f)), 0, z0 + (d * (b + 0.5f)));
                        Building(lot, new Vector2(w - 1.6f, d - 1.6f), h, random);
                    }
                }
            }
        }
    }

    private void Building(Vector3 lot, Vector2 footprint, float h, Random random)
    {
        var colour = Facades[random.Next(Facades.Length)];
        var size = new Vector3(footprint.X, h, footprint.Y);
        Box("Building", city, lot + new Vector3(0, h / 2, 0), size, colour);

        // Window bands on the two faces the view sees (south and the sides), a floor each 3 units.
        for (var y = 2.2f; y < h - 1f; y += 3f)
        {
            Box("Windows", city, lot + new Vector3(0, y, 0), new Vector3(size.X + 0.08f, 1.1f, size.Z + 0.08f), Glass);
        }

        var roof = Color.Lerp(colour, Color.black, 0.3f);
        Box("Roof", city, lot + new Vector3(0, h + 0.15f, 0), new Vector3(size.X * 0.86f, 0.3f, size.Z * 0.86f), roof);
        if (h > 12 && random.NextDouble() < 0.6)
        {
            // A tower's crown in a tier colour.
            Box("Crown", city, lot + new Vector3(0, h + 0.5f, 0), new Vector3(size.X * 0.5f, 0.7f, size.Z * 0.5f), TierColours[random.Next(TierColours.Length)]);
        }
        else if (random.NextDouble() < 0.5)
        {
            Box("Roof unit", city, lot + new Vector3(size.X * 0.2f, h + 0.7f, -size.Z * 0.15f), new Vector3(1.6f, 1f, 1.6f), Rgb(0x9aa1ad));
        }
    }

    // A pin's plaza: lawn, a paved square under the pin and trees in the corners.
    private void Plaza(Vector3 centre, float width, float depth, Random random)
    {
        Box("Plaza", city, centre + new Vector3(0, 0.05f, 0), new Vector3(width - 2, 0, depth - 2), Rgb(0x5f9b52), PrimitiveKind.Plane);
        Box("Square", city, centre + new Vector3(0, 0.06f, 0), new Vector3(9, 0, 9), Rgb(0xc2bcad), PrimitiveKind.Plane);
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            Tree(centre + new Vector3(sx * ((width / 2) - 2.5f), 0, sz * ((depth / 2) - 2.5f)), 0.9f + (float)random.NextDouble() * 0.3f, random);
        }
    }

    // The park in the front row: lawn, paths crossing at a fountain, a grove.
    private void Park(Vector3 centre, float width, float depth, Random random)
    {
        Box("Park", city, centre + new Vector3(0, 0.05f, 0), new Vector3(width - 1, 0, depth - 1), Rgb(0x5f9b52), PrimitiveKind.Plane);
        Box("Path", city, centre + new Vector3(0, 0.06f, 0), new Vector3(width - 1, 0, 1.6f), Rgb(0xd6d2c6), PrimitiveKind.Plane);
        Box("Path", city, centre + new Vector3(0, 0.06f, 0), new Vector3(1.6f, 0, depth - 1), Rgb(0xd6d2c6), PrimitiveKind.Plane);
        Box("Fountain", city, centre + new Vector3(0, 0.35f, 0), new Vector3(5, 0.7f, 5), Rgb(0xc9ccd3), PrimitiveKind.Cylinder);
        Box("Fountain water", city, centre + new Vector3(0, 0.72f, 0), new Vector3(4.2f, 0.05f, 4.2f), Rgb(0x5b8fc4), PrimitiveKind.Cylinder);
        Box("Jet", city, centre + new Vector3(0, 1.4f, 0), new Vector3(0.6f, 1.6f, 0.6f), Rgb(0xcfe3f5), PrimitiveKind.Cylinder);
        for (var k = 0; k < 28; k++)
        {
            var x = ((float)random.NextDouble() - 0.5f) * (width - 4);
            var z = ((float)random.NextDouble() - 0.5f) * (depth - 4);
            if (MathF.Abs(x) < 3.5f || MathF.Abs(z) < 3.5f)
            {
                continue;
            }

            Tree(centre + new Vector3(x, 0, z), 0.8f + ((float)random.NextDouble() * 0.5f), random);
        }
    }

    private void House(Vector3 foot, Random random)
    {
        var h = 2.4f + (float)(random.NextDouble() * 1.6);
        Box("House", city, foot + new Vector3(0, h / 2, 0), new Vector3(4.2f, h, 4.6f), Facades[random.Next(Facades.Length)]);

        // The roof ridge runs east-west: a square bar turned on its edge, half sunk in the house.
        var roof = Shape("House roof", city, foot + new Vector3(0, h, 0), new Vector3(4.6f, 3.3f, 3.3f), Rgb(random.NextDouble() < 0.5 ? 0xa5553f : 0x4d5b78));
        roof.Transform.LocalEulerAngles = new Vector3(45, 0, 0);
    }

    private void Tree(Vector3 foot, float scale, Random random)
    {
        Box("Trunk", city, foot + new Vector3(0, 1.1f * scale, 0), new Vector3(0.5f, 2.2f, 0.5f) * scale, Rgb(0x6b4a32), PrimitiveKind.Cylinder);
        var crown = Shape("Crown", city, foot + new Vector3(0, 3.2f * scale, 0), new Vector3(3.2f, 3.2f, 3.2f) * scale, Leaves[random.Next(Leaves.Length)], PrimitiveKind.Sphere);
        crown.Transform.LocalScale = new Vector3(1, 1.15f, 1);
    }

    // Green strips along the river with rows of trees, and the land round the city: fields,
    // groves, low suburbs, a far skyline and hills that fade into the haze.
    private void BuildParks()
    {
        var random = new Random(11);
        foreach (var z in new[] { RiverZ - (RiverWidth / 2) - 5.8f, RiverZ + (RiverWidth / 2) + 5.8f })
        {
            for (var x = -95f; x <= 95f; x += 6.5f)
            {
                if (AvenueX.Any(a => MathF.Abs(a - x) < 4.5f))
                {
                    continue;
                }

                Tree(new Vector3(x + ((float)random.NextDouble() - 0.5f), 0, z + (((float)random.NextDouble() - 0.5f) * 0.6f)), 0.75f + ((float)random.NextDouble() * 0.3f), random);
            }
        }
    }

    private void BuildOutskirts()
    {
        var random = new Random(19);
        Color[] fields = [Rgb(0x7fae62), Rgb(0x93b86a), Rgb(0x5e9150), Rgb(0xa9b974)];
        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -4f, 12f, 54f, 72f, 90f })
            {
                Box("Field", city, new Vector3(side * 95, 0.005f, z), new Vector3(40, 0, 14), fields[random.Next(fields.Length)], PrimitiveKind.Plane);
                for (var t = 0; t < 5; t++)
                {
                    Tree(new Vector3(side * (74 + (float)(random.NextDouble() * 50)), 0, z + 8 + (float)random.NextDouble()), 0.9f + (float)random.NextDouble() * 0.5f, random);
                }
            }
        }

        // Low houses with pitched roofs south of the first street, between the avenues.
        for (var i = 0; i < AvenueX.Length - 1; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                for (var a = 0; a < 3; a++)
                {
                    var foot = new Vector3(AvenueX[i] + 6.5f + (a * 6), 0, -20 - (row * 11) + (float)(random.NextDouble() * 2));
                    if (random.NextDouble() < 0.3)
                    {
                        Tree(foot, 1 + (float)random.NextDouble() * 0.3f, random);
                        continue;
                    }

                    House(foot, random);
                }
            }
        }

        // The far skyline beyond the last street.
        for (var x = -150f; x <= 150f; x += 9f)
        {
            var h = 6 + (float)(random.NextDouble() * random.NextDouble() * (MathF.Abs(x) < 60 ? 40 : 16));
            var z = 112 + (float)(random.NextDouble() * 22);
            var colour = Facades[random.Next(Facades.Length)];
            Box("Far building", city, new Vector3(x, h / 2, z), new Vector3(6 + (float)(random.NextDouble() * 3), h, 7), colour);
        }

        // Hills round the horizon.
        for (var k = 0; k < 14; k++)
        {
            var a = (-80 + (k * 160 / 13f)) * MathF.PI / 180;
            var r = 190 + (float)(random.NextDouble() * 40);
            var size = 70 + (float)(random.NextDouble() * 50);
            var hill = Shape("Hill", city, new Vector3(MathF.Sin(a) * r, 0, -16 + (MathF.Cos(a) * r)), new Vector3(size, size, size), Rgb(0x5d8a58), PrimitiveKind.Sphere);
            hill.Transform.LocalScale = new Vector3(1, 0.32f + (float)(random.NextDouble() * 0.2), 1);
        }
    }

    private void BuildClouds()
    {
        clouds = new SceneObject("CLOUDS", city);
        var random = new Random(3);
        for (var i = 0; i < 7; i++)
        {
            var c = new Vector3(-90 + (i * 30) + (float)(random.NextDouble() * 10), 30 + (float)(random.NextDouble() * 6), 60 + (float)(random.NextDouble() * 50));
            var cloud = new SceneObject("Cloud", clouds);
            cloud.Transform.LocalPosition = c;
            for (var k = 0; k < 4; k++)
            {
                var s = 4 + (float)(random.NextDouble() * 3);
                var puff = PrimitiveMesh.CreateObject(PrimitiveKind.Sphere, "Puff", cloud, new Vector3(s, s, s), new Color(1, 1, 1, 0.9f));
                puff.Transform.LocalPosition = new Vector3((k - 1.5f) * 3f, k is 1 or 2 ? 1.2f : 0, (k % 2) * 1.5f);
                puff.Transform.LocalScale = new Vector3(1.2f, 0.6f, 1);
                puff.Lit = false;
            }
        }
    }

    private void BuildLights()
    {
        lights = new SceneObject("LIGHTS", city);
        var fill = new SceneObject("Fill light", lights);
        fill.Transform.LocalEulerAngles = new Vector3(35, 140, 0);
        var light = fill.AddComponent<Light>();
        light.Color = Rgb(0xffd9a8);
        light.Intensity = 0.35f;
        foreach (var x in AvenueX)
        {
            foreach (var z in new[] { 2f, 27f, 61f, 86f })
            {
                var lamp = new SceneObject("Lamp", lights);
                lamp.Transform.LocalPosition = new Vector3(x + 3.6f, 0, z);
                Box("Post", lamp, new Vector3(0, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f), Rgb(0x30343b), PrimitiveKind.Cylinder);
                var glow = PrimitiveMesh.CreateObject(PrimitiveKind.Sphere, "Glow", lamp, new Vector3(0.9f, 0.9f, 0.9f), Rgb(0xfff1b8));
                glow.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
                glow.Lit = false;
            }
        }
    }
}
