/*
 * Assembles the game's models out of boxes, balls, cylinders and flat panels, and hands them over
 * as one dictionary looked up by model key. BuildAll drives everything: each maker method it calls
 * fills its own ModelBuilder, and Build turns the collected parts into a Model under the given
 * key. Scooters and rickshaws share Rider, while standing and seated people share UpperBody and
 * the PassengerLooks table. Parts given a null colour are left for the renderer to tint. The
 * window band constants are also read by Facades when it paints window pictures, so panels and
 * pictures depend on the same numbers.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Desktop.Art;

/// <summary>Builds every model key from primitives, once, at start-up.</summary>
internal static class Models
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static Quaternion Pitch(float degrees) => Euler.FromEuler(degrees, 0, 0);

    public static Dictionary<string, Model> BuildAll()
    {
        var all = new Dictionary<string, Model>(StringComparer.Ordinal);
        // Models are filed under the key they carry, so a second model with the same key silently
        // replaces the first; a new model needs a key of its own.
        void Add(Model m) => all[m.Key] = m;

        Add(Unit(ArtKeys.Box, PartShape.Box));
        Add(Unit(ArtKeys.Sphere, PartShape.Sphere));
        Add(Unit(ArtKeys.Cylinder, PartShape.Cylinder));
        Add(Unit(ArtKeys.Plane, PartShape.Plane));

        // Hex literals in an implicitly typed array become ints, and an array element, unlike a
        // constant, does not convert to uint by itself; hence the casts in the loops below.
        var scooterColours = new[] { 0xE84A4A, 0x3C8DDE, 0xFFC93C, 0x3CBF6B };
        for (var i = 0; i < 4; i++)
        {
            // Vehicles 0 to 3 are the scooters: number 2 alone gets the sport parts and number 3
            // alone the top box. Leans names these same four keys, so renumbering the vehicles
            // means changing it too.
            Add(Scooter(ArtKeys.Vehicle(i), Color.FromRgb((uint)scooterColours[i]), sport: i == 2, topBox: i == 3, rider: i));
        }
        var rickshawColours = new[] { (0xFFD23F, 0x2E8B57), (0x2B2D42, 0xFFC93C), (0x3C8DDE, 0xF4F4F4) };
        for (var i = 0; i < 3; i++)
        {
            // Rickshaws carry on the numbering as vehicles 4 to 6. The rider number continues as
            // well, which gives each vehicle a driver with a different look.
            Add(Rickshaw(ArtKeys.Vehicle(4 + i), Color.FromRgb((uint)rickshawColours[i].Item1), Color.FromRgb((uint)rickshawColours[i].Item2), rider: 4 + i));
        }
        for (var i = 0; i < ArtKeys.PassengerCount; i++)
        {
            // Both models take the same entry, so a passenger keeps skin, hair and clothes when
            // changing from standing to sitting. PassengerLooks must have at least PassengerCount
            // entries, or start-up fails here with an index error.
            Add(Person(ArtKeys.Passenger(i), PassengerLooks[i]));
            Add(SeatedPerson(ArtKeys.SeatedPassenger(i), PassengerLooks[i]));
        }
        Add(Person(ArtKeys.Pedestrian, new Looks(1, 0, 0x8E9AAF, 0x4A4E69, Dress: false, Hat: false, LongHair: false)));
        Add(TrafficCar());
        // These buildings share one shape and differ only in the picture on their walls; adding a
        // pair to Facades.Styles adds a model here.
        foreach (var (key, windows) in Facades.Styles)
        {
            Add(Building(key, windows));
        }
        Add(Tree());
        Add(Lamp());
        // No lamp has the index -1, so this one shows all three dimmed. The lit versions are
        // separate models, and a signal changes by being drawn under another key.
        Add(TrafficLight(ArtKeys.TrafficLight, -1));
        Add(TrafficLight(ArtKeys.TrafficLightRed, 0));
        Add(TrafficLight(ArtKeys.TrafficLightAmber, 1));
        Add(TrafficLight(ArtKeys.TrafficLightGreen, 2));
        Add(Cone());
        Add(Barrier());
        Add(FireDrum());
        Add(FuelStation());
        Add(Marker(ArtKeys.PickupMarker, Palette.Green));
        Add(Marker(ArtKeys.DropMarker, Palette.Orange));
        // The colour-blind markers have the same shape under separate keys, so switching palettes
        // means choosing another key and not rebuilding a model.
        Add(Marker(ArtKeys.SafeMarker(ArtKeys.PickupMarker), SignalPalette.Of(PaletteRole.Pickup, colourBlind: true)));
        Add(Marker(ArtKeys.SafeMarker(ArtKeys.DropMarker), SignalPalette.Of(PaletteRole.DropOff, colourBlind: true)));
        return all;
    }

    /// <summary>Whether the vehicle drawn as <paramref name="key"/> is a two-wheeler that leans into its turns.</summary>
    public static bool Leans(string key) => key == ArtKeys.Vehicle(0) || key == ArtKeys.Vehicle(1) || key == ArtKeys.Vehicle(2) || key == ArtKeys.Vehicle(3);

    // A bare shape is a model of one part in the renderer's colour.
    private static Model Unit(string key, PartShape shape)
        => new(key, [new ModelPart(shape, Vector3.Zero, Vector3.One, null, Quaternion.Identity)]);

    /// <summary>How one person looks: skin and hair tones by index, shirt and trousers as colours.</summary>
    internal readonly record struct Looks(int Skin, int Hair, uint Shirt, uint Legs, bool Dress, bool Hat, bool LongHair);

    /// <summary>
    /// Skin and Hair index Palette.Skin and Palette.Hair, and both run up to 5 here, so each
    /// palette needs at least six tones. With Dress set, the Legs colour goes to the skirt instead
    /// of trousers. Rider also picks from this table, so its order affects the drivers as well as
    /// the passengers.
    /// </summary>
    internal static readonly Looks[] PassengerLooks =
    [
        new(0, 0, 0xE76F51, 0x264653, false, false, false),
        new(4, 2, 0x2A9D8F, 0xF4A261, true, false, true),
        new(2, 1, 0x8338EC, 0x3A3A3A, false, true, false),
        new(1, 5, 0xFFBE0B, 0x1D3557, true, false, true),
        new(3, 4, 0x3A86FF, 0x6C584C, false, false, false),
        new(5, 4, 0xFB5607, 0xFFFFFF, true, true, true),
        new(0, 3, 0x6A994E, 0x3D405B, false, true, false),
        new(2, 0, 0xFF006E, 0x22223B, true, false, true),
        new(4, 1, 0xF1FAEE, 0x457B9D, false, false, false),
    ];

    /// <summary>
    /// Adds a driver to the vehicle's own builder, making the figure part of that model. The body
    /// is placed relative to seatY and seatZ, while the hands go to grip, which is given for the
    /// positive x side and mirrored for the other.
    /// </summary>
    private static void Rider(ModelBuilder b, int index, float seatY, float seatZ, Vector3 grip)
    {
        // Starting four entries on and wrapping round keeps a driver from sharing the look of the
        // passenger with the same number. With nine looks, rider 0 takes entry 4 and rider 5 takes
        // (5 + 4) % 9 = 0. Only skin and shirt are used, since the trousers are fixed and a helmet
        // stands in for hair.
        var looks = PassengerLooks[(index + 4) % PassengerLooks.Length];
        var skin = Palette.Skin[looks.Skin];
        var shirt = Color.FromRgb(looks.Shirt);
        var legs = Color.FromRgb(0x37415A);
        var hip = V(0, seatY + 0.1f, seatZ);
        foreach (var side in new[] { -1f, 1f })
        {
            var knee = V(0.14f * side, seatY + 0.16f, seatZ + 0.42f);
            var foot = V(0.16f * side, seatY - 0.36f, seatZ + 0.5f);
            // Thigh and shin share the knee point, and Limb makes each box slightly longer than
            // the distance it spans, so the two overlap at the joint and leave no gap.
            b.Limb(hip + V(0.11f * side, 0, 0), knee, 0.15f, legs);
            b.Limb(knee, foot, 0.13f, legs);
            b.Box(foot + V(0, -0.03f, 0.05f), V(0.12f, 0.08f, 0.22f), Palette.Tyre);
        }
        var chest = V(0, seatY + 0.55f, seatZ + 0.08f);
        b.Box(chest, V(0.42f, 0.55f, 0.26f), shirt, Pitch(12));
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = V(0.24f * side, seatY + 0.75f, seatZ + 0.14f);
            var hand = V(grip.X * side, grip.Y, grip.Z);
            // The elbow is the middle of the arm pushed outward and down, so the arm bends. On a
            // scooter, shoulder (0.24, 1.61, -0.26) and hand (0.32, 1.32, 0.62) have their middle
            // at (0.28, 1.465, 0.18), which puts the elbow at (0.34, 1.365, 0.16).
            var elbow = ((shoulder + hand) / 2) + V(0.06f * side, -0.1f, -0.02f);
            b.Limb(shoulder, elbow, 0.11f, shirt);
            b.Limb(elbow, hand, 0.1f, skin);
            b.Ball(hand, 0.1f, skin);
        }
        var head = V(0, seatY + 1.0f, seatZ + 0.16f);
        b.Ball(head, 0.26f, skin);
        // The helmet is larger than the head but sits 0.04 higher, so a little of the chin still
        // shows beneath it. Even rider numbers get the light helmet, odd ones the dark.
        b.Ball(head + V(0, 0.04f, -0.01f), V(0.31f, 0.28f, 0.32f), Color.FromRgb(index % 2 == 0 ? 0xF4F4F4u : 0x2B2D42u));
        b.Box(head + V(0, 0.0f, 0.14f), V(0.24f, 0.08f, 0.04f), Palette.Glass);
    }

    private static Model Scooter(string key, Color body, bool sport, bool topBox, int rider)
    {
        var b = new ModelBuilder();
        // A wheel's centre height is half its diameter, 0.26 for 0.52, so the tyre just touches
        // the ground at y = 0. Change the two together.
        b.Wheel(V(0, 0.26f, 0.68f), 0.52f, 0.14f);
        b.Wheel(V(0, 0.26f, -0.62f), 0.52f, 0.16f);
        b.Box(V(0, 0.36f, 0), V(0.42f, 0.14f, 1.0f), Palette.Seat);
        // A seat long enough for two: the rider forward, the passenger's place behind.
        b.Box(V(0, 0.58f, -0.5f), V(0.5f, 0.4f, 0.82f), body);
        b.Box(V(0, 0.82f, -0.52f), V(0.42f, 0.09f, 0.9f), Palette.Seat);
        // The front shield and the steering column below share the pitch of -14 degrees, which
        // keeps them parallel.
        b.Box(V(0, 0.72f, 0.5f), V(0.46f, 0.74f, 0.14f), body, Pitch(-14));
        b.Box(V(0, 0.5f, 0.7f), V(0.2f, 0.08f, 0.4f), body);
        b.Post(V(0, 1.12f, 0.58f), 0.07f, 0.46f, Palette.Metal, Pitch(-14));
        // This one point places the bar and both handles and is then passed to Rider, so the hands
        // follow if it moves. Multiplying by (-1, 1, 1) mirrors it to the other side.
        var grip = V(0.32f, 1.32f, 0.62f);
        b.Box(V(0, grip.Y, grip.Z), V(0.56f, 0.05f, 0.05f), Palette.Metal);
        b.Box(grip, V(0.1f, 0.07f, 0.07f), Palette.Tyre);
        b.Box(grip * V(-1, 1, 1), V(0.1f, 0.07f, 0.07f), Palette.Tyre);
        b.Box(V(0, 1.22f, 0.64f), V(0.26f, 0.16f, 0.12f), body);
        b.Ball(V(0, 1.2f, 0.71f), 0.11f, Palette.Lamp);
        b.Ball(V(0, 0.62f, -0.92f), 0.09f, Palette.Red);
        if (sport)
        {
            b.Box(V(0, 1.45f, 0.6f), V(0.32f, 0.2f, 0.04f), Palette.Glass, Pitch(-25));
            b.Box(V(0, 0.7f, -0.9f), V(0.46f, 0.1f, 0.2f), Palette.Ink);
        }
        if (topBox)
        {
            // The box spans z -1.34 to -1.06, behind the seat's end at -0.97, so the passenger's
            // place stays free.
            b.Box(V(0, 0.98f, -1.2f), V(0.42f, 0.3f, 0.28f), Palette.Cream);
        }
        // The seat's top is at 0.82 + 0.045 = 0.865, so a seat height of 0.86 sets the driver on
        // it without a visible gap. Raising the seat means raising this too.
        Rider(b, rider, 0.86f, -0.4f, grip);
        return b.Build(key);
    }

    private static Model Rickshaw(string key, Color body, Color canopy, int rider)
    {
        var b = new ModelBuilder();
        b.Wheel(V(0, 0.25f, 1.05f), 0.5f, 0.14f);
        b.Wheel(V(-0.62f, 0.25f, -0.55f), 0.5f, 0.16f);
        b.Wheel(V(0.62f, 0.25f, -0.55f), 0.5f, 0.16f);
        b.Box(V(0, 0.45f, -0.1f), V(1.3f, 0.22f, 1.7f), body);
        b.Box(V(0, 0.72f, 0.82f), V(1.0f, 0.7f, 0.3f), body, Pitch(-8));
        b.Box(V(0, 0.8f, -0.62f), V(1.26f, 0.52f, 0.76f), body);
        b.Box(V(0, 1.08f, -0.7f), V(1.1f, 0.1f, 0.6f), Palette.Seat);
        b.Box(V(0, 1.2f, 0.02f), V(0.85f, 0.1f, 0.52f), Palette.Seat);
        b.Box(V(0, 2.05f, -0.1f), V(1.38f, 0.12f, 1.9f), canopy);
        // The posts end at 2.05 and 2.1, inside the canopy, which spans 1.99 to 2.11, so their
        // tops neither show above it nor stop short.
        foreach (var x in new[] { -0.64f, 0.64f })
        {
            b.Post(V(x, 1.55f, 0.72f), 0.06f, 1.0f, Palette.Metal);
            b.Post(V(x, 1.6f, -0.92f), 0.06f, 1.0f, Palette.Metal);
        }
        b.Box(V(0, 1.62f, 0.84f), V(1.1f, 0.6f, 0.04f), Palette.Glass, Pitch(-8));
        b.Ball(V(0, 0.9f, 1.0f), 0.14f, Palette.Lamp);
        var grip = V(0.3f, 1.28f, 0.46f);
        b.Post(V(0, 1.12f, 0.55f), 0.07f, 0.45f, Palette.Metal, Pitch(-20));
        b.Box(V(0, grip.Y, grip.Z), V(0.56f, 0.05f, 0.05f), Palette.Metal);
        b.Box(grip, V(0.1f, 0.07f, 0.07f), Palette.Tyre);
        b.Box(grip * V(-1, 1, 1), V(0.1f, 0.07f, 0.07f), Palette.Tyre);
        Rider(b, rider, 1.22f, -0.05f, grip);
        return b.Build(key);
    }

    /// <summary>
    /// Stands a person with the origin on the ground between the feet. The limbs are made here and
    /// the rest comes from UpperBody with no lift.
    /// </summary>
    private static Model Person(string key, Looks looks)
    {
        var b = new ModelBuilder();
        var skin = Palette.Skin[looks.Skin];
        var shirt = Color.FromRgb(looks.Shirt);
        var legs = Color.FromRgb(looks.Legs);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(V(0.1f * side, 0.42f, 0), V(0.15f, 0.84f, 0.17f), looks.Dress ? skin : legs);
            b.Box(V(0.1f * side, 0.05f, 0.04f), V(0.14f, 0.1f, 0.26f), Palette.Tyre);
            b.Limb(V(0.27f * side, 1.4f, 0), V(0.31f * side, 0.92f, 0.04f), 0.11f, shirt);
            b.Ball(V(0.31f * side, 0.88f, 0.04f), 0.11f, skin);
        }
        if (looks.Dress)
        {
            // The skirt is a cylinder from 0.57 to 1.07 that hides the tops of the legs, which
            // were given the skin colour above.
            b.Post(V(0, 0.82f, 0), 0.5f, 0.5f, legs);
        }
        UpperBody(b, looks, 0f);
        return b.Build(key);
    }

    // Torso, neck and head of a person whose hips are at 0.92 + lift.
    private static void UpperBody(ModelBuilder b, Looks looks, float lift)
    {
        var skin = Palette.Skin[looks.Skin];
        var hair = Palette.Hair[looks.Hair];
        var shirt = Color.FromRgb(looks.Shirt);
        b.Box(V(0, 1.2f + lift, 0), V(0.44f, 0.56f, 0.24f), shirt);
        b.Post(V(0, 1.52f + lift, 0), 0.12f, 0.1f, skin);
        b.Ball(V(0, 1.7f + lift, 0), V(0.27f, 0.3f, 0.27f), skin);
        // The hair is a ball set higher and a little further back than the head, so the face stays
        // uncovered in front, where the eyes are placed.
        b.Ball(V(0, 1.76f + lift, -0.02f), V(0.29f, 0.25f, 0.29f), hair);
        if (looks.LongHair)
        {
            b.Box(V(0, 1.56f + lift, -0.1f), V(0.3f, 0.34f, 0.1f), hair);
        }
        if (looks.Hat)
        {
            b.Post(V(0, 1.86f + lift, 0), 0.42f, 0.03f, shirt);
            b.Post(V(0, 1.93f + lift, 0), 0.26f, 0.14f, shirt);
        }
        b.Box(V(-0.06f, 1.72f + lift, 0.13f), V(0.04f, 0.04f, 0.02f), Palette.Ink);
        b.Box(V(0.06f, 1.72f + lift, 0.13f), V(0.04f, 0.04f, 0.02f), Palette.Ink);
    }

    // The same person sitting: origin at the seat, thighs forward, shins down, hands on the knees.
    private static Model SeatedPerson(string key, Looks looks)
    {
        var b = new ModelBuilder();
        var skin = Palette.Skin[looks.Skin];
        var shirt = Color.FromRgb(looks.Shirt);
        var legs = Color.FromRgb(looks.Legs);
        foreach (var side in new[] { -1f, 1f })
        {
            // The thighs span y 0 to 0.16, so their underside rests on the seat at the origin.
            // They keep the Legs colour even with a dress, as its skirt; only the shins then turn
            // to skin.
            b.Box(V(0.1f * side, 0.08f, 0.2f), V(0.15f, 0.16f, 0.42f), legs);
            b.Box(V(0.1f * side, -0.18f, 0.4f), V(0.14f, 0.42f, 0.15f), looks.Dress ? skin : legs);
            b.Box(V(0.1f * side, -0.4f, 0.46f), V(0.14f, 0.08f, 0.24f), Palette.Tyre);
            b.Limb(V(0.27f * side, 0.62f, 0), V(0.2f * side, 0.2f, 0.34f), 0.11f, shirt);
            b.Ball(V(0.2f * side, 0.18f, 0.36f), 0.1f, skin);
        }
        // Lowering the body by 0.78 brings the hips from 0.92 to 0.14, just inside the thighs' top
        // at 0.16, so torso and legs join.
        UpperBody(b, looks, -0.78f);
        return b.Build(key);
    }

    private static Model TrafficCar()
    {
        var b = new ModelBuilder();
        // Body and cabin have no colour of their own, so one model serves for cars of different
        // colours; glass, lights and tyres keep theirs.
        b.Box(V(0, 0.55f, 0), V(1.7f, 0.6f, 3.6f), null);
        b.Box(V(0, 1.1f, -0.25f), V(1.5f, 0.55f, 2.0f), null);
        b.Box(V(0, 1.1f, 0.76f), V(1.4f, 0.46f, 0.04f), Palette.Glass, Pitch(-30));
        b.Box(V(0, 1.1f, -1.26f), V(1.4f, 0.46f, 0.04f), Palette.Glass, Pitch(25));
        b.Box(V(0.76f, 1.12f, -0.25f), V(0.02f, 0.4f, 1.7f), Palette.Glass);
        b.Box(V(-0.76f, 1.12f, -0.25f), V(0.02f, 0.4f, 1.7f), Palette.Glass);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            foreach (var z in new[] { -1.15f, 1.15f })
            {
                b.Wheel(V(x, 0.32f, z), 0.62f, 0.24f);
            }
            b.Box(V(x * 0.8f, 0.62f, 1.8f), V(0.3f, 0.14f, 0.04f), Palette.Lamp);
            b.Box(V(x * 0.8f, 0.62f, -1.8f), V(0.3f, 0.14f, 0.04f), Palette.Red);
        }
        b.Box(V(0, 0.32f, 1.82f), V(1.6f, 0.16f, 0.06f), Palette.Ink);
        return b.Build(ArtKeys.TrafficCar);
    }

    /// <summary>The building's window bands, painted by <see cref="Sprites"/>.</summary>
    public const string WindowBands = "windowBands";

    public static readonly Color WindowColour = Color.FromRgb(0x4D6A85);

    /// <summary>Where the bands' picture starts and ends up a building of height 1, and its eight bands' centres and height.</summary>
    public const float BandsBottom = 0.0975f;
    public const float BandsTop = 0.9025f;
    /// <summary>
    /// Facades multiplies this by 1.3 for its window grid and 1.9 for its strips, so a change here
    /// resizes those panes as well.
    /// </summary>
    public const float BandHeight = 0.045f;

    /// <summary>
    /// Floors count from 0 at the bottom, and the result is a fraction of the building's height:
    /// floor 0 gives 0.12 and floor 7 gives 0.89.
    /// </summary>
    public static float BandCentre(int floor) => 0.12f + (floor * 0.11f);

    /// <summary>
    /// Makes a building one unit in each direction with its foot at y = 0, to be stretched to its
    /// real size when drawn. Everything here is therefore a proportion, and the box on the roof
    /// grows with the building.
    /// </summary>
    private static Model Building(string key, string windows)
    {
        var b = new ModelBuilder();
        b.Box(V(0, 0.5f, 0), V(1, 1, 1), null);
        // The eight window bands are one picture just off each wall, in the wall's colour where it is clear: a building is drawn by the hundred.
        var bands = (Bottom: BandsBottom, Top: BandsTop);
        var middle = (bands.Bottom + bands.Top) / 2;
        var height = bands.Top - bands.Bottom;
        // The walls are at 0.5, so 0.506 holds the picture just clear of them and keeps the two
        // surfaces from flickering through each other. Facades.ShopFronts repeats the 0.006 to
        // place shops in front of these panels, so change both together.
        b.Panel(V(0.506f, middle, 0), Vector3.UnitX, 0.88f, height, null, windows);
        b.Panel(V(-0.506f, middle, 0), -Vector3.UnitX, 0.88f, height, null, windows);
        b.Panel(V(0, middle, 0.506f), Vector3.UnitZ, 0.88f, height, null, windows);
        b.Panel(V(0, middle, -0.506f), -Vector3.UnitZ, 0.88f, height, null, windows);
        // The base course reaches out to 0.505, past the wall but short of the panels at 0.506,
        // and its top at 0.06 stays below where the window picture begins.
        b.Box(V(0, 0.03f, 0), V(1.01f, 0.06f, 1.01f), Color.FromRgb(0x8D8A84));
        // A roof in the full sun from above: a mid grey, not a white that burns out.
        b.Box(V(0, 1.01f, 0), V(1.04f, 0.02f, 1.04f), Palette.Roof);
        b.Box(V(0.2f, 1.04f, -0.15f), V(0.18f, 0.06f, 0.18f), Palette.Metal);
        return b.Build(key);
    }

    private static Model Tree()
    {
        var b = new ModelBuilder();
        b.Post(V(0, 1.1f, 0), 0.3f, 2.2f, Palette.Bark);
        // The crown reaches down to 2.8 - 1.2 = 1.6, so it swallows the top of the trunk, which
        // ends at 2.2.
        b.Ball(V(0, 2.8f, 0), 2.4f, Palette.Leaf);
        b.Ball(V(0.5f, 3.5f, 0.2f), 1.6f, Palette.LeafLight);
        b.Ball(V(-0.45f, 3.3f, -0.3f), 1.5f, Palette.LeafLight);
        return b.Build(ArtKeys.Tree);
    }

    private static Model Lamp()
    {
        var b = new ModelBuilder();
        b.Post(V(0, 0.15f, 0), 0.3f, 0.3f, Palette.Ink);
        b.Post(V(0, 2.5f, 0), 0.12f, 5f, Palette.Ink);
        // The arm reaches forward along z only, so the way the lamp is turned decides which side
        // it lights. The glowing plate's top meets the underside of the head at 4.80.
        b.Box(V(0, 4.95f, 0.45f), V(0.1f, 0.1f, 0.9f), Palette.Ink);
        b.Box(V(0, 4.86f, 0.85f), V(0.34f, 0.12f, 0.5f), Palette.Ink);
        b.Box(V(0, 4.78f, 0.85f), V(0.26f, 0.04f, 0.4f), Palette.Lamp);
        return b.Build(ArtKeys.Lamp);
    }

    /// <summary>
    /// Here lit is the index of the glowing lamp, counted from the top: 0 red, 1 gold, 2 green. Any
    /// other number leaves them all dim.
    /// </summary>
    private static Model TrafficLight(string key, int lit)
    {
        var b = new ModelBuilder();
        b.Post(V(0, 1.6f, 0), 0.14f, 3.2f, Palette.Ink);
        b.Box(V(0, 3.5f, 0), V(0.42f, 1.15f, 0.34f), Palette.Ink);
        var lamps = new[] { Palette.Red, Palette.Gold, Palette.Green };
        for (var i = 0; i < 3; i++)
        {
            var on = i == lit;
            // An unlit lamp is mixed three quarters of the way to ink and drawn slightly smaller,
            // so it can still be recognised but does not pass for a lit one.
            var c = on ? lamps[i] : Color.Lerp(lamps[i], Palette.Ink, 0.75f);
            b.Ball(V(0, 3.85f - (i * 0.35f), 0.16f), on ? 0.27f : 0.24f, c);
        }
        return b.Build(key);
    }

    private static Model Cone()
    {
        var b = new ModelBuilder();
        // There is no cone among the part shapes, so narrowing cylinders are stacked instead. Each
        // starts at or just below the top of the one beneath, for example 0.33 on 0.34, so no gap
        // opens between them.
        b.Box(V(0, 0.03f, 0), V(0.5f, 0.06f, 0.5f), Palette.Orange);
        b.Post(V(0, 0.2f, 0), 0.34f, 0.28f, Palette.Orange);
        b.Post(V(0, 0.4f, 0), 0.26f, 0.14f, Palette.Cream);
        b.Post(V(0, 0.56f, 0), 0.18f, 0.2f, Palette.Orange);
        b.Post(V(0, 0.7f, 0), 0.08f, 0.08f, Palette.Orange);
        return b.Build(ArtKeys.Cone);
    }

    private static Model Barrier()
    {
        var b = new ModelBuilder();
        foreach (var x in new[] { -1.1f, 1.1f })
        {
            b.Box(V(x, 0.5f, 0), V(0.12f, 1f, 0.12f), Palette.Metal);
            b.Box(V(x, 0.04f, 0), V(0.2f, 0.08f, 0.7f), Palette.Ink);
        }
        for (var i = 0; i < 6; i++)
        {
            // Each board is as wide as the step between centres, so the six meet edge to edge from
            // -1.105 to 1.115, and both ends finish inside the posts at -1.1 and 1.1.
            b.Box(V(-0.92f + (i * 0.37f), 0.78f, 0), V(0.37f, 0.26f, 0.06f), i % 2 == 0 ? Palette.Red : Palette.Cream);
        }
        return b.Build(ArtKeys.Barrier);
    }

    private static Model FireDrum()
    {
        var b = new ModelBuilder();
        b.Post(V(0, 0.45f, 0), 0.6f, 0.9f, Palette.Red);
        // The hoops are 0.02 wider than the drum, so they stand out from its side; at the same
        // width the surfaces would clash.
        b.Post(V(0, 0.3f, 0), 0.62f, 0.05f, Palette.Ink);
        b.Post(V(0, 0.62f, 0), 0.62f, 0.05f, Palette.Ink);
        b.Post(V(0, 0.91f, 0), 0.5f, 0.02f, Palette.Metal);
        return b.Build(ArtKeys.FireDrum);
    }

    private static Model FuelStation()
    {
        var b = new ModelBuilder();
        b.Box(V(0, 0.05f, 0), V(12f, 0.1f, 8f), Color.FromRgb(0xD9D4CA));
        b.Box(V(0, 5.0f, 0), V(12.5f, 0.5f, 8.5f), Palette.Red);
        b.Box(V(0, 4.7f, 0), V(12.3f, 0.12f, 8.3f), Palette.Cream);
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            foreach (var z in new[] { -2.5f, 2.5f })
            {
                // The pillars rise from the ground to 4.8, past the cream trim and into the red
                // canopy, whose underside is at 4.75.
                b.Post(V(x, 2.4f, z), 0.4f, 4.8f, Palette.Cream);
            }
        }
        foreach (var x in new[] { -2f, 2f })
        {
            b.Box(V(x, 0.25f, 0), V(1.2f, 0.3f, 3.2f), Palette.Metal);
            b.Box(V(x, 1.05f, 0), V(0.8f, 1.5f, 0.6f), Palette.Cream);
            // The pump's face is at z = 0.3, so the screen's back touches it and its front stands
            // at 0.32. The pumps have this detail on one side only.
            b.Box(V(x, 1.4f, 0.31f), V(0.5f, 0.35f, 0.02f), Palette.Ink);
            b.Box(V(x, 0.9f, 0.31f), V(0.2f, 0.4f, 0.04f), Palette.Red);
        }
        b.Box(V(0, 6.0f, 4.2f), V(3f, 1.2f, 0.25f), Palette.Gold);
        return b.Build(ArtKeys.FuelStation);
    }

    /// <summary>
    /// A zone's marker, drawn at the zone's size: on the ground a frame round the unit square,
    /// so it lies exactly on the edges of the rectangle that counts, and a beacon above.
    /// </summary>
    private static Model Marker(string key, Color colour)
    {
        var b = new ModelBuilder();
        const float Edge = 0.05f;
        // The strips are centred half their width inside the edge, at 0.475, so their outer sides
        // fall exactly on 0.5. The width is a proportion too: a zone 4 metres across gets strips
        // 0.2 metres wide.
        const float Inner = 0.5f - (Edge / 2);
        b.Box(V(-Inner, 0.02f, 0), V(Edge, 0.04f, 1f), colour);
        b.Box(V(Inner, 0.02f, 0), V(Edge, 0.04f, 1f), colour);
        b.Box(V(0, 0.02f, -Inner), V(1f, 0.04f, Edge), colour);
        b.Box(V(0, 0.02f, Inner), V(1f, 0.04f, Edge), colour);
        b.Box(V(0, 2.6f, 0), V(0.5f, 0.9f, 0.5f), colour);
        b.Box(V(0, 2.0f, 0), V(0.5f, 0.5f, 0.5f), colour, Euler.FromEuler(0, 45, 45));
        return b.Build(key);
    }
}
