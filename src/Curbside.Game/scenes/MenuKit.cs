using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>What the menu scenes share: the game-wide services, the backdrop and the top bar.</summary>
internal static class MenuKit
{
    public static readonly Color BackdropColor = new(0.16f, 0.36f, 0.52f);

    /// <summary>The game-wide record, the audio-settings holder and the scene's sound service with the menu music.</summary>
    public static SoundController Services(ClipLibrary clips)
    {
        _ = GameController.Instance;
        SceneServices.EnsureAdsFacade();
        new GameObject("Constants").AddComponent<Constants>();
        return SoundService(clips, clips.Get(SoundKeys.Music0));
    }

    /// <summary>The scene's sound service: its clicks and jingle, and <paramref name="music"/> looping (none: a quiet scene).</summary>
    public static SoundController SoundService(ClipLibrary clips, AudioClip? music)
    {
        var go = new GameObject("SoundController");
        var source = go.AddComponent<AudioSource>();
        source.clip = music;
        source.loop = true;
        source.music = true;
        var sound = go.AddComponent<SoundController>();
        sound.ButtonSound = clips.Get(SoundKeys.Click);
        sound.rewardedSound = clips.Get(SoundKeys.Reward);
        return sound;
    }

    /// <summary>
    /// The coin balance on the left with back, settings and profile buttons around it. Escape
    /// presses its back button unless the screen has a back button of its own (<paramref name="escape"/> false).
    /// </summary>
    public static TopBar TopBar(Canvas canvas, bool escape = true)
    {
        var bar = UiKit.Add<Image>("TopBar", canvas, UiKit.TopCentre, Vector2.Zero, new Vector2(1280, 84));
        bar.color = new Color(0.08f, 0.12f, 0.18f, 0.7f);
        var top = bar.gameObject.AddComponent<TopBar>();
        top.backBtn = UiKit.Button("BackBtn", bar, UiKit.TopLeft, new Vector2(16, -12), UiKit.BarButton, "Back", top.BackBtn, escape ? ShortcutRole.Back : null);
        top.backBtnSprite = [ArtKeys.Button, ArtKeys.ButtonPressed];
        var coins = UiKit.Inset("CoinBox", bar, UiKit.TopLeft, new Vector2(182, -12), new Vector2(210, 60));
        UiKit.Icon("CoinIcon", coins, UiKit.TopLeft, new Vector2(10, -8), new Vector2(44, 44), ArtKeys.Coin);
        top.totalCoins = UiKit.Label("Coins", coins, UiKit.TopLeft, new Vector2(62, -8), new Vector2(140, 44), "", 28, TextAnchor.MiddleLeft);
        UiKit.Button("ProfileBtn", bar, UiKit.TopRight, new Vector2(-16, -12), UiKit.BarButton, "Profile", top.AccountBtn);
        UiKit.Button("SettingBtn", bar, UiKit.TopRight, new Vector2(-182, -12), UiKit.BarButton, "Settings", top.Setting);
        return top;
    }

    /// <summary>An empty object filling its parent, to show and hide widgets together.</summary>
    public static GameObject Group(string name, Component parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    public static Image Backdrop(Canvas canvas, string name)
    {
        var image = UiKit.Fill(name, canvas, BackdropColor);
        image.raycastTarget = true;
        return image;
    }

    /// <summary>A backdrop that lets the street behind it show, shaded by <paramref name="shade"/> so the widgets on it read.</summary>
    public static Image Veil(Canvas canvas, string name, float shade)
    {
        var image = Backdrop(canvas, name);
        image.color = new Color(0.04f, 0.08f, 0.13f, shade);
        return image;
    }
}
