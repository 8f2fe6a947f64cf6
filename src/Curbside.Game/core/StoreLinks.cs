using Curbside.Game.Content;

namespace Curbside.Game.Core;

/// <summary>The external pages the game opens, read once from the shipped links file so a release can point them elsewhere.</summary>
public static class StoreLinks
{
    private static StorePages? _pages;

    /// <summary>Throws <see cref="ContentError"/> if the shipped links file is bad; a test loads it.</summary>
    public static StorePages Pages => _pages ??= LinksData.Load(GameContent.ReadShipped("links.json"));

    public static string GamePage => Pages.GamePage;
    public static string MakerGames => Pages.MakerGames;
    public static string HotGame => Pages.HotGame;
    public static string PromotedGame => Pages.PromotedGame;
    public static string PrivacyPolicy => Pages.PrivacyPolicy;
}
