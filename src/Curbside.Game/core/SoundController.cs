using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Core;

/// <summary>
/// The scene's sound service: the button click, the reward jingle and the music, all on the
/// first audio source of its own object. One per scene; it does not survive a load.
/// </summary>
public sealed class SoundController : Behaviour
{
    public static SoundController? _instance;

    [SceneOptional] public AudioSource? ref_AudioSourceBG;
    private AudioSource? ref_audio;
    public AudioClip? ButtonSound;
    public AudioClip? rewardedSound;
    public AudioClip[] carMusic = [];
    private int selected_Music = 1;

    static SoundController() => GameRuntime.RegisterStaticReset(static () => _instance = null);

    protected override void Awake()
    {
        ref_AudioSourceBG = GetComponent<AudioSource>();
        ref_audio = ref_AudioSourceBG;
        if (_instance)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        GameController.Instance.ref_SoundController = this;
    }

    protected override void Start()
    {
        GameController.Instance.ref_SoundController = this;
        if (!MusicStatus())
        {
            ref_AudioSourceBG?.Stop();
        }
    }

    public void _BtnSound()
    {
        var settings = GameController.Instance.ref_Constants;
        if (settings is not null && settings._Get_Sound_Status())
        {
            ref_audio?.PlayOneShot(ButtonSound);
        }
    }

    public void PlayRewardedSound() => ref_audio?.PlayOneShot(rewardedSound);

    public void Play_backGroundMusic()
    {
        if (MusicStatus())
        {
            ref_AudioSourceBG?.Play();
        }
    }

    public void StopBG_Music() => ref_AudioSourceBG?.Stop();

    public void Change_Car_Music()
    {
        if (!MusicStatus() || carMusic.Length == 0 || ref_AudioSourceBG is null)
        {
            return;
        }
        ref_AudioSourceBG.clip = carMusic[selected_Music % carMusic.Length];
        ref_AudioSourceBG.Play();
        selected_Music++;
        if (selected_Music >= carMusic.Length)
        {
            selected_Music = 0;
        }
    }

    // The holder's answer depends only on the store, so a missing holder reads the store directly.
    private static bool MusicStatus() => GameController.Instance.ref_Constants?._Get_Music_Status() ?? Constants.MusicOn;
}
