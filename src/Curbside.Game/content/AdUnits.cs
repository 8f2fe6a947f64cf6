using System.Text.Json;

namespace Curbside.Game.Content;

/// <summary>The ad network's application identifier and ad unit identifiers, from ads.json.</summary>
public sealed record AdUnits(
    string ApplicationId,
    string SmartBanner,
    string SimpleBanner,
    string Rectangle,
    string Rewarded,
    string VideoInterstitial,
    string CpInterstitial)
{
    private static readonly string[] Fields =
        ["applicationId", "smartBannerAdUnitId", "simpleBannerAdUnitId", "rectangleAdUnitId", "rewardedAdUnitId", "videoInterstial", "cpInterstial"];

    public static AdUnits LoadShipped() => Load(GameContent.ReadShipped("ads.json"));

    /// <summary>Throws <see cref="ContentError"/> naming the field that is missing, empty or not text.</summary>
    public static AdUnits Load(string json)
    {
        using var document = ContentNode.OpenDocument(json);
        // An object with these fields and no others.
        _ = ContentNode.Parse(document, Fields);
        var values = new string[Fields.Length];
        for (var i = 0; i < Fields.Length; i++)
        {
            values[i] = Read(document.RootElement, Fields[i]);
        }
        return new AdUnits(values[0], values[1], values[2], values[3], values[4], values[5], values[6]);
    }

    private static string Read(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out var value))
        {
            throw new ContentError(field, "missing");
        }
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw new ContentError(field, $"{value.GetRawText()} is not an identifier (a non-empty text)");
        }
        return value.GetString()!.Trim();
    }
}
