/*
 * Tests the simple Animation component by stepping a runtime and reading its time as a fraction of
 * the clip's length.
 */
namespace Curbside.Engine.Tests;

public sealed class AnimationComponentTests
{
    [Fact]
    public void Plays_automatically_in_game_time_and_freezes_when_switched_off()
    {
        using var rt = new GameRuntime();
        var walk = new GameObject("pedestrian").AddComponent<Animation>();
        walk.clip = "Walk";
        walk.length = 1f;
        rt.Step(0.25);
        Assert.True(walk.isPlaying);
        Assert.Equal(0.25f, walk.normalizedTime, 3);

        walk.enabled = false;
        rt.Step(0.25);
        Assert.False(walk.isPlaying);
        Assert.Equal(0.25f, walk.normalizedTime, 3);

        walk.enabled = true;
        // Three thirds of a second make one full turn of the 1 s loop, so 0.25 comes round to 0.25
        // again; time spent switched off must not be added.
        rt.Step(1.0 / 3.0);
        rt.Step(1.0 / 3.0);
        rt.Step(1.0 / 3.0);
        Assert.Equal(0.25f, walk.normalizedTime, 3);
    }

    [Fact]
    public void A_motion_played_once_ends_at_its_last_pose()
    {
        using var rt = new GameRuntime();
        var fall = new GameObject("pedestrian").AddComponent<Animation>();
        fall.loop = false;
        fall.length = 0.5f;
        rt.Step(0.3);
        // 0.6 s have passed on a 0.5 s motion, so the fraction stops at 1 instead of reaching 1.2.
        rt.Step(0.3);
        Assert.False(fall.isPlaying);
        Assert.Equal(1f, fall.normalizedTime);

        fall.Play();
        Assert.True(fall.isPlaying);
        Assert.Equal(0f, fall.time);
    }
}
