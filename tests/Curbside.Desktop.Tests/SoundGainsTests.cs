using Curbside.Desktop.Sound;
using Curbside.Engine;

namespace Curbside.Desktop.Tests;

public class SoundGainsTests
{
    [Theory]
    [InlineData(true, false, 0.8f * 0.5f * 0.25f)]  // a music source's own clip: music
    [InlineData(true, true, 0.8f * 0.5f * 1f)]      // a click played over the music: an effect
    [InlineData(false, false, 0.8f * 0.5f * 1f)]    // an engine hum: an effect
    public void A_voice_takes_the_master_volume_and_its_channel_volume(bool musicSource, bool oneShot, float expected)
    {
        using var runtime = new GameRuntime(new RuntimeOptions());
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.music = musicSource;
        var clip = AudioClip.Create("clip", new float[10], 10);
        var voice = new AudioVoice(1, source, clip, 0, 0.8f, 1f, Loop: !oneShot, IsOneShot: oneShot, IsNew: true);

        Assert.Equal(expected, new SoundGains(0.5f, 0.25f, 1f).Of(voice), 5);
    }
}
