/*
 * Checks the mission clock from its starting allowance to running out, being bought back, or being
 * frozen by a delivery. The tests write the static TimeCounter.timeLeft to skip ahead, then step
 * the game and read the label, panels, coins and audio events. Running out opens the time-over
 * panel and stops play; paying or watching a video refills the clock, while closing the panel
 * fails the mission. Because the time left is static, each test loads its own mission before
 * setting it.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class CountdownTests
{
    private const string Clock = ScreenPaths.CountdownTimer;
    private const string Panel = ScreenPaths.TimeOverPanel;

    [Theory]
    [InlineData(0, 180f, "03:00")]
    [InlineData(1, 280f, "04:40")]
    [InlineData(2, 320f, "05:20")]
    [InlineData(3, 380f, "06:20")]
    [InlineData(4, 380f, "06:20")]
    [InlineData(5, 400f, "06:40")]
    [InlineData(6, 400f, "06:40")]
    [InlineData(7, 460f, "07:40")]
    [InlineData(8, 500f, "08:20")]
    [InlineData(9, 540f, "09:00")]
    [InlineData(10, 550f, "09:10")]
    [InlineData(11, 550f, "09:10")]
    [InlineData(12, 600f, "10:00")]
    [InlineData(13, 650f, "10:50")]
    [InlineData(14, 700f, "11:40")]
    public void Each_mission_starts_at_its_allowance(int mission, float allowance, string shown)
    {
        using var game = MissionScene.Load(mission);
        Assert.Equal(allowance, Counter().startTime);
        Assert.Equal(shown, MeterText.ClockOf(allowance));
        game.Seconds(1.1);
        Assert.Same(Counter(), MissionScene.Manager.ref_timeCounter);
        // After 1.1 s the clock may have lost between 1.1 and 1.2 s, so it must already be running
        // and at normal speed.
        Assert.InRange(TimeCounter.timeLeft, allowance - 1.2f, allowance - 1.1f);
        Assert.Equal(MeterText.ClockOf(TimeCounter.timeLeft), game.Label(Clock));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Parts of a second are dropped, not rounded: 65.7 reads 01:05, and 0.4 reads 00:00 although
    /// time is still left.
    /// </summary>
    [Theory]
    [InlineData(180f, "03:00")]
    [InlineData(65.7f, "01:05")]
    [InlineData(9.99f, "00:09")]
    [InlineData(0.4f, "00:00")]
    [InlineData(700f, "11:40")]
    public void The_clock_shows_whole_minutes_and_seconds(float seconds, string shown) => Assert.Equal(shown, MeterText.ClockOf(seconds));

    [Fact]
    public void Below_ten_seconds_the_clock_turns_to_the_warning_colour_and_ticks_every_second_and_pausing_stops_it()
    {
        using var game = MissionScene.Started(0);
        var counter = Counter();
        var tick = game.Get<AudioSource>(Clock);
        // Starting at 10.5 shows 00:10 first, so both sides of the colour change can be seen.
        TimeCounter.timeLeft = 10.5f;
        Assert.True(game.Until(() => game.Label(Clock) == "00:10", 1));
        game.Step();
        Assert.Equal(counter.allSecondsColor, game.Get<Text>(Clock).color);
        Assert.True(game.Until(() => game.Label(Clock) == "00:09", 1.1));
        Assert.Equal(counter.lastSecondsColor, game.Get<Text>(Clock).color);
        // Counted once 00:09 is showing, so ticks up to that moment are not among the three
        // expected.
        var start = game.Audio.Events.Count(e => e.Source == tick && e.Kind == AudioEventKind.Play);
        // The extra 0.05 s keeps the third tick clear of the edge of the window.
        game.Seconds(3.05);
        Assert.Equal(start + 3, game.Audio.Events.Count(e => e.Source == tick && e.Kind == AudioEventKind.Play));

        // The ticks must stop as well as the digits, so both are compared with their values from
        // before the pause.
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        var shown = game.Label(Clock);
        game.Seconds(3);
        Assert.Equal(shown, game.Label(Clock));
        Assert.Equal(start + 3, game.Audio.Events.Count(e => e.Source == tick && e.Kind == AudioEventKind.Play));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_time_runs_out_the_panel_stops_play_and_coins_or_a_video_give_the_full_allowance_back(bool video)
    {
        // 100 coins is exactly the price, so buying leaves 0.
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 100 }, ads: true);
        var counter = Counter();
        // Starting below ten seconds means the clock has turned to its warning before it runs out,
        // which gives the colour and tick checks after the refill something to undo.
        TimeCounter.timeLeft = 9.5f;
        Assert.True(game.Until(() => game.IsActive(Panel), 10.5));
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("00:00", game.Label(Clock));
        Assert.Equal("00:00", game.Label($"{Panel}/Level"));
        Assert.Equal("100", game.Label($"{Panel}/Coins"));
        Assert.Equal(RigidbodyConstraints.FreezeAll, MissionScene.Body.constraints);
        Assert.False(game.IsActive(ScreenPaths.Countdown));
        Assert.False(game.IsActive(ScreenPaths.Meters));
        // One more frame shows that the clock stays at zero and does not run on below it.
        game.Step();
        Assert.Equal("00:00", game.Label(Clock));

        if (video)
        {
            MissionScene.VideoWatched();
        }
        else
        {
            game.Click($"{Panel}/BuyBtn");
        }
        // A video pays every payout subscribed, the failure panel's 500 among them.
        Assert.Equal(video ? 600 : 0, MissionScene.Coins);
        // The allowance is back at once, while the panel is still on screen.
        Assert.Equal(180f, TimeCounter.timeLeft);
        Assert.Equal(counter.allSecondsColor, game.Get<Text>(Clock).color);
        // The baseline for the last check: a refilled clock is far above ten seconds and must add
        // no more ticks.
        var ticks = game.Audio.Events.Count(e => e.Kind == AudioEventKind.Play && e.ClipName == SoundKeys.Tick);
        Assert.True(game.IsActive(Panel));
        // The panel is still up at 0.45 s and gone by 0.55 s. Play and the vehicle's freedom are
        // checked after that.
        game.Seconds(0.45);
        Assert.True(game.IsActive(Panel));
        game.Seconds(0.1);
        Assert.False(game.IsActive(Panel));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(RigidbodyConstraints.None, MissionScene.Body.constraints);
        Assert.True(game.IsActive(ScreenPaths.Countdown));
        game.Seconds(2);
        // A little over 2 s of play has passed since the panel closed, so about 177.9 s is left,
        // which reads 02:57.
        Assert.Equal("02:57", game.Label(Clock));
        Assert.Equal(ticks, game.Audio.Events.Count(e => e.Kind == AudioEventKind.Play && e.ClipName == SoundKeys.Tick));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_second_press_while_the_panel_closes_is_refused_and_the_bought_clock_runs_on_and_can_run_out_again()
    {
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 250 });
        TimeCounter.timeLeft = 0.5f;
        Assert.True(game.Until(() => game.IsActive(Panel), 1));
        game.Click($"{Panel}/BuyBtn");
        // The panel is still closing, so this press reaches a live button. Were it taken, the
        // balance would be 50 and not 150.
        game.Click($"{Panel}/BuyBtn");
        Assert.Equal(150, MissionScene.Coins);
        game.Seconds(0.6);
        Assert.False(game.IsActive(Panel));
        Assert.Equal(1f, Time.timeScale);
        game.Seconds(2);
        Assert.Equal("02:57", game.Label(Clock));

        // Runs the clock down again to show that a purchase leaves it able to end a second time.
        TimeCounter.timeLeft = 1f;
        Assert.True(game.Until(() => game.IsActive(Panel), 2), "the clock no longer runs out");
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Without_100_coins_time_cannot_be_bought_and_giving_up_fails_the_mission_at_time_scale_1()
    {
        // One coin short of the price, the nearest balance that must be refused.
        using var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 99 });
        TimeCounter.timeLeft = 0.5f;
        Assert.True(game.Until(() => game.IsActive(Panel), 1));
        game.Click($"{Panel}/BuyBtn");
        // Longer than the half second the panel takes to close after a purchase, so a wrongly
        // accepted press would show.
        game.Seconds(1);
        Assert.True(game.IsActive(Panel));
        Assert.Equal(99, MissionScene.Coins);
        Assert.Equal("00:00", game.Label(Clock));

        game.Click($"{Panel}/CloseBtn");
        Assert.False(game.IsActive(Panel));
        Assert.True(game.IsActive(ScreenPaths.LevelFailedPanel));
        Assert.Equal("99", game.Label(ScreenPaths.LevelFailedPanelCoins));
        // The time-over panel stopped time, so giving up has to start it again or the failure
        // panel would be left at time scale 0.
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameController.Instance.ref_LevelManager!.GameOver);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Delivering_with_1_05_left_in_mission_0_records_115_seconds_used_and_freezes_the_clock()
    {
        using var game = MissionScene.Started(0);
        TimeCounter.timeLeft = 65.5f;
        game.Step();
        // The flag is a request: it is set here and must be found cleared after one step.
        DropDestination.timeStop = true;
        game.Step();
        Assert.False(DropDestination.timeStop);
        Assert.Equal(0, TimeCounter.value);
        // 180 less the 65 whole seconds on the clock is 115, whereas the plain difference would be
        // about 114.5.
        Assert.Equal(115f, Counter().consumedTime);
        // Three more seconds of play must leave the clock at 01:05.
        game.Seconds(3);
        Assert.Equal("01:05", game.Label(Clock));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    /// <summary>
    /// Looked up at each call, so it finds the counter of the mission loaded now.
    /// </summary>
    private static TimeCounter Counter() => EngineObject.FindFirstOfType<TimeCounter>()!;
}
