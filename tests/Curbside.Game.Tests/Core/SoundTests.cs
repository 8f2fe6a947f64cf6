/*
 * Checks the sound and music settings, the button click and the music track, judged by what
 * reaches a recording audio output. The nested Rig builds a minimal setup with one Constants and
 * one SoundController over preset preferences, while the last two tests load the game's own
 * scenes. Stored flags are inverted: 0 means on and any other value means off. Sounds are counted
 * after a further step of the runtime.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Core;

public class SoundTests
{
    /// <summary>
    /// Silent samples are enough, because the tests tell clips apart by name alone.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[48_000], 48_000);

    private sealed class Rig : IDisposable
    {
        public readonly GameRuntime Runtime;
        public readonly RecordingAudioOutput Output = new();
        public readonly Constants Settings;
        public readonly SoundController Sound;

        public Rig(params (string Key, int Value)[] preset)
        {
            var store = new MemoryPreferenceStore(preset.ToDictionary(p => p.Key, p => (object)p.Value));
            Runtime = new GameRuntime(new RuntimeOptions { Preferences = store });
            // The output is swapped before any audio component exists, so nothing played during
            // the set-up is missed.
            Runtime.GetSystem<AudioSystem>().Output = Output;
            Settings = new GameObject("Constants").AddComponent<Constants>();
            var go = new GameObject("SoundController");
            // Kept inactive while the source and clips are filled in, so that the controller wakes
            // with all of them in place. Activating it earlier would start it without its music or
            // click.
            go.SetActive(false);
            var source = go.AddComponent<AudioSource>();
            source.clip = Clip("menuMusic");
            source.loop = true;
            Sound = go.AddComponent<SoundController>();
            Sound.ButtonSound = Clip("click");
            Sound.rewardedSound = Clip("jingle");
            Sound.carMusic = [Clip("track0"), Clip("track1"), Clip("track2")];
            go.SetActive(true);
            Runtime.Step(0.02);
        }

        public int Clicks => Output.Count(AudioEventKind.OneShot, "click");

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void A_fresh_install_has_sound_and_music_on_and_the_music_starts_with_the_scene()
    {
        using var rig = new Rig();
        Assert.True(rig.Settings._Get_Sound_Status());
        Assert.True(rig.Settings._Get_Music_Status());
        Assert.True(rig.Output.IsPlaying("menuMusic"));
        rig.Sound._BtnSound();
        rig.Runtime.Step(0.02);
        Assert.Equal(1, rig.Clicks);
    }

    /// <summary>
    /// Any value but 0 is stored as 1. The test never calls _BtnSound, so the single click in the
    /// first case comes from setting the status itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(5, 1, 0)]
    public void Setting_sound_stores_the_off_flag_and_the_click_is_heard_only_when_on(int given, int stored, int clicks)
    {
        using var rig = new Rig();
        rig.Settings._Set_Sound_Status(given);
        rig.Runtime.Step(0.02);
        Assert.Equal(stored, Preferences.GetInt(PrefKeys.SoundValue));
        Assert.Equal(clicks, rig.Clicks);
    }

    [Fact]
    public void A_hand_written_sound_value_of_five_still_means_off()
    {
        using var rig = new Rig((PrefKeys.SoundValue, 5));
        Assert.False(rig.Settings._Get_Sound_Status());
        rig.Sound._BtnSound();
        rig.Sound.PlayRewardedSound();
        rig.Runtime.Step(0.02);
        Assert.Equal(0, rig.Clicks);
        // The reward jingle is played even with sound off; only the click obeys the flag here.
        Assert.Equal(1, rig.Output.Count(AudioEventKind.OneShot, "jingle"));
    }

    [Fact]
    public void Music_off_stops_it_and_music_on_restarts_it_from_the_beginning()
    {
        using var rig = new Rig();
        // Plays 0.6 seconds first, so that the position of 0 after the restart proves a rewind.
        for (var i = 0; i < 30; i++)
        {
            rig.Runtime.Step(0.02);
        }
        rig.Settings._Set_Music_Status(2);
        rig.Runtime.Step(0.02);
        Assert.Equal(1, Preferences.GetInt(PrefKeys.MusicValue));
        Assert.False(rig.Sound.ref_AudioSourceBG!.isPlaying);

        rig.Settings._Set_Music_Status(0);
        Assert.Equal(0, Preferences.GetInt(PrefKeys.MusicValue));
        Assert.True(rig.Sound.ref_AudioSourceBG.isPlaying);
        Assert.Equal(0f, rig.Sound.ref_AudioSourceBG.time);
    }

    [Fact]
    public void A_scene_started_with_music_off_stays_silent()
    {
        using var rig = new Rig((PrefKeys.MusicValue, 1));
        rig.Runtime.Step(0.02);
        Assert.False(rig.Output.IsPlaying("menuMusic"));
        // Asking for the music outright must not get round the stored flag either.
        rig.Sound.Play_backGroundMusic();
        Assert.False(rig.Sound.ref_AudioSourceBG!.isPlaying);
    }

    /// <summary>
    /// The first change goes to track1, not track0. The call made while music is off leaves track2
    /// in place and does not use up a turn, so the next one wraps round to track0.
    /// </summary>
    [Fact]
    public void Car_music_cycles_from_track_one_and_does_not_move_while_music_is_off()
    {
        using var rig = new Rig();
        var played = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            rig.Sound.Change_Car_Music();
            played.Add(rig.Sound.ref_AudioSourceBG!.clip!.name);
        }
        Preferences.SetInt(PrefKeys.MusicValue, 1);
        rig.Sound.Change_Car_Music();
        Assert.Equal("track2", rig.Sound.ref_AudioSourceBG!.clip!.name);
        Preferences.SetInt(PrefKeys.MusicValue, 0);
        for (var i = 0; i < 2; i++)
        {
            rig.Sound.Change_Car_Music();
            played.Add(rig.Sound.ref_AudioSourceBG.clip!.name);
        }
        Assert.Equal(["track1", "track2", "track0", "track1"], played);
    }

    /// <summary>
    /// The newcomers go and the first ones stay registered. For the sound controller the whole
    /// object is removed, not just the component.
    /// </summary>
    [Fact]
    public void A_second_holder_or_sound_controller_removes_itself()
    {
        using var rig = new Rig();
        var extra = new GameObject("Constants2").AddComponent<Constants>();
        var extraSound = new GameObject("Sound2");
        extraSound.AddComponent<AudioSource>();
        extraSound.AddComponent<SoundController>();
        rig.Runtime.Step(0.02);
        Assert.False(extra);
        Assert.False(extraSound);
        Assert.Same(rig.Settings, GameController.Instance.ref_Constants);
        Assert.Same(rig.Sound, SoundController._instance);
    }

    [Fact]
    public void On_a_first_launch_the_consent_panels_buttons_click()
    {
        using var game = new Harness.GameHarness(scenes: GameScenes.Register);
        game.Load(SceneNames.FirstScene);
        game.Click(ScreenPaths.PrivacyPolicyPanelWindowPrivacyBtn);
        game.Click(ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn);
        Assert.Equal(2, game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Click));
        // Both presses click, yet no music has been started: this scene's clicks do not depend on
        // music playing.
        Assert.False(game.Audio.Events.Any(e => e.Kind == AudioEventKind.Play), "the consent panel plays music");
    }

    /// <summary>
    /// A scene load differs from a duplicate within one scene: the old controller is destroyed with
    /// its scene and the new one registers in its place, while the settings holder survives. The
    /// main menu comes twice, so returning to a scene is covered as well.
    /// </summary>
    [Fact]
    public void Across_scene_loads_each_scenes_sound_controller_takes_over_and_the_first_settings_holder_stays()
    {
        using var game = new Harness.GameHarness(scenes: GameScenes.Register);
        game.Load(SceneNames.FirstScene);
        var settings = GameController.Instance.ref_Constants!;
        var previous = SoundController._instance!;
        foreach (var scene in new[] { SceneNames.MainMenuScene, SceneNames.LevelSelectionScene, SceneNames.MainMenuScene })
        {
            game.Load(scene);
            game.Step(5);
            var sound = SoundController._instance;
            Assert.False(previous);
            Assert.True(sound, $"{scene} has no sound service");
            Assert.NotSame(previous, sound);
            Assert.Same(sound, GameController.Instance.ref_SoundController);
            Assert.Equal(scene, sound!.gameObject.scene.name);
            Assert.Same(settings, GameController.Instance.ref_Constants);
            Assert.True(settings);
            // The recording carries on across scenes, so the click is measured as one more than
            // the count so far.
            var clicks = game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Click);
            sound._BtnSound();
            game.Step();
            Assert.Equal(clicks + 1, game.Audio.Count(AudioEventKind.OneShot, SoundKeys.Click));
            previous = sound;
        }
    }
}
