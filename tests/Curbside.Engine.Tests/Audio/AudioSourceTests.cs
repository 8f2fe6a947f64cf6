/*
 * Checks what an AudioSource plays, by way of the voices and events that AudioSystem hands to its
 * output on each frame. Start puts a RecordingAudioOutput in place of a real device, and Source
 * builds a source whose settings are complete before it is switched on. A test then calls the
 * source, steps the runtime and reads the source or the recorder. The first frame after a Play
 * presents the clip at time 0, so n frames move it on by n - 1 frame times.
 */
namespace Curbside.Engine.Tests;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Seconds per step. Sound runs on real time, so this holds whatever the time scale is.
    /// </summary>
    private const double Frame = 0.1;

    /// <summary>
    /// Silent samples at 1000 a second: only the length matters, and 0.25 s gives 250 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The caller owns the runtime and has to dispose it, which is why tests bind it to a using
    /// variable. The output is set before any source exists, so no event is missed.
    /// </summary>
    private static (GameRuntime Rt, RecordingAudioOutput Out) Start()
    {
        var rt = new GameRuntime();
        var output = new RecordingAudioOutput();
        rt.GetSystem<AudioSystem>().Output = output;
        return (rt, output);
    }

    /// <summary>
    /// The object is inactive while the component is set up. On an active one the source would be
    /// switched on before its clip and playOnAwake had their values.
    /// </summary>
    private static AudioSource Source(string name, AudioClip? clip, bool loop = false, bool playOnAwake = false)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = playOnAwake;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void A_source_on_an_inactive_object_does_not_play_and_deactivating_stops_it()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var parent = new GameObject("panel");
        var source = Source("horn", Clip("horn", 2f));
        var click = Clip("click", 0.5f);
        source.transform.SetParent(parent.transform, false);
        parent.SetActive(false);

        // Calls made while a parent is inactive are dropped, not kept for later: after the parent
        // is active again the test has to call both anew.
        source.Play();
        source.PlayOneShot(click);
        rt.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Empty(output.Events);
        Assert.Empty(output.Playing);

        parent.SetActive(true);
        source.Play();
        source.PlayOneShot(click);
        rt.Step(Frame);
        Assert.True(source.isPlaying);
        Assert.Equal(2, output.Playing.Count);

        parent.SetActive(false);
        rt.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Empty(output.Playing);
        // Switching the parent off ends the clip and the one-shot alike, each with a Stop event of
        // its own.
        Assert.Equal(1, output.Count(AudioEventKind.Stop, "horn"));
        Assert.Equal(1, output.Count(AudioEventKind.Stop, "click"));

        // Here the object is active and only the component is off, which must block Play as well;
        // the count stays at the one earlier start.
        source.enabled = false;
        parent.SetActive(true);
        source.Play();
        rt.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Equal(1, output.Count(AudioEventKind.Play, "horn"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_switched_on(bool playOnAwake, int startsPerEnable)
    {
        var (rt, output) = Start();
        using var _ = rt;
        var source = Source("music", Clip("theme", 10f), loop: true, playOnAwake: playOnAwake);
        rt.Step(Frame);
        Assert.Equal(playOnAwake, source.isPlaying);

        // Off and on again without a frame between them still counts as a new start, so two starts
        // are expected in all.
        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        rt.Step(Frame);
        Assert.Equal(2 * startsPerEnable, output.Count(AudioEventKind.Play, "theme"));
        Assert.Equal(playOnAwake, output.IsPlaying("theme"));
    }

    [Fact]
    public void A_scene_source_set_to_play_on_awake_starts_with_the_scene()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var theme = Clip("theme", 10f);
        rt.Scenes.Registry.Register("Menu", () =>
        {
            // playOnAwake is not set, so this relies on its default. The clip is assigned after
            // the component joins an active object, so the start has to wait until the scene has
            // been built.
            var source = new GameObject("Sound").AddComponent<AudioSource>();
            source.clip = theme;
            source.loop = true;
        });
        SceneManager.LoadScene("Menu");
        rt.Step(Frame);
        Assert.Equal(1, output.Count(AudioEventKind.Play, "theme"));
        Assert.True(output.IsPlaying("theme"));
    }

    [Fact]
    public void One_shots_are_recorded_with_their_volume_and_play_over_the_clip_to_their_end()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var source = Source("ui", Clip("theme", 10f), loop: true);
        source.volume = 0.8f;
        source.Play();
        rt.Step(Frame);

        var click = Clip("click", 0.25f);
        // The shots are made between two frames and carry the number of the frame that was current
        // when they were called, not of the step that first presents them.
        var frame = Time.frameCount;
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        rt.Step(Frame);
        var shots = output.Events.Where(e => e.Kind == AudioEventKind.OneShot).ToList();
        // The source's volume times the shot's own: 0.8 x 0.5 = 0.4, and 0.8 x 1 when none is
        // given.
        Assert.Equal([0.4f, 0.8f], shots.Select(e => e.Volume));
        Assert.All(shots, e => Assert.Equal(frame, e.Frame));
        Assert.Equal(3, output.Playing.Count);
        Assert.All(output.Playing.Where(v => v.IsOneShot), v => Assert.True(v.IsNew));

        rt.Step(Frame);
        rt.Step(Frame);
        // The 0.25 s shots have been presented at 0, 0.1 and 0.2 s, so both still sound beside the
        // theme; the next frame, at 0.3 s, is past their end.
        Assert.Equal(3, output.Playing.Count);
        rt.Step(Frame);
        Assert.Single(output.Playing);
        Assert.True(source.isPlaying);

        // A muted source still plays and records its shots, only at volume 0, and the theme's
        // running voice is silenced too.
        source.mute = true;
        source.PlayOneShot(click);
        rt.Step(Frame);
        Assert.Equal(0f, output.Events[^1].Volume);
        Assert.All(output.Playing, v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void A_source_s_first_one_shots_and_the_frames_they_play_in_make_no_garbage()
    {
        using var rt = new GameRuntime();
        rt.GetSystem<AudioSystem>();
        var source = Source("thud", null);
        var thud = Clip("thud", 0.5f);
        // The audio system, the source, the clip and one frame are all out of the way before
        // counting starts, but no one-shot has been played, so the cost of the first one is
        // measured. No recorder is attached, as its own list of events would count as garbage.
        rt.Step(Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(thud, 0.5f);
            rt.Step(Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void One_shots_alone_do_not_make_the_source_playing()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var source = Source("fx", null);
        source.PlayOneShot(Clip("crash", 1f));
        rt.Step(Frame);
        // isPlaying speaks for the source's clip only, and there is none here, though a voice is
        // sounding.
        Assert.False(source.isPlaying);
        Assert.True(output.IsPlaying("crash"));
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_stop_silences_at_once()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var source = Source("typing", Clip("keys", 5f), loop: true);
        source.Play();
        for (var i = 0; i < 6; i++)
        {
            rt.Step(Frame);
        }
        // Six frames, the first at time 0, make 0.5 s.
        Assert.Equal(0.5f, source.time, 3);
        var firstId = output.Playing[0].Id;

        source.Play();
        Assert.Equal(0f, source.time);
        rt.Step(Frame);
        Assert.Equal(0.0, output.Playing[0].Time);
        // A restart is a new voice with a new Id, which lets an output tell it from the old one.
        Assert.NotEqual(firstId, output.Playing[0].Id);
        rt.Step(Frame);
        Assert.Equal(0.1, output.Playing[0].Time, 3);

        source.Stop();
        Assert.False(source.isPlaying);
        rt.Step(Frame);
        Assert.Empty(output.Playing);
        // The restart shows as a second Play with no Stop before it; only the explicit Stop
        // records one.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Play, AudioEventKind.Stop], output.Events.Select(e => e.Kind));
    }

    [Theory]
    [InlineData(false, false, 0.0)]
    [InlineData(true, true, 0.2)]
    public void At_its_end_a_clip_stops_or_wraps(bool loop, bool playingAfter, double timeAfter)
    {
        var (rt, output) = Start();
        using var _ = rt;
        var source = Source("tick", Clip("tick", 1f), loop);
        source.Play();
        for (var i = 0; i < 13; i++)
        {
            rt.Step(Frame);
        }
        // Thirteen frames reach 1.2 s in a one-second clip. A loop wraps to 0.2 and records no
        // End; otherwise the source stops, its time goes back to 0 and one End is recorded.
        Assert.Equal(playingAfter, source.isPlaying);
        Assert.Equal(timeAfter, source.time, 3);
        Assert.Equal(loop ? 0 : 1, output.Count(AudioEventKind.End, "tick"));
        Assert.Equal(playingAfter, output.IsPlaying("tick"));
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var source = Source("music", Clip("theme", 10f), loop: true);
        source.Play();
        rt.Step(Frame);
        Time.timeScale = 0f;
        for (var i = 0; i < 5; i++)
        {
            rt.Step(Frame);
        }
        // One frame before the pause and five during it give 0.5 s, so the play head does not
        // follow game time.
        Assert.Equal(0.5f, source.time, 3);
        Assert.Equal(0.5, output.Playing[0].Time, 3);
    }

    [Fact]
    public void Volume_changes_reach_the_playing_voice_and_are_clamped()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var music = Source("music", Clip("theme", 10f), loop: true);
        music.Play();
        rt.Step(Frame);

        music.volume = 0.1f;
        rt.Step(Frame);
        Assert.Equal(0.1f, output.Playing[0].Volume);

        music.volume = 3f;
        Assert.Equal(1f, music.volume);
        // Not a number is ignored and leaves the value as it was, here the 1 that 3 was just
        // clamped to.
        music.volume = float.NaN;
        Assert.Equal(1f, music.volume);
        music.volume = -1f;
        Assert.Equal(0f, music.volume);
    }

    [Fact]
    public void Pitch_speeds_the_play_head_reaches_the_voices_and_is_clamped()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var engine = Source("engine", Clip("hum", 1f));
        engine.pitch = 2f;
        engine.Play();
        engine.PlayOneShot(Clip("rev", 1f));
        rt.Step(Frame);
        rt.Step(Frame);
        // One frame time of 0.1 s at pitch 2 moves the head by 0.2 s of the clip. The one-shot's
        // voice gets the source's pitch as well.
        Assert.Equal(0.2f, engine.time, 3);
        Assert.All(output.Playing, v => Assert.Equal(2f, v.Pitch));

        // A one-second clip at double speed is over after half a second of real time.
        for (var i = 0; i < 4; i++)
        {
            rt.Step(Frame);
        }
        Assert.False(engine.isPlaying);
        Assert.Empty(output.Playing);
        Assert.Equal(1, output.Count(AudioEventKind.End, "hum"));

        engine.pitch = 10f;
        Assert.Equal(AudioSource.MaxPitch, engine.pitch);
        engine.pitch = float.NaN;
        Assert.Equal(AudioSource.MaxPitch, engine.pitch);
        engine.pitch = 0f;
        Assert.Equal(AudioSource.MinPitch, engine.pitch);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_play_starts_the_new()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var music = Source("music", Clip("track0", 10f), loop: true);
        music.Play();
        rt.Step(Frame);

        music.clip = Clip("track1", 10f);
        // Assigning another clip stops the source at once, without a step, and does not start the
        // new one.
        Assert.False(music.isPlaying);
        music.Play();
        rt.Step(Frame);
        Assert.Equal(1, output.Count(AudioEventKind.Stop, "track0"));
        Assert.False(output.IsPlaying("track0"));
        Assert.True(output.IsPlaying("track1"));
    }

    [Fact]
    public void Missing_clips_are_logged_and_play_nothing()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var output = new RecordingAudioOutput();
        rt.GetSystem<AudioSystem>().Output = output;
        var source = Source("empty", null);
        // Play without a clip and a null one-shot each log a line that names the game object, and
        // neither throws.
        source.Play();
        source.PlayOneShot(null);
        rt.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Empty(output.Events);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("'empty'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clone_keeps_the_settings_but_not_the_playing_state()
    {
        var (rt, output) = Start();
        using var _ = rt;
        var template = Source("horn", Clip("horn", 2f));
        template.volume = 0.3f;
        template.Play();
        rt.Step(Frame);

        var copy = EngineObject.Instantiate(template);
        Assert.Same(template.clip, copy.clip);
        Assert.Equal(0.3f, copy.volume);
        // The template is in the middle of its clip, but the copy is silent until told to play, so
        // one voice remains after the next frame.
        Assert.False(copy.isPlaying);
        rt.Step(Frame);
        Assert.Single(output.Playing);
    }

    [Fact]
    public void A_failing_output_is_logged_and_switched_off_while_the_game_runs_on()
    {
        var log = new MemoryLogSink();
        using var rt = new GameRuntime(new RuntimeOptions { Log = log });
        var audio = rt.GetSystem<AudioSystem>();
        audio.Output = new BrokenOutput();
        var source = Source("music", Clip("theme", 10f), loop: true);
        source.Play();
        rt.Step(Frame);
        rt.Step(Frame);
        // The exception is caught within the step and the output is dropped, so the second frame
        // does not call it again and only one line is logged.
        Assert.Null(audio.Output);
        Assert.Single(log.Lines, l => l.Contains("device gone", StringComparison.Ordinal));
        // The play head moves on without an output: the frame after the first adds its 0.1 s as
        // usual.
        Assert.Equal(0.1f, source.time, 3);
    }

    /// <summary>
    /// Throws on each call, so a second log line would show that it had been called again.
    /// </summary>
    private sealed class BrokenOutput : IAudioOutput
    {
        public void Present(in AudioFrame frame) => throw new InvalidOperationException("device gone");
    }
}
