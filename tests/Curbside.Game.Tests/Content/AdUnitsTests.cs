/*
 * Checks that the shipped ad unit ids load and that a broken entry is refused with an error naming
 * its field. The failing cases start from the shipped JSON, change one field and pass the text to
 * AdUnits.Load.
 */
using System.Text.Json.Nodes;
using Curbside.Game.Content;
using Curbside.Game.Services;

namespace Curbside.Game.Tests.Content;

public class AdUnitsTests
{
    [Fact]
    public void The_shipped_units_load_and_the_adaptive_banner_shares_the_simple_banners_unit()
    {
        var units = AdUnits.LoadShipped();

        Assert.Equal(units.Rewarded, MediationSettings.rewardedAdUnitId);
        Assert.Equal(units.SimpleBanner, MediationSettings.adaptiveBannerAdUnit);
        Assert.Equal(7, new[] { units.ApplicationId, units.SmartBanner, units.SimpleBanner, units.Rectangle, units.Rewarded, units.VideoInterstitial, units.CpInterstitial }.Distinct().Count());
    }

    /// <summary>
    /// The value is raw JSON text, so 42 arrives as a number and the blank one as a string; null
    /// leaves the field out altogether.
    /// </summary>
    [Theory]
    [InlineData("rewardedAdUnitId", null, "missing")]
    [InlineData("rewardedAdUnitId", "\"  \"", "is not an identifier")]
    [InlineData("cpInterstial", "42", "42 is not an identifier")]
    [InlineData("rewardedUnit", "\"x\"", "unknown field")]
    public void A_broken_unit_names_the_field(string field, string? value, string expected)
    {
        // Comments are skipped because JsonNode.Parse would otherwise throw on any in the shipped
        // text.
        var json = JsonNode.Parse(GameContent.ReadShipped("ads.json"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        json.Remove(field);
        if (value is not null)
        {
            json[field] = JsonNode.Parse(value);
        }

        var error = Assert.Throws<ContentError>(() => AdUnits.Load(json.ToJsonString()));
        Assert.Equal(field, error.Field);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
