/*
 * Tests the daily bonus panel: which day can be claimed, what a claim pays and stores, and how the
 * wait for the next one counts down. Open loads the panels scene with chosen preferences and the
 * clock at Now, then shows the panel. Small helpers reduce the seven day buttons to arrays, so one
 * comparison covers the whole week. The state that matters sits in three preferences: the current
 * day, the coin balance and the moment the next claim falls due.
 */
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Menus;

public class DailyRewardTests
{
    private const string Root = ScreenPaths.RewardedPanel;
    private const string Panel = Root + "/Panel";
    /// <summary>
    /// The scene's clock starts here, so stored moments and countdown texts can be written as fixed
    /// values. The clock still runs on with each frame, which is why several expectations leave
    /// room for a fraction of a second.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Local);

    private static GameHarness Open(Dictionary<string, object>? prefs = null)
    {
        var game = PanelsScene.Load(prefs, Now);
        PanelsScene.Open(game, Root);
        return game;
    }

    private static Button Day(GameHarness game, int k) => game.Get<Button>($"{Panel}/Day{k}");

    /// <summary>
    /// Returns the indexes of the pressable days. Comparing the whole array also shows that the
    /// other days are locked.
    /// </summary>
    private static int[] Interactable(GameHarness game) => [.. Enumerable.Range(0, 7).Where(k => Day(game, k).interactable)];

    private static string[] Looks(GameHarness game) => [.. Enumerable.Range(0, 7).Select(k => game.Get<Image>($"{Panel}/Day{k}").sprite!)];

    /// <summary>
    /// Days below the claimed count carry the done sprite: Expected(2) marks days 0 and 1 and
    /// leaves 2 to 6 plain. Expected(0) marks none, which is also how the week looks after the last
    /// day wraps round.
    /// </summary>
    private static string[] Expected(int claimed) => [.. Enumerable.Range(0, 7).Select(k => k < claimed ? ArtKeys.ButtonDone : ArtKeys.Button)];

    [Fact]
    public void A_fresh_install_has_a_claim_due_on_the_first_day()
    {
        using var game = Open();
        Assert.True(game.IsActive($"{Panel}/ClaimText"));
        Assert.False(game.IsActive($"{Panel}/Timer"));
        Assert.False(game.IsActive($"{Panel}/RemainingTime"));
        Assert.Equal([0], Interactable(game));
        Assert.Equal(Expected(0), Looks(game));
        // Days are indexed from 0 in paths and preferences, but captions count from 1.
        Assert.Equal("Day 1", game.Label($"{Panel}/Day0/Caption"));
        Assert.True(game.IsActive("Screens/DailyRewardBtn"));
        Assert.True(game.Get<Button>("Screens/DailyRewardBtn").interactable);
        Assert.False(game.IsActive($"{Root}/RewardDialog"));
    }

    /// <summary>
    /// The columns are the day, the coins before, the coins after and the next day. Day 0 pays 100,
    /// day 3 pays 300, and day 6 pays 1000 and wraps to 0. The last row starts 10 below
    /// int.MaxValue, so the sum must stop at the maximum instead of overflowing to a negative
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 150, 1)]
    [InlineData(3, 0, 300, 4)]
    [InlineData(6, 20, 1020, 0)]
    [InlineData(5, int.MaxValue - 10, int.MaxValue, 6)]
    public void Claiming_a_due_day_pays_its_coins_moves_on_a_day_and_waits_24_hours(int day, int coins, int paid, int next)
    {
        using var game = Open(new() { [PrefKeys.CurrentItem] = day, [PrefKeys.CoinsAmount] = coins });
        game.Click($"{Panel}/Day{day}");

        Assert.Equal(paid, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal(next, game.Prefs.GetInt(PrefKeys.CurrentItem));
        var due = BonusDate.Parse(game.Prefs.GetString(PrefKeys.FutureDate));
        // A few frames pass between loading and the click, hence the tolerance of one second. The
        // stored moment itself must carry whole seconds.
        Assert.Equal(Now.AddHours(24), due, TimeSpan.FromSeconds(1));
        Assert.Equal(0, due.Millisecond);
        // The next day's button is pressable although its wait has just begun; the refusal comes
        // on pressing it, not from a locked button.
        Assert.Equal([next], Interactable(game));
        Assert.Equal(Expected(next), Looks(game));
        Assert.True(game.IsActive($"{Root}/RewardDialog/Panel/CongratsHeading"));
        Assert.False(game.IsActive($"{Root}/RewardDialog/Panel/FailedHeading"));
        Assert.True(game.Get<Image>($"{Root}/RewardDialog/Panel/RewardImage").enabled);
        // A second press before the day comes round pays nothing.
        PanelsScene.Press(game, $"{Root}/RewardDialog/Panel/OKBtn");
        game.Click($"{Panel}/Day{next}");
        Assert.Equal(paid, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal(next, game.Prefs.GetInt(PrefKeys.CurrentItem));
    }

    [Fact]
    public void A_claim_before_the_moment_shows_not_yet_and_changes_nothing()
    {
        // Half a second over, so the few frames the scene takes to open do not tick it down.
        var due = Now.AddHours(1).AddMinutes(2).AddSeconds(3.5);
        using var game = Open(new() { [PrefKeys.FutureDate] = BonusDate.Format(due), [PrefKeys.CurrentItem] = 2, [PrefKeys.CoinsAmount] = 70 });
        // The timer pads nothing and drops the fraction: a little under 1 h 2 min 3.5 s reads
        // 1:2:3, and two seconds later about 1.5 s remain, which reads 1:2:1.
        Assert.Equal("1:2:3", game.Label($"{Panel}/Timer"));
        Assert.False(game.IsActive($"{Panel}/ClaimText"));
        game.Seconds(2.0);
        Assert.Equal("1:2:1", game.Label($"{Panel}/Timer"));

        game.Click($"{Panel}/Day2");
        Assert.True(game.IsActive($"{Root}/RewardDialog/Panel/FailedHeading"));
        Assert.False(game.IsActive($"{Root}/RewardDialog/Panel/CongratsHeading"));
        Assert.False(game.Get<Image>($"{Root}/RewardDialog/Panel/RewardImage").enabled);
        Assert.Equal(70, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.CurrentItem));
        // A refused claim must not restart the wait, so the stored moment has to match the seeded
        // text exactly.
        Assert.Equal(BonusDate.Format(due), game.Prefs.GetString(PrefKeys.FutureDate));
    }

    [Fact]
    public void The_countdown_waits_behind_a_success_and_runs_again_after_ok_until_the_next_day_is_due()
    {
        using var game = Open();
        game.Click($"{Panel}/Day0");
        game.Step();
        Assert.False(game.IsActive($"{Panel}/Timer"));
        PanelsScene.Press(game, $"{Root}/RewardDialog/Panel/OKBtn");
        Assert.False(game.IsActive($"{Root}/RewardDialog"));
        Assert.True(game.IsActive($"{Panel}/Timer"));
        // Slightly less than 24 hours remain by now, and the fraction is cut off, so the first
        // reading is 23:59:59.
        Assert.Equal("23:59:59", game.Label($"{Panel}/Timer"));

        // Shifts the clock a day and a second ahead instead of running a day of frames; the next
        // step then finds the claim due.
        game.Runtime.Time.WallClockOrigin = Now.AddHours(24).AddSeconds(1);
        game.Step();
        Assert.True(game.IsActive($"{Panel}/ClaimText"));
        game.Click($"{Panel}/Day1");
        // 100 coins for the first day plus 150 for the second.
        Assert.Equal(250, game.Prefs.GetInt(PrefKeys.CoinsAmount));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-45T99:99:99")]
    [InlineData("   ")]
    public void An_unreadable_moment_makes_a_claim_due(string stored)
    {
        using var game = Open(new() { [PrefKeys.FutureDate] = stored, [PrefKeys.CurrentItem] = 1 });
        Assert.True(game.IsActive($"{Panel}/ClaimText"));
        game.Click($"{Panel}/Day1");
        Assert.Equal(150, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        // Blank text counts as no stored moment: it makes the claim due like the other rows, but
        // must not be logged as unreadable.
        Assert.Equal(stored.Trim().Length > 0, game.Log.Lines.Any(l => l.Contains("unreadable", StringComparison.Ordinal)));
    }

    /// <summary>
    /// All three rows lie more than 24 hours after Now, the last by a single minute. The first is
    /// the largest DateTime, so adding any time to it would throw.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59.9999999")]
    [InlineData("9999-01-01T00:00:00")]
    [InlineData("2026-03-11T09:01:00")]
    public void A_moment_further_ahead_than_the_longest_wait_makes_a_claim_due(string stored)
    {
        using var game = Open(new() { [PrefKeys.FutureDate] = stored, [PrefKeys.CurrentItem] = 1 });
        Assert.True(game.IsActive($"{Panel}/ClaimText"));
        game.Click($"{Panel}/Day1");
        Assert.Equal(150, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Contains(game.Log.Lines, l => l.Contains("further ahead", StringComparison.Ordinal));
    }

    [Fact]
    public void A_moment_a_whole_wait_ahead_still_counts_down()
    {
        // Exactly the longest wait ahead is still accepted; together with the row one minute
        // beyond it, this pins the limit from both sides.
        using var game = Open(new() { [PrefKeys.FutureDate] = BonusDate.Format(Now.AddHours(DailyRewardBuilder.HoursBetweenClaims)) });
        Assert.Equal("23:59:59", game.Label($"{Panel}/Timer"));
        Assert.False(game.IsActive($"{Panel}/ClaimText"));
    }

    [Fact]
    public void A_moment_stored_by_an_older_build_in_the_cultures_own_form_still_counts()
    {
        // The extra second absorbs the fraction used up while the scene opens, so the timer reads
        // 5:0:0 and not 4:59:59.
        var due = Now.AddHours(5).AddSeconds(1);
        using var game = Open(new() { [PrefKeys.FutureDate] = due.ToString(CultureInfo.CurrentCulture) });
        Assert.Equal("5:0:0", game.Label($"{Panel}/Timer"));
        Assert.False(game.IsActive($"{Panel}/ClaimText"));
    }

    [Fact]
    public void The_stored_moment_reads_the_same_after_the_culture_changes()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Day and month are both 12 or less on purpose: reading them the wrong way round would
            // give 11 March without any parse error, and only the comparison would show it.
            var moment = new DateTime(2026, 11, 3, 4, 5, 6, DateTimeKind.Local);
            CultureInfo.CurrentCulture = Culture("MM/dd/yyyy", "h:mm:ss tt");
            var text = BonusDate.Format(moment);
            CultureInfo.CurrentCulture = Culture("dd.MM.yyyy", "HH:mm:ss");
            Assert.True(moment == BonusDate.Parse(text), $"'{text}' read as {BonusDate.Parse(text):o}");
        }
        finally
        {
            // The culture belongs to the running thread, so it must be put back even when the
            // assertion fails, or later tests there would format dates differently.
            CultureInfo.CurrentCulture = before;
        }
    }

    // The build runs without culture data, so the two cultures are made by hand.
    private static CultureInfo Culture(string date, string time)
    {
        // The invariant culture is read-only; its clone can have its patterns changed.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.ShortDatePattern = date;
        culture.DateTimeFormat.LongTimePattern = time;
        return culture;
    }

    /// <summary>
    /// 7 is one past the last index, 6, and -2 is below the first. The panel must also write 0 back
    /// to the preferences, not merely show the first day.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void A_stored_day_outside_the_week_starts_again_from_the_first(int stored)
    {
        using var game = Open(new() { [PrefKeys.CurrentItem] = stored });
        Assert.Equal([0], Interactable(game));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.CurrentItem));
        Assert.Contains(game.Log.Lines, l => l.Contains($"stored day {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_day_of_another_kind_moves_the_calendar_on_and_grants_nothing()
    {
        using var game = Open(new() { [PrefKeys.CoinsAmount] = 40 });
        // The item kind is changed on the live component after the panel has opened, so the claim
        // has to read it at the moment of the click.
        game.Object(Root).GetComponent<Daily_Reward>()!.ref_Get_Daily_Bonus[0].selected_Item = item_Type.Medikit;
        game.Click($"{Panel}/Day0");
        Assert.Equal(40, game.Prefs.GetInt(PrefKeys.CoinsAmount));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.CurrentItem));
    }

    [Fact]
    public void Back_closes_the_dialog()
    {
        using var game = Open();
        PanelsScene.Press(game, $"{Panel}/BackBtn");
        Assert.False(game.IsActive(Root));
    }
}
