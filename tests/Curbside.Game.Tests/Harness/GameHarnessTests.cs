/*
 * Checks the harness's own Click against a small menu scene built in code. A click must travel
 * through pointer input to the topmost widget, and a path that finds no object must throw.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Harness;

public class GameHarnessTests
{
    private static void Menu(SceneRegistry scenes) => scenes.Register("Menu", () =>
    {
        var canvas = new GameObject(ScreenPaths.Canvas).AddComponent<Canvas>();
        // At 120 wide this button spans -60 to 60, clear of the covered pair centred on 300.
        var button = Widget<Image>("AddBtn", canvas.transform, new Vector2(0, 0)).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => Preferences.SetInt(PrefKeys.CoinsAmount, Preferences.GetInt(PrefKeys.CoinsAmount) + 100));
        var label = Widget<Text>("Coins", canvas.transform, new Vector2(0, 200));
        label.text = "0";
        var cover = Widget<Image>("Cover", canvas.transform, new Vector2(300, 0));
        Widget<Image>("HiddenBtn", canvas.transform, new Vector2(300, 0)).gameObject.AddComponent<Button>()
            .onClick.AddListener(() => Preferences.SetInt("hidden", 1));
        // The cover was created before HiddenBtn, so it must be moved last to lie on top;
        // otherwise the click would reach the button.
        cover.transform.SetAsLastSibling();
    });

    /// <summary>
    /// Adds the rectangle before the component itself, and parents without keeping the world
    /// position, so that the offset is relative to the canvas.
    /// </summary>
    private static T Widget<T>(string name, Transform parent, Vector2 at) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        rect.anchoredPosition = at;
        rect.sizeDelta = new Vector2(120, 60);
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_click_goes_through_the_pointer_to_the_button_under_it_and_not_through_a_cover()
    {
        using var game = new GameHarness(new Dictionary<string, object> { [PrefKeys.CoinsAmount] = 250 }, Menu);
        game.Load("Menu");
        game.Click("Canvas/AddBtn");
        Assert.Equal(350, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        game.Click("Canvas/HiddenBtn");
        Assert.False(game.Prefs.HasKey("hidden"));
        // The button changes only the preference, so the label keeps its first text.
        Assert.Equal("0", game.Label("Canvas/Coins"));
        Assert.Throws<InvalidOperationException>(() => game.Click("Canvas/Nothing"));
    }
}
