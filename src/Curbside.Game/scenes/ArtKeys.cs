using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Scenes;

/// <summary>
/// Every key the art library answers to: model keys go in a mesh renderer's <c>mesh</c>,
/// sprite keys in a texture key or a UI image. Scene builders use these names.
/// </summary>
/// <remarks>
/// Models (built from boxes, cylinders and spheres; origin on the ground at the centre, facing +z):
/// <list type="bullet">
/// <item>"vehicle0".."vehicle6": the showroom's vehicles. 0–3 scooters (red, blue, yellow sport, green with a top box),
/// 4–6 three-wheeled rickshaws (yellow-green, black-yellow, blue); each carries its rider with hands on the grips.</item>
/// <item>"passenger0".."passenger8": nine distinct people standing; "passenger0.seated".."passenger8.seated" the same
/// people sitting (origin at the seat); "pedestrian": a passer-by.</item>
/// <item>"trafficCar": a small hatchback; its body takes the renderer's colour.</item>
/// <item>"building": a unit block (scaled by the renderer's size) in the renderer's colour, with window bands and a roof rim.</item>
/// <item>"tree", "lamp", "cone", "barrier", "fireDrum", "fuelStation".</item>
/// <item>"trafficLight" (all lamps dark), "trafficLight.red", "trafficLight.amber", "trafficLight.green": the lamp that is lit.</item>
/// <item>"pickupMarker" (green) and "dropMarker" (orange): rings on the road with a floating arrow.</item>
/// </list>
/// Shapes: "box", "sphere", "cylinder", "plane" (1 unit, scaled by size).
/// Sprites: "star", "starEmpty", "coin", "lock", "fuel", "heart", "clock", "flag0".."flag12" (by country index),
/// "portrait0".."portrait8" (passengers), "portraitDriver", "control0".."control3" (touch buttons, tilt,
/// steering wheel, joystick), "control0.selected".."control3.selected" (the same, framed in gold), "button",
/// "buttonPressed", "buttonDisabled", "buttonDone" (green: on, claimed), "panel", "white", "routeArrow",
/// "blobShadow", "logo" (the title's taxi-sign plate over a road, with room for the word mark on it).
/// </remarks>
public static class ArtKeys
{
    public const int VehicleCount = 7;
    public const int PassengerCount = 9;
    public const int FlagCount = 13;
    public const int ControlSchemeCount = 4;

    public const string Box = "box";
    public const string Sphere = "sphere";
    public const string Cylinder = "cylinder";
    public const string Plane = "plane";

    public static string Vehicle(int index) => $"vehicle{index}";
    public static string Passenger(int index) => $"passenger{index}";

    /// <summary>Passenger 0 to 8 sitting on a vehicle, origin at the seat.</summary>
    public static string SeatedPassenger(int index) => $"passenger{index}.seated";
    public const string Pedestrian = "pedestrian";
    public const string TrafficCar = "trafficCar";
    public const string Building = "building";
    public const string Tree = "tree";
    public const string Lamp = "lamp";
    public const string TrafficLight = "trafficLight";
    public const string TrafficLightRed = "trafficLight.red";
    public const string TrafficLightAmber = "trafficLight.amber";
    public const string TrafficLightGreen = "trafficLight.green";
    public const string Cone = "cone";
    public const string Barrier = "barrier";
    public const string FireDrum = "fireDrum";
    public const string FuelStation = "fuelStation";
    public const string PickupMarker = "pickupMarker";
    public const string DropMarker = "dropMarker";

    /// <summary>The pick-up or drop-off marker in the colour-blind palette's colours.</summary>
    public static string SafeMarker(string marker) => marker + "Safe";

    public const string Star = "star";
    public const string StarEmpty = "starEmpty";
    public const string Coin = "coin";
    public const string Lock = "lock";
    public const string Fuel = "fuel";
    public const string Heart = "heart";
    public const string Clock = "clock";
    public static string Flag(int countryIndex) => $"flag{countryIndex}";
    public static string Portrait(int passenger) => $"portrait{passenger}";
    public const string PortraitDriver = "portraitDriver";
    public static string ControlScheme(int scheme) => $"control{scheme}";
    public static string ControlSchemeSelected(int scheme) => $"control{scheme}.selected";
    public const string Button = "button";
    public const string ButtonPressed = "buttonPressed";
    public const string ButtonDisabled = "buttonDisabled";
    public const string ButtonDone = "buttonDone";
    public const string Panel = "panel";
    public const string White = "white";
    public const string RouteArrow = "routeArrow";
    public const string BlobShadow = "blobShadow";
    public const string Logo = "logo";
}
