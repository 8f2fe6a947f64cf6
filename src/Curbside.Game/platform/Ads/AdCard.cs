using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The full-screen card of a house ad, drawn over everything: what the ad is, the countdown of a
/// rewarded ad and a close button that the mouse, Enter and Escape press.
/// </summary>
public sealed class AdCard : Behaviour
{
    public const int SortingOrder = 100;

    private static readonly (string Title, string Line)[] Creatives =
    [
        ("Night Shift", "New streets after dark. Coming soon to Curbside."),
        ("Curbside Gold", "Every fare pays a little more for a week."),
        ("Meet the fleet", "Seven vehicles wait for you in the showroom."),
    ];

    /// <summary>
    /// Shared by all cards, so successive ads take creatives 0, 1, 2 and then 0 again.
    /// </summary>
    private static int _nextCreative;

    public Text? countdown;
    public Button? closeButton;
    private string[] _secondsTexts = [];
    /// <summary>
    /// Starts at -1, which no countdown value equals, so the first call writes the label.
    /// </summary>
    private int _shownSeconds = -1;

    static AdCard() => GameRuntime.RegisterStaticReset(static () => _nextCreative = 0);

    internal static AdCard Build(string kind, float rewardSeconds, Action close)
    {
        var canvas = UiKit.Canvas(ScreenPaths.AdCanvas, SortingOrder);
        KeepAcrossLoads(canvas.gameObject);
        UiKit.Fill("Backdrop", canvas, new Color(0.03f, 0.05f, 0.08f, 0.96f));
        var card = UiKit.Panel("Card", canvas, UiKit.Centre, Vector2.Zero, new Vector2(760, 420));
        UiKit.Label("Kind", card, UiKit.TopCentre, new Vector2(0, -24), new Vector2(600, 30), kind, 20);
        var creative = Creatives[_nextCreative++ % Creatives.Length];
        UiKit.Label("Title", card, UiKit.TopCentre, new Vector2(0, -90), new Vector2(680, 70), creative.Title, UiKit.TitleSize + 10);
        UiKit.Label("Line", card, UiKit.TopCentre, new Vector2(0, -180), new Vector2(680, 50), creative.Line, 26);
        var ad = canvas.gameObject.AddComponent<AdCard>();
        if (rewardSeconds > 0f)
        {
            ad.countdown = UiKit.Label("Countdown", card, UiKit.BottomCentre, new Vector2(0, 110), new Vector2(600, 40), "", 28);
            ad._secondsTexts = new string[(int)MathF.Ceiling(rewardSeconds) + 1];
            for (var s = 0; s < ad._secondsTexts.Length; s++)
            {
                ad._secondsTexts[s] = $"Reward in {s} s";
            }
            ad.ShowSecondsLeft(rewardSeconds);
        }
        ad.closeButton = UiKit.Button("CloseBtn", card, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.ButtonSize, "Close", close, ShortcutRole.Back);
        ad.closeButton.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Primary;
        return ad;
    }

    internal void ShowSecondsLeft(double secondsLeft)
    {
        // Rounds up, so 4.2 seconds left reads as 5 and 0 appears only when the time is over.
        // Needs a card built with a reward time: with no texts the upper bound is -1 and
        // Math.Clamp throws.
        var whole = Math.Clamp((int)Math.Ceiling(secondsLeft), 0, _secondsTexts.Length - 1);
        if (whole != _shownSeconds && countdown is not null)
        {
            _shownSeconds = whole;
            countdown.text = _secondsTexts[whole];
        }
    }

    internal void RewardEarned()
    {
        if (countdown is not null)
        {
            // This text stays, because the network stops sending seconds once the reward is
            // reported.
            countdown.text = "Reward earned: close to collect";
        }
    }
}
