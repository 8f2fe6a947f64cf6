/*
 * Builds a static street below one root and returns that root. Positions are relative to the root,
 * with the street running from z 0 towards negative z, the way the camera looks. Ground, House and
 * Prop place the pieces, while the loops in Build vary side, height and colour by index, so the
 * result is the same each time.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Scenes;

/// <summary>
/// The street corner behind the title and the mission selection: a road between two rows of
/// houses, lamps and trees, a taxi at the kerb. It stands far behind the showroom and its camera
/// ranks below the showroom's, so the showroom takes the screen whenever it is open.
/// </summary>
internal static class MenuStage
{
    /// <summary>
    /// The street runs on to world z -620, away from the showroom, whose floor spans z -11 to 19.
    /// </summary>
    private static readonly Vector3 Origin = new(0f, 0f, -400f);

    public static GameObject Build()
    {
        var stage = new GameObject("MenuStage");
        stage.transform.position = Origin;
        var root = stage.transform;

        var camera = SceneBoxes.Child(root, "MenuCamera", new Vector3(-1.5f, 3.2f, -2f));
        // Down the street, a little off its middle, so the houses of one side lead the eye.
        camera.transform.rotation = Euler.FromEuler(7f, 192f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.depth = -1f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 260f;
        var light = SceneBoxes.Child(root, "MenuLight", Vector3.Zero);
        light.transform.rotation = Euler.FromEuler(45f, -30f, 0f);
        light.AddComponent<Light>().ambientColor = new Color(0.5f, 0.5f, 0.56f);

        const float Length = 220f;
        // The middle of the street: strips 220 long centred here reach from z 0 to -220, within
        // the camera's far plane of 260.
        var far = new Vector3(0f, 0f, -Length / 2f);
        Ground(root, "Road", far + new Vector3(0f, 0f, 0f), new Vector3(10f, 0.1f, Length), CityColours.Asphalt);
        Ground(root, "LeftPavement", far + new Vector3(-8f, 0.08f, 0f), new Vector3(6f, 0.26f, Length), CityColours.Sidewalk);
        Ground(root, "RightPavement", far + new Vector3(8f, 0.08f, 0f), new Vector3(6f, 0.26f, Length), CityColours.Sidewalk);
        Ground(root, "LeftKerb", far + new Vector3(-5.1f, 0.1f, 0f), new Vector3(0.3f, 0.3f, Length), CityColours.Kerb);
        Ground(root, "RightKerb", far + new Vector3(5.1f, 0.1f, 0f), new Vector3(0.3f, 0.3f, Length), CityColours.Kerb);
        // Dashes are 3 long and start every 7, leaving gaps of 4. The road's top is at 0.05 and a
        // dash spans 0.05 to 0.07, so it lies on the asphalt instead of inside it.
        for (var i = 0; i < 30; i++)
        {
            Ground(root, $"Dash{i}", new Vector3(0f, 0.06f, 4f - (i * 7f)), new Vector3(0.25f, 0.02f, 3f), CityColours.Paint);
        }

        for (var i = 0; i < 12; i++)
        {
            // Houses are 16 deep and 18 apart, so 2 stays open between them. The right row is
            // shifted by 9, half a step.
            var z = 6f - (i * 18f);
            // Left heights cycle through 9, 13, 17 and 21, right ones through 12, 21, 15, 24 and
            // 18. The different cycle lengths keep the rows from matching.
            House(root, $"LeftHouse{i}", new Vector3(-17f, 0f, z), new Vector3(14f, 9f + ((i * 5) % 4 * 4f), 16f), i);
            House(root, $"RightHouse{i}", new Vector3(17f, 0f, z - 9f), new Vector3(14f, 12f + ((i * 3) % 5 * 3f), 16f), i + 3);
            // Even lamps stand on the left and odd ones on the right, with the tree of the same
            // index opposite.
            Prop(root, $"Lamp{i}", ArtKeys.Lamp, new Vector3(i % 2 == 0 ? -6.2f : 6.2f, 0.2f, z - 4f), i % 2 == 0 ? 90f : -90f);
            Prop(root, $"Tree{i}", ArtKeys.Tree, new Vector3(i % 2 == 0 ? 7f : -7f, 0.2f, z - 12f), i * 40f);
        }

        var taxi = Prop(root, "Taxi", ArtKeys.Vehicle(4), new Vector3(3.2f, 0.05f, -12f), 210f);
        // Prop marks what it makes as static; the taxi is the exception.
        taxi.GetComponent<MeshRenderer>()!.isStatic = false;
        taxi.GetComponent<MeshRenderer>()!.shadowRadius = 1.2f;
        var car = Prop(root, "Car", ArtKeys.TrafficCar, new Vector3(2.6f, 0.05f, -30f), 0f);
        car.GetComponent<MeshRenderer>()!.color = new Color(0.85f, 0.3f, 0.25f);
        return stage;
    }

    private static void Ground(Transform root, string name, Vector3 at, Vector3 size, Color colour)
        => SceneBoxes.Paint(SceneBoxes.Child(root, name, at), ArtKeys.Box, size, colour);

    private static void House(Transform root, string name, Vector3 at, Vector3 size, int pick)
    {
        // Every third pick takes district 0. The remainder by the palette's length keeps the
        // colour index in range for any pick.
        var palette = CityColours.District(pick % 3 == 0 ? 0 : 1);
        var go = SceneBoxes.Child(root, name, at);
        SceneBoxes.Paint(go, ArtKeys.Building, size, palette[pick % palette.Length]);
    }

    private static GameObject Prop(Transform root, string name, string mesh, Vector3 at, float yaw)
    {
        var go = SceneBoxes.Child(root, name, at, yaw);
        var look = go.AddComponent<MeshRenderer>();
        look.mesh = mesh;
        look.isStatic = true;
        return go;
    }
}
