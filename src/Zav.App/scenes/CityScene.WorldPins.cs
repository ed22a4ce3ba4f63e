using System.Numerics;
using Zav.Engine;
using static Zav.App.ScreenKit;

namespace Zav.App;

public sealed partial class CityScene
{
    /// <summary>Pins in screen order: showroom, settings, world records, info, exit.</summary>
    private static readonly (string Name, string Label, Vector3 Place, Color Colour)[] Pins =
    [
        ("PIN_showroom", "Showroom", new Vector3(-26, 0, 8), Rgb(0xf07a3a)),
        ("PIN_settings", "Settings", new Vector3(24, 0, 6), Rgb(0x5ab4e6)),
        ("PIN_records", "World records", new Vector3(-24, 0, 57), Rgb(0xf2c14e)),
        ("PIN_info", "Info", new Vector3(24, 0, 57), Rgb(0x4fc98a)),
        ("PIN_exit", "Exit", new Vector3(0, 0, 62), Rgb(0xd9435e)),
    ];

    // A pin's stand (pole, head and label) leans back as far as the home view looks down, so it
    // stands square on the screen, upright wherever the city is panned; the base lies flat.
    private static readonly Vector3 FacingCamera = new(50, 0, 0);

    private static readonly Color PinInk = Rgb(0x161d2e);

    // Each pin: a base, a pole and a marker head of its own shape and colour carrying an icon,
    // with a 3D label above. The collider sits on the pin object itself, as the pin ray matches
    // the hit object, and holds the leaning stand.
    private void BuildPins()
    {
        for (var i = 0; i < Pins.Length; i++)
        {
            var (name, label, place, colour) = Pins[i];
            var pin = new SceneObject(name, city);
            pin.Transform.LocalPosition = place;
            var collider = pin.AddComponent<BoxCollider>();
            collider.Size = new Vector3(8, 11, 12);
            collider.Center = new Vector3(0, 5.5f, 4.5f);
            Box("Plate", pin, new Vector3(0, 0.2f, 0), new Vector3(7.5f, 0.4f, 7.5f), Rgb(0x1f2940), PrimitiveKind.Cylinder);
            Shape("Ring", pin, new Vector3(0, 0.45f, 0), new Vector3(5.6f, 0.12f, 5.6f), colour, PrimitiveKind.Cylinder).Lit = false;
            Box("Socket", pin, new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.7f, 1.8f), Rgb(0x1f2940), PrimitiveKind.Cylinder);

            var stand = new SceneObject("Stand", pin);
            stand.Transform.LocalPosition = new Vector3(0, 1, 0);
            stand.Transform.LocalEulerAngles = FacingCamera;
            Box("Pole", stand, new Vector3(0, 2.5f, 0.3f), new Vector3(0.7f, 5, 0.7f), Rgb(0xe8ecf2), PrimitiveKind.Cylinder);

            var head = new SceneObject("Head", stand);
            head.Transform.LocalPosition = new Vector3(0, 8.6f, 0);

            // The marker's point, a turned square under the head, aims at the pole.
            Flat("Point", head, new Vector2(0, -2.4f), new Vector2(3, 3), colour, 45, 0.5f);
            switch (i)
            {
                case 0: ShowroomHead(head, colour); break;
                case 1: SettingsHead(head, colour); break;
                case 2: RecordsHead(head, colour); break;
                case 3: InfoHead(head, colour); break;
                default: ExitHead(head, colour); break;
            }

            if (i == 3)
            {
                // The info pin's update badge, shown when a newer app release exists.
                infoBadge = Shape("pin_u", head, new Vector3(2.4f, 2.4f, -0.8f), new Vector3(1.7f, 1.7f, 1.7f), Rgb(0xff3b30), PrimitiveKind.Sphere).SceneObject;
                Box("Badge dot", infoBadge, new Vector3(0, 0, -0.75f), new Vector3(0.5f, 0.5f, 0.3f), Color.white, PrimitiveKind.Sphere);
                infoBadge.SetActive(false);
            }

            var text = new SceneObject("Label", stand);
            text.Transform.LocalPosition = new Vector3(0, 14.4f, 0);
            var mesh = text.AddComponent<TextMesh>();
            mesh.Text = label;
            mesh.Color = Color.white;
            mesh.LineHeight = 2.5f;
            pins[i] = pin;
        }
    }

    // A flat piece of the head in its screen-facing plane, in its flat colour: x right, y up, in front of the head
    // by `lift` layers; `turn` degrees about the facing axis.
    private static PrimitiveMesh Flat(string name, SceneObject head, Vector2 at, Vector2 size, Color colour, float turn = 0, float depth = 0.4f, int lift = 0)
    {
        var mesh = Shape(name, head, new Vector3(at.X, at.Y, -0.25f * lift), new Vector3(size.X, size.Y, depth), colour);
        mesh.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        mesh.Lit = false;
        return mesh;
    }

    // A disc in the head's plane (a cylinder laid along the facing axis).
    private static PrimitiveMesh Disc(string name, SceneObject head, Vector2 at, float diameter, Color colour, int lift = 0, float depth = 0.5f)
    {
        var mesh = Shape(name, head, new Vector3(at.X, at.Y, -0.25f * lift), new Vector3(diameter, depth, diameter), colour, PrimitiveKind.Cylinder);
        mesh.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        mesh.Lit = false;
        return mesh;
    }

    private static void Rim(SceneObject head, float diameter) => Disc("Rim", head, Vector2.Zero, diameter + 0.6f, Rgb(0x1f2940), lift: -1, depth: 0.4f);

    // Showroom: a rounded badge with a car.
    private static void ShowroomHead(SceneObject head, Color colour)
    {
        Flat("Rim", head, Vector2.Zero, new Vector2(6.6f, 5.4f), Rgb(0x1f2940), lift: -1);
        Flat("Face", head, Vector2.Zero, new Vector2(6, 4.8f), colour);
        Flat("Body", head, new Vector2(0, -0.2f), new Vector2(4.2f, 1.1f), PinInk, lift: 1);
        Flat("Cabin", head, new Vector2(-0.2f, 0.75f), new Vector2(2.2f, 1.0f), PinInk, lift: 1);
        Flat("Window", head, new Vector2(-0.2f, 0.75f), new Vector2(1.6f, 0.55f), colour, lift: 2);
        Disc("Wheel", head, new Vector2(-1.3f, -0.85f), 1.1f, PinInk, lift: 2);
        Disc("Wheel", head, new Vector2(1.3f, -0.85f), 1.1f, PinInk, lift: 2);
    }

    // Settings: a cog with eight teeth and a hub.
    private static void SettingsHead(SceneObject head, Color colour)
    {
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            Flat("Tooth", head, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.75f, new Vector2(1.5f, 1.5f), colour, k * 45);
        }

        Rim(head, 4.8f);
        Disc("Face", head, Vector2.Zero, 4.8f, colour);
        Disc("Hub", head, Vector2.Zero, 2.4f, PinInk, lift: 1);
        Disc("Hole", head, Vector2.Zero, 1.1f, colour, lift: 2);
    }

    // World records: a round medal with a trophy cup.
    private static void RecordsHead(SceneObject head, Color colour)
    {
        Rim(head, 5.8f);
        Disc("Face", head, Vector2.Zero, 5.8f, colour);
        Flat("Cup", head, new Vector2(0, 0.6f), new Vector2(2.4f, 1.8f), PinInk, lift: 1);
        Disc("Bowl", head, new Vector2(0, -0.2f), 2.4f, PinInk, lift: 1);
        Disc("Handle", head, new Vector2(-1.45f, 0.7f), 1.0f, PinInk, lift: 1);
        Disc("Handle", head, new Vector2(1.45f, 0.7f), 1.0f, PinInk, lift: 1);
        Flat("Stem", head, new Vector2(0, -1.3f), new Vector2(0.5f, 1.0f), PinInk, lift: 1);
        Flat("Foot", head, new Vector2(0, -1.85f), new Vector2(1.8f, 0.45f), PinInk, lift: 1);
    }

    // Info: a round sign with an "i".
    private static void InfoHead(SceneObject head, Color colour)
    {
        Rim(head, 5.6f);
        Disc("Face", head, Vector2.Zero, 5.6f, colour);
        Disc("Dot", head, new Vector2(0, 1.35f), 0.95f, PinInk, lift: 1);
        Flat("Stroke", head, new Vector2(0, -0.45f), new Vector2(0.85f, 2.2f), PinInk, lift: 1);
        Flat("Serif", head, new Vector2(0, -1.45f), new Vector2(1.8f, 0.45f), PinInk, lift: 1);
    }

    // Exit: an octagon (two squares, one turned) with a cross.
    private static void ExitHead(SceneObject head, Color colour)
    {
        Flat("Rim", head, Vector2.Zero, new Vector2(5.6f, 5.6f), Rgb(0x1f2940), 22.5f, lift: -1);
        Flat("Rim", head, Vector2.Zero, new Vector2(5.6f, 5.6f), Rgb(0x1f2940), 67.5f, lift: -1);
        Flat("Face", head, Vector2.Zero, new Vector2(5, 5), colour, 22.5f);
        Flat("Face", head, Vector2.Zero, new Vector2(5, 5), colour, 67.5f);
        Flat("Cross", head, Vector2.Zero, new Vector2(3.4f, 0.75f), Color.white, 45, lift: 1);
        Flat("Cross", head, Vector2.Zero, new Vector2(3.4f, 0.75f), Color.white, -45, lift: 1);
    }
}
