namespace Curbside.Game.Content;

/// <summary>
/// The city and missions shipped inside the game assembly. They are embedded rather than copied
/// beside the executable, so no install can lose or damage them; a test checks that they load.
/// </summary>
public sealed class GameContent
{
    private GameContent(City city, IReadOnlyList<Mission> missions)
    {
        City = city;
        Missions = missions;
    }

    public City City { get; }

    public IReadOnlyList<Mission> Missions { get; }

    /// <summary>Throws <see cref="ContentError"/> if a shipped file is bad.</summary>
    public static GameContent LoadShipped()
    {
        var city = CityData.Load(ReadShipped("city.json"));
        return new GameContent(city, MissionData.Load(ReadShipped("missions.json"), city));
    }

    public static string ReadShipped(string fileName)
    {
        var assembly = typeof(GameContent).Assembly;
        using var stream = assembly.GetManifestResourceStream($"Curbside.Content.{fileName}")
            ?? throw new ContentError(fileName, "is not embedded in the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
