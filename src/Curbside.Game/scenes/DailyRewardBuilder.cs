/*
 * Builds the daily bonus dialog and fills in the fields of its Daily_Reward component, which does
 * the work once a button is pressed. One loop makes the seven day buttons and their matching data
 * entries; the countdown texts, the navigation buttons and the result dialog follow. Day presses
 * go to ButtonId and StartCounter, the other buttons to ButtonClicked with a string that says
 * which was pressed.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the daily bonus dialog "RewardedPanel", inactive: seven coin days on a 24-hour
/// rhythm, the countdown, and the result dialog over it.
/// </summary>
public static class DailyRewardBuilder
{
    public const int HoursBetweenClaims = 24;

    /// <summary>What each day pays, growing through the week.</summary>
    public static readonly int[] DayCoins = [100, 150, 200, 300, 400, 500, 1000];

    /// <summary>
    /// Returns the component rather than the panel; its Daily_Bonus_Dialouge holds the dialog's
    /// root object for switching it on and off.
    /// </summary>
    public static Daily_Reward Build(Transform canvas)
    {
        var panel = MenuPanelKit.Modal("RewardedPanel", canvas, new Vector2(1000, 560), "Daily Reward", out var root);
        var reward = root.AddComponent<Daily_Reward>();
        reward.Daily_Bonus_Dialouge = root;

        // DayCoins sets the number of days. Each button is 120 wide and they step by 134, leaving
        // gaps of 14: day 0 starts at 36 and day 6 at 36 + 6 * 134 = 840, ending at 960 of the
        // panel's 1000. An eighth day would start at 974 and run past the edge.
        var days = new Get_Daily_Bonus[DayCoins.Length];
        for (var k = 0; k < days.Length; k++)
        {
            // A for loop has one k for all its rounds, so a listener capturing k would see 7 after
            // the loop. This copy keeps each button's own number.
            var day = k;
            // Only today's day can be pressed: it is the one Enter presses.
            var button = UiKit.Button($"Day{k}", panel, UiKit.TopLeft, new Vector2(36 + (k * 134), -96), new Vector2(120, 190), "", shortcut: ShortcutRole.Primary);
            // The day's look is its sprite; the greyed tint alone marks days that cannot be pressed.
            button.spriteState = default;
            button.onClick.AddListener(reward, r =>
            {
                // The press is handled first, then the counter is started with the full 24 hours;
                // both calls run on every press that reaches the listener.
                r.ButtonId(day);
                r.StartCounter(HoursBetweenClaims);
            });
            var caption = UiKit.Label("Caption", button, UiKit.TopCentre, new Vector2(0, -12), new Vector2(110, 34), "", 24);
            UiKit.Icon("Coin", button, UiKit.Centre, new Vector2(0, 4), new Vector2(64, 64), ArtKeys.Coin);
            UiKit.Label("Amount", button, UiKit.BottomCentre, new Vector2(0, 14), new Vector2(110, 34), DayCoins[k].ToString(CultureInfo.InvariantCulture), 26);
            // The index is zero-based in the button's name and in ButtonId, but the caption text
            // counts from one: k = 0 gives "Day0", "Day 1" and 100 coins. The payout and the
            // printed amount both come from DayCoins[k], so they cannot drift apart.
            days[k] = new Get_Daily_Bonus
            {
                selected_Item = item_Type.Coins,
                bonus_Quantity = DayCoins[k],
                bonus_Button = button,
                bonus_day_string = string.Create(CultureInfo.InvariantCulture, $"Day {k + 1}"),
                bonus_day_Text = caption,
                noraml_Sprite = ArtKeys.Button,
                claim_Sprite = ArtKeys.ButtonDone,
                reward_Sprite = ArtKeys.Coin,
            };
        }
        reward.ref_Get_Daily_Bonus = days;

        // This line and the countdown pair below share the same height, -312, so they overlap if
        // shown together.
        reward.claim_reward_text = UiKit.Label("ClaimText", panel, UiKit.TopCentre, new Vector2(0, -312), new Vector2(900, 40), "Your reward is ready: press today's day!", 28);
        reward.remaining_Time = UiKit.Label("RemainingTime", panel, UiKit.TopCentre, new Vector2(-210, -312), new Vector2(400, 40), "Next reward in", 28, TextAnchor.MiddleRight);
        reward.timer_text = UiKit.Label("Timer", panel, UiKit.TopCentre, new Vector2(110, -312), new Vector2(200, 40), "", 30, TextAnchor.MiddleLeft);

        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(reward, r => r.ButtonClicked("Back"));
        // The X margin is negated because the offset runs inwards from the right edge.
        UiKit.Button("MoreGamesBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "More Games")
            .onClick.AddListener(reward, r => r.ButtonClicked("Santa"));

        // In front of the days, which step aside, and taking the clicks until "OK".
        var resultRoot = UiKit.Fill("RewardDialog", root.transform, Color.clear);
        var result = UiKit.Panel("Panel", resultRoot, UiKit.Centre, Vector2.Zero, new Vector2(560, 380));
        root.AddComponent<OnePanelInFront>().panels = [panel.gameObject, resultRoot.gameObject];
        reward.Reward_Dialouge = resultRoot.gameObject;
        // Both outcomes are built into one window, with their headings in the same title place,
        // and are handed over as separate fields so that each can be switched by itself.
        reward.Congrats_Reward_Text_Heading = UiKit.Title(result, 560, "Congratulations!", "CongratsHeading").gameObject;
        reward.Congrats_Reward_Text_Description = UiKit.Label("CongratsText", result, UiKit.TopCentre, new Vector2(0, -212), new Vector2(500, 40), "Your reward is added to your coins.", 24);
        reward.Failed_Reward_Text_Heading = UiKit.Title(result, 560, "Not yet!", "FailedHeading").gameObject;
        reward.Failed_Reward_Text_Description = UiKit.Label("FailedText", result, UiKit.TopCentre, new Vector2(0, -130), new Vector2(500, 70), "Come back when the countdown has run out.", 24);
        reward.Reward_Image = UiKit.Icon("RewardImage", result, UiKit.TopCentre, new Vector2(0, -80), new Vector2(120, 120), ArtKeys.Coin);
        UiKit.Button("OKBtn", result, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.ButtonSize, "OK", shortcut: ShortcutRole.Primary)
            .onClick.AddListener(reward, r => r.ButtonClicked("OK"));
        resultRoot.gameObject.SetActive(false);
        return reward;
    }
}
