/*
 * Fills a bottom strip with one button for each promoted game in the store links. Each game's
 * entry in the strip's list and its button share an index, and a click passes that index to the
 * HotGames component.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>Builds the strip of promoted games from the links file, one button per game along the bottom.</summary>
public static class HotGamesBuilder
{
    public static HotGames Build(Transform canvas)
    {
        var host = canvas.gameObject.GetComponent<UIRect>() ?? canvas.gameObject.AddComponent<UIRect>();
        var games = StoreLinks.Pages.HotGames;
        // Three games give a width of 750; no games still give 250, not zero.
        var strip = UiKit.Add<HotGames>("HotGames", host, UiKit.BottomCentre, new Vector2(0, 20), new Vector2(250 * Math.Max(1, games.Count), 60), UiKit.BottomCentre);
        for (var i = 0; i < games.Count; i++)
        {
            var game = games[i];
            strip.ref_Hot_Games.Add(new Ref_HotGames_Meta { item_Name = game.Name, iD = game.Id, game_Link = game.Link });
            // A copy per pass: a lambda capturing i itself would see its final value, games.Count,
            // on every click.
            var id = i;
            UiKit.Button($"HotGame{i}", strip, UiKit.BottomLeft, new Vector2(10 + 250 * i, 0), new Vector2(230, 56), game.Name)
                .onClick.AddListener(strip, s => s.ButtonClicked(id));
        }
        return strip;
    }
}
