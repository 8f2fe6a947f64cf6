/*
 * Builds a heads-up display in code and animates it from the clock alone, without reading any game
 * state. Build puts the canvas, this behaviour and an audio source on one object, lays out the
 * widgets through Add, and hands the ones that change to the behaviour's fields. Update then
 * refreshes those each frame, while a button click runs Pressed, whose count changes what Update
 * writes in the status line.
 */
using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Desktop.Demo;

/// <summary>The demo's screen: a panel with the passenger, coins, stars, a fuel bar, a radial timer and a pause button.</summary>
internal sealed class DemoHud : Behaviour
{
    /// <summary>
    /// Build fills these after adding the behaviour, and Update dereferences them unchecked, so
    /// they must be set before the first Update.
    /// </summary>
    private Image? _timer;
    private Image? _fuel;
    private Text? _status;
    private Text? _coins;
    private int _presses;

    public static void Build()
    {
        var canvas = new GameObject("HUD").AddComponent<Canvas>();
        var hud = canvas.gameObject.AddComponent<DemoHud>();
        // Sits on the same object as the behaviour because Pressed finds it there with
        // GetComponent to play the horn over it.
        var music = canvas.gameObject.AddComponent<AudioSource>();
        music.clip = GameRuntime.Current.GetSystem<ClipLibrary>().Get("music0");
        music.loop = true;
        music.volume = 0.5f;
        var panel = Add<Image>("Panel", canvas, new Vector2(0, 1), new Vector2(20, -20), new Vector2(420, 150));
        panel.sprite = ArtKeys.Panel;
        Add<Image>("Portrait", panel, new Vector2(0, 1), new Vector2(18, -18), new Vector2(112, 112)).sprite = ArtKeys.Portrait(1);
        var title = Add<Text>("Title", panel, new Vector2(0, 1), new Vector2(146, -20), new Vector2(260, 34));
        title.text = "Pick up Amina";
        title.fontSize = 26;
        hud._status = Add<Text>("Status", panel, new Vector2(0, 1), new Vector2(146, -56), new Vector2(260, 28));
        hud._status.fontSize = 18;
        hud._status.color = Color.FromRgb(0xD9E2EC);
        for (var i = 0; i < 3; i++)
        {
            // The first two stars are full and the third is empty, at x 146, 186 and 226.
            Add<Image>($"Star{i}", panel, new Vector2(0, 1), new Vector2(146 + (i * 40), -92), new Vector2(36, 36)).sprite = i < 2 ? ArtKeys.Star : ArtKeys.StarEmpty;
        }
        Add<Image>("FuelIcon", panel, new Vector2(0, 1), new Vector2(274, -94), new Vector2(30, 30)).sprite = ArtKeys.Fuel;
        var bar = Add<Image>("FuelBack", panel, new Vector2(0, 1), new Vector2(310, -102), new Vector2(92, 14));
        bar.color = Color.FromRgb(0x243B53);
        // Same place and size as FuelBack, and added after it, so the dark bar shows where the
        // green fill has drained.
        hud._fuel = Add<Image>("Fuel", panel, new Vector2(0, 1), new Vector2(310, -102), new Vector2(92, 14));
        hud._fuel.color = Palette.Green;
        hud._fuel.type = ImageType.Filled;
        hud._fuel.fillMethod = FillMethod.Horizontal;

        // Anchored to the right edge but placed by its top left corner: starting 200 in with a
        // width of 180 leaves a margin of 20.
        var coinBox = Add<Image>("CoinBox", canvas, new Vector2(1, 1), new Vector2(-200, -20), new Vector2(180, 56));
        coinBox.sprite = ArtKeys.Panel;
        Add<Image>("Coin", coinBox, new Vector2(0, 1), new Vector2(10, -8), new Vector2(40, 40)).sprite = ArtKeys.Coin;
        hud._coins = Add<Text>("Coins", coinBox, new Vector2(0, 1), new Vector2(58, -12), new Vector2(110, 32));
        hud._coins.fontSize = 26;
        hud._coins.alignment = TextAnchor.MiddleLeft;

        var clockBack = Add<Image>("ClockBack", canvas, new Vector2(1, 1), new Vector2(-110, -96), new Vector2(90, 90));
        clockBack.sprite = ArtKeys.Clock;
        clockBack.color = new Color(1, 1, 1, 0.35f);
        // Covers the faded ClockBack exactly, so the part already swept away still shows as a pale
        // clock.
        hud._timer = Add<Image>("Timer", canvas, new Vector2(1, 1), new Vector2(-110, -96), new Vector2(90, 90));
        hud._timer.sprite = ArtKeys.Clock;
        hud._timer.type = ImageType.Filled;
        hud._timer.fillMethod = FillMethod.Radial360;
        hud._timer.fillOrigin = 2;

        // Half the width to the left centres it, and a top 84 above the bottom edge less the
        // height of 64 leaves 20 below. Despite the object's name, a click sounds the horn and
        // pauses nothing.
        var pause = Add<Image>("PauseButton", canvas, new Vector2(0.5f, 0), new Vector2(-90, 84), new Vector2(180, 64));
        pause.sprite = ArtKeys.Button;
        var button = pause.gameObject.AddComponent<Button>();
        button.spriteState = new SpriteState(ArtKeys.ButtonPressed, ArtKeys.ButtonDisabled);
        button.onClick.AddListener(hud.Pressed);
        button.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Primary;
        var label = Add<Text>("Label", pause, new Vector2(0, 1), new Vector2(0, -4), new Vector2(180, 56));
        label.text = "Horn";
        label.fontSize = 28;
        label.alignment = TextAnchor.MiddleCenter;
        // The label lies over most of the button, so it is kept out of pointer hit tests.
        label.raycastTarget = false;

        // A clear 1 by 1 image that serves only as the origin for the flag grid.
        var flags = Add<Image>("Flags", canvas, new Vector2(0, 0), new Vector2(20, 100), new Vector2(1, 1));
        flags.color = Color.clear;
        for (var i = 0; i < ArtKeys.FlagCount; i++)
        {
            // Seven flags to a row: flag 9 falls in column 2 of row 1, at x 100, y -36.
            Add<Image>($"Flag{i}", flags, new Vector2(0, 1), new Vector2((i % 7) * 50, -(i / 7) * 36), new Vector2(45, 30)).sprite = ArtKeys.Flag(i);
        }
    }

    /// <summary>
    /// Creates a child whose top left corner lies at topLeft from the parent's anchor point, with y
    /// growing upwards, so offsets down are negative. Both anchors are the same point, which makes
    /// sizeDelta the actual size rather than a difference from the parent's.
    /// </summary>
    private static T Add<T>(string name, Component parent, Vector2 anchor, Vector2 topLeft, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = new Vector2(0, 1);
        rect.anchoredPosition = topLeft;
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }

    private void Pressed()
    {
        _presses++;
        GetComponent<AudioSource>()!.PlayOneShot(GameRuntime.Current.GetSystem<ClipLibrary>().Get("horn"));
    }

    protected override void Update()
    {
        var t = Time.time;
        // Empties over 20 seconds and starts again full; at t = 5 it stands at 0.75.
        _timer!.fillAmount = 1f - (t % 20f / 20f);
        // The cosine is scaled to 0..1 first, so the bar swings between 0.35 and 0.95, once in
        // about 31 seconds.
        _fuel!.fillAmount = 0.35f + (0.6f * (0.5f + (0.5f * MathF.Cos(t * 0.2f))));
        // Truncation gives 20 only at the very start of a cycle and 0 in its last second, which is
        // why StatusText needs 21 entries.
        var seconds = (int)(20f - (t % 20f));
        _status!.text = _presses == 0 ? StatusText[seconds] : $"Horn pressed {_presses}×";
        // Climbs by three a second from 1250 and stops at 2249, the last entry; the cap must match
        // the length of CoinText.
        _coins!.text = CoinText[Math.Min(999, (int)(t * 3))];
    }

    // Made once so the frame builds no strings.
    private static readonly string[] StatusText = [.. Enumerable.Range(0, 21).Select(s => $"{s} s left · 1.2 km")];
    private static readonly string[] CoinText = [.. Enumerable.Range(0, 1000).Select(c => (1250 + c).ToString(System.Globalization.CultureInfo.InvariantCulture))];
}
