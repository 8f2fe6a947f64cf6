/*
 * Checks that the colour-blind palette does its job and reaches the screen. The first test puts
 * pairs of game colours through a simulation of red-green blindness and measures how far apart
 * they look: Simulate gives linear RGB, Lab turns that into a perceptual space, and Difference
 * takes the distance. The second switches the palette from the pause menu of a running mission and
 * reads the colours off the route, the pick-up zone, the map and a warning.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Menus;

public sealed class ColourBlindPaletteTests
{
    /// <summary>Dichromat vision on linear RGB, full severity (Machado, Oliveira and Fernandes, 2009).</summary>
    private static readonly float[][] Deuteranopia = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    /// <summary>
    /// Rows give the output red, green and blue. Each sums to about 1 (0.152286 + 1.052583 -
    /// 0.204868 = 1.000001), so white and greys pass through almost unchanged.
    /// </summary>
    private static readonly float[][] Protanopia = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];

    /// <summary>Colour difference (CIE 1976) a glance tells apart on a small mark.</summary>
    private const double Apart = 30;

    /// <summary>
    /// Read from a new MiniMap, so the check follows the component's default road colour.
    /// </summary>
    private static readonly Color MapRoad = new MiniMap().roadColor;

    /// <summary>The pairs a player must tell apart: the marks from each other, the route from the roads it lies on, a warning from the road.</summary>
    private static IEnumerable<(string Pair, Color A, Color B)> Pairs(bool colourBlind)
    {
        Color C(PaletteRole r) => SignalPalette.Of(r, colourBlind);
        yield return ("pick-up/drop-off", C(PaletteRole.Pickup), C(PaletteRole.DropOff));
        yield return ("pick-up/fuel", C(PaletteRole.Pickup), C(PaletteRole.Fuel));
        yield return ("drop-off/fuel", C(PaletteRole.DropOff), C(PaletteRole.Fuel));
        yield return ("route/pick-up", C(PaletteRole.Route), C(PaletteRole.Pickup));
        yield return ("route/drop-off", C(PaletteRole.Route), C(PaletteRole.DropOff));
        yield return ("route/asphalt", C(PaletteRole.Route), CityColours.Asphalt);
        yield return ("route/map road", C(PaletteRole.Route), MapRoad);
        yield return ("warning/asphalt", C(PaletteRole.Warning), CityColours.Asphalt);
    }

    [Theory]
    [InlineData("deuteranopia")]
    [InlineData("protanopia")]
    public void Under_simulated_red_green_blindness_the_safe_palette_keeps_every_pair_apart_where_the_standard_one_does_not(string vision)
    {
        // Any name but "deuteranopia" selects the other matrix, so a further row needs its own
        // case here.
        var m = vision == "deuteranopia" ? Deuteranopia : Protanopia;

        foreach (var (pair, a, b) in Pairs(colourBlind: true))
        {
            Assert.True(Difference(a, b, m) >= Apart, $"{pair} under {vision}: {Difference(a, b, m):F1}");
        }
        // White warning text stays readable on its panel.
        Assert.True(Contrast(SignalPalette.Of(PaletteRole.Warning, true), Color.white, m) >= 4.5);
        // The standard palette's orange and yellow, or green, run together: the reason for the option.
        Assert.Contains(Pairs(colourBlind: false), p => Difference(p.A, p.B, m) < Apart);
    }

    [Fact]
    public void Choosing_the_safe_palette_while_paused_recolours_the_route_the_zones_the_map_and_the_warnings()
    {
        using var game = MissionScene.Started(0);
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        game.Step();
        game.Click(ScreenPaths.PausePanelDisplayBtn);
        game.Step();
        game.Click(ScreenPaths.DesktopSettingsPanelPanelAccessibilityBtn);
        game.Step();
        // Confirms the starting state, since the click below moves on from whatever is current.
        Assert.Equal("Standard", game.Label(ScreenPaths.AccessibilityPanelPanelColoursText));
        game.Click(ScreenPaths.AccessibilityPanelPanelColours);
        game.Step(2);

        Assert.Equal("Colour-blind safe", game.Label(ScreenPaths.AccessibilityPanelPanelColoursText));
        game.Click(ScreenPaths.AccessibilityPanelPanelBackBtn);
        game.Click(ScreenPaths.DesktopSettingsPanelPanelBackBtn);
        game.Click(ScreenPaths.PausePanelResumeBtn);
        // The mission has to run again before the colours are read.
        game.Seconds(0.5);
        var safe = (PaletteRole r) => SignalPalette.Of(r, colourBlind: true);
        var pick = MissionScene.Pick(0, 0);
        Assert.Equal(safe(PaletteRole.Pickup), pick.GetComponent<MiniMapMarker>()!.color);
        // The marker changes its mesh rather than a colour, while the pad, the line and the
        // warning take the palette's colour with an alpha of their own.
        Assert.Equal(ArtKeys.SafeMarker(ArtKeys.PickupMarker), pick.transform.Find("Marker")!.GetComponent<MeshRenderer>()!.mesh);
        Assert.Equal(safe(PaletteRole.Pickup) with { a = 0.35f }, pick.transform.Find("Pad")!.GetComponent<MeshRenderer>()!.color);
        Assert.Equal(safe(PaletteRole.Route) with { a = 0.85f }, GameController.Instance.ref_PathUtils!.lineMat!.color);
        Assert.Equal(safe(PaletteRole.Route), game.Get<MiniMap>(ScreenPaths.MiniMap).routeColor);
        // A warning takes the palette when it comes up.
        var warning = ScenePath.Find(ScreenPaths.RedSignal)!;
        warning.SetActive(true);
        Assert.Equal(safe(PaletteRole.Warning) with { a = 0.92f }, warning.GetComponent<Image>()!.color);
        Assert.True(game.Runtime.GetSystem<DesktopSettings>().ColourBlind);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Straight-line distance in Lab, with both colours seen through the same matrix; 0 means they
    /// look identical.
    /// </summary>
    private static double Difference(Color a, Color b, float[][] m)
    {
        var (l1, a1, b1) = Lab(Simulate(a, m));
        var (l2, a2, b2) = Lab(Simulate(b, m));
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>
    /// Luminance ratio with the lighter colour on top, so the order of the arguments does not
    /// matter. White on black gives 1.05 / 0.05 = 21, and equal colours give 1.
    /// </summary>
    private static double Contrast(Color a, Color b, float[][] m)
    {
        double Y(double[] l) => (0.2126 * l[0]) + (0.7152 * l[1]) + (0.0722 * l[2]);
        var (ya, yb) = (Y(Simulate(a, m)), Y(Simulate(b, m)));
        return (Math.Max(ya, yb) + 0.05) / (Math.Min(ya, yb) + 0.05);
    }

    /// <summary>
    /// Takes a gamma-encoded colour and returns linear RGB, which is what Lab and Contrast expect.
    /// The clamp is needed because the matrices overshoot: pure green under protanopia gives red
    /// 1.052583 and blue -0.048116, which become 1 and 0.
    /// </summary>
    private static double[] Simulate(Color c, float[][] m)
    {
        double[] l = [Linear(c.r), Linear(c.g), Linear(c.b)];
        var o = new double[3];
        for (var i = 0; i < 3; i++)
        {
            o[i] = Math.Clamp((m[i][0] * l[0]) + (m[i][1] * l[1]) + (m[i][2] * l[2]), 0, 1);
        }
        return o;
    }

    /// <summary>
    /// Undoes the sRGB encoding, with a straight segment near black: 0.5 becomes about 0.214.
    /// </summary>
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Input must be linear RGB. The divisors scale white to about 1 on each axis, so white comes
    /// out near L 100 with A and B near 0.
    /// </summary>
    private static (double L, double A, double B) Lab(double[] l)
    {
        var x = ((0.4124 * l[0]) + (0.3576 * l[1]) + (0.1805 * l[2])) / 0.95047;
        var y = (0.2126 * l[0]) + (0.7152 * l[1]) + (0.0722 * l[2]);
        var z = ((0.0193 * l[0]) + (0.1192 * l[1]) + (0.9505 * l[2])) / 1.08883;
        // The straight branch avoids the cube root's steep slope near zero; at 0 it gives 16/116,
        // which makes L exactly 0 for black, up to rounding.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
