using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>
/// The audio-settings holder. The two switches are stored as off flags ("SoundValue",
/// "MusicValue": 0 = on), so every holder, even a destroyed duplicate, answers the same.
/// </summary>
public sealed class Constants : Behaviour
{
    private static Constants? _instance;

    static Constants() => GameRuntime.RegisterStaticReset(static () => _instance = null);

    protected override void Awake()
    {
        if (_instance)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        GameController.Instance.ref_Constants = this;
        KeepAcrossLoads(gameObject);
    }

    public bool _Get_Sound_Status() => SoundOn;

    public bool _Get_Music_Status() => MusicOn;

    public void _Set_Sound_Status(int soundValue)
    {
        Preferences.SetInt(PrefKeys.SoundValue, soundValue >= 1 ? 1 : soundValue);
        // Heard only when the new setting is on: switching sound on clicks, switching it off is silent.
        GameController.Instance.ref_SoundController?._BtnSound();
    }

    public void _Set_Music_Status(int musicValue)
    {
        Preferences.SetInt(PrefKeys.MusicValue, musicValue >= 1 ? 1 : musicValue);
        var sound = GameController.Instance.ref_SoundController;
        if (sound is null)
        {
            return;
        }
        if (musicValue != 0)
        {
            sound.ref_AudioSourceBG?.Stop();
        }
        else
        {
            sound.Play_backGroundMusic();
        }
    }

    internal static bool SoundOn => Preferences.GetInt(PrefKeys.SoundValue) == 0;

    internal static bool MusicOn => Preferences.GetInt(PrefKeys.MusicValue) == 0;
}
