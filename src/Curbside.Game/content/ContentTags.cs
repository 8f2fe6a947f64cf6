namespace Curbside.Game.Content;

/// <summary>Tags the gameplay code tests on the city's objects; spelt as the scenes spell them.</summary>
public static class ContentTags
{
    public const string HitAble = "HitAble";
    public const string StreetLights = "StreetLights";
    public const string Fire_Drum = "Fire_Drum";
    public const string GrassTouch = "GrassTouch";
    public const string SinalController = "SinalController";
}
