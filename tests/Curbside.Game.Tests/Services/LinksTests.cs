/*
 * Checks the link data that the game loads and the HotGames strip that opens promoted pages. One
 * test reads the shipped data through StoreLinks, and the next damages one field of links.json and
 * expects LinksData.Load to name that field in its ContentError. The strip tests build a HotGames
 * component inside a GameHarness with the Strip helper, run a frame, press an entry and let game
 * time pass. They then read the result from RecordingPageOpener, or from the log for a refused
 * address.
 */
using System.Text.Json.Nodes;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

public class LinksTests
{
    [Fact]
    public void The_shipped_links_load_and_every_page_is_https()
    {
        var pages = StoreLinks.Pages;
        string[] all = [pages.GamePage, pages.MakerGames, pages.HotGame, pages.PromotedGame, pages.PrivacyPolicy, .. pages.HotGames.Select(g => g.Link)];
        Assert.All(all, a => Assert.StartsWith("https://", a, StringComparison.Ordinal));
        Assert.NotEmpty(pages.HotGames);
    }

    /// <summary>
    /// Each row changes one field by path and names the field the error must carry. The value is
    /// raw JSON text, hence the inner quotes, and null stands for taking the field out.
    /// </summary>
    [Theory]
    [InlineData("privacyPolicy", "\"file:///etc/passwd\"", "privacyPolicy", "is not an http or https page")]
    [InlineData("gamePage", "\"javascript:alert(1)\"", "gamePage", "is not an http or https page")]
    [InlineData("makerGames", "\"/store/developer\"", "makerGames", "is not an http or https page")]
    [InlineData("hotGame", "\"\"", "hotGame", "needs 1..")]
    [InlineData("promotedGame", null, "promotedGame", "missing")]
    [InlineData("hotGames[1].link", "\"ftp://curbside.example/x\"", "hotGames[1].link", "is not an http or https page")]
    [InlineData("hotGames[0].id", "\"one\"", "hotGames[0].id", "is not a number")]
    public void A_bad_address_is_refused_naming_its_field(string path, string? value, string field, string expected)
    {
        // The parser has to be told to skip comments, as it throws on them by default. The copy
        // handed to the loader is written out from the parsed tree and so holds none.
        var json = JsonNode.Parse(GameContent.ReadShipped("links.json"), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var parts = path.Split('.');
        JsonNode node = json;
        // Stops one part early, so node ends as the parent of the value to change. For
        // "hotGames[1].link" it is the second entry, and last is "link".
        foreach (var part in parts[..^1])
        {
            node = Step(node, part);
        }
        var last = parts[^1];
        if (last.EndsWith(']'))
        {
            // The step to the array must come before last is cut down to its index, since both
            // read the same string. A null is stored in the slot rather than removed, so later
            // entries keep their index.
            node = Step(node, last[..last.IndexOf('[')]);
            last = last[(last.IndexOf('[') + 1)..^1];
            node[int.Parse(last)] = value is null ? null : JsonNode.Parse(value);
        }
        else if (value is null)
        {
            // Removing the property is what gives the "missing" error. An empty string stays a
            // present value and fails on its length instead.
            node.AsObject().Remove(last);
        }
        else
        {
            node[last] = JsonNode.Parse(value);
        }

        var error = Assert.Throws<ContentError>(() => LinksData.Load(json.ToJsonString()));

        Assert.Equal(field, error.Field);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);

        // Follows one part of a path. "hotGames[1]" has its bracket at 8, so the property is
        // "hotGames" and the index text is "1"; a part with no bracket is a plain property.
        static JsonNode Step(JsonNode n, string part)
        {
            var at = part.IndexOf('[');
            return at < 0 ? n[part]! : n[part[..at]]![int.Parse(part[(at + 1)..^1])]!;
        }
    }

    private static HotGames Strip(params string[] links)
    {
        var strip = new GameObject("HotGames").AddComponent<HotGames>();
        foreach (var link in links)
        {
            strip.ref_Hot_Games.Add(new Ref_HotGames_Meta { game_Link = link });
        }
        return strip;
    }

    [Fact]
    public void A_promotion_pressed_while_paused_opens_only_once_time_runs_again()
    {
        using var game = new GameHarness();
        var opener = (RecordingPageOpener)game.Runtime.PageOpener;
        var strip = Strip("https://a.example/one", "https://a.example/two");
        game.Step();
        // Two seconds pass in the harness with game time stopped, so a press that waited in real
        // time would have opened its page here.
        Time.timeScale = 0f;
        strip.ButtonClicked(1);
        game.Seconds(2);
        Assert.Empty(opener.Opened);

        Time.timeScale = 1f;
        // The wait starts counting only now: nothing after 0.15 s and the page by 0.25 s, which
        // brackets the delay. Index 1 is the second link.
        game.Seconds(0.15);
        Assert.Empty(opener.Opened);
        game.Seconds(0.1);
        Assert.Equal("https://a.example/two", Assert.Single(opener.Opened).AbsoluteUri);
    }

    /// <summary>
    /// The strip holds two links, so 0 and 1 are valid; -1 lies just below the range and 2 just
    /// past its end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_promotion_outside_the_list_opens_nothing(int id)
    {
        using var game = new GameHarness();
        var strip = Strip("https://a.example/one", "https://a.example/two");
        game.Step();
        strip.ButtonClicked(id);
        game.Seconds(1);
        Assert.Empty(((RecordingPageOpener)game.Runtime.PageOpener).Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--version")]
    public void A_promotion_that_is_not_a_web_page_is_refused_with_a_log_line(string link)
    {
        using var game = new GameHarness();
        var strip = Strip(link);
        game.Step();
        strip.ButtonClicked(0);
        // Longer than the 0.25 s by which a valid press has opened its page, so an empty list
        // means a refusal and not a press still waiting.
        game.Seconds(0.5);
        Assert.Empty(((RecordingPageOpener)game.Runtime.PageOpener).Opened);
        Assert.Contains($"Open page refused: '{link}' is not an http or https address", game.Log.Lines);
    }
}
