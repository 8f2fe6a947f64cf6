namespace Curbside.Game;

/// <summary>The external pages the game opens; kept in one place so a release can point them elsewhere.</summary>
public static class StoreLinks
{
    public const string GamePage = "https://curbside.example/store/curbside";
    public const string MakerGames = "https://curbside.example/store/developer";
    public const string HotGame = "https://curbside.example/store/hot-game";
    public const string PromotedGame = "https://curbside.example/store/promoted";
    public const string PrivacyPolicy = "https://curbside.example/privacy";
}
