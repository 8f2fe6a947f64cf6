namespace Curbside.Game;

/// <summary>The ad units and the player's consent.</summary>
public static class MediationSettings
{
    public static string rewardedAdUnitId = "house-rewarded";
    public static bool userConsent;
}
