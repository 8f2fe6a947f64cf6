
namespace Curbside.Game.Content;

/// <summary>A promoted game: its name on the button and its store page.</summary>
public sealed record PromotedGame(string Name, int Id, string Link);

/// <summary>The external pages, as the links file gives them.</summary>
public sealed record StorePages(string GamePage, string MakerGames, string HotGame, string PromotedGame, string PrivacyPolicy, IReadOnlyList<PromotedGame> HotGames);

/// <summary>Reads the links file; every address must be an absolute http or https page.</summary>
public static class LinksData
{
    private const int MaxAddress = 2000;

    public static StorePages Load(string json)
    {
        using var document = ContentNode.OpenDocument(json);
        var root = ContentNode.Parse(document, "gamePage", "makerGames", "hotGame", "promotedGame", "privacyPolicy", "hotGames");
        var games = new List<PromotedGame>();
        foreach (var item in root.Items("hotGames", 0, 12, "name", "id", "link"))
        {
            games.Add(new PromotedGame(item.Text("name", 60), item.Int("id", 0, 999), Address(item, "link")));
        }
        return new StorePages(
            Address(root, "gamePage"),
            Address(root, "makerGames"),
            Address(root, "hotGame"),
            Address(root, "promotedGame"),
            Address(root, "privacyPolicy"),
            games);
    }

    private static string Address(ContentNode node, string name)
    {
        var text = node.Text(name, MaxAddress);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            throw new ContentError(node.Path.Length == 0 ? name : $"{node.Path}.{name}", $"\"{text}\" is not an http or https page");
        }
        return text;
    }
}
