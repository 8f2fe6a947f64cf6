using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>Plays a recorded dialogue pair in step with the dialogue panel: the line after 3 s, the reply 2.5 s later.</summary>
public sealed class PassengerSound : Behaviour
{
    public AudioClip[] passenger_dialogue = [];
    private AudioSource? ac;

    protected override void Start()
    {
        ac = GetComponent<AudioSource>();
        CallLater(nameof(PlayLine), 3f);
    }

    private void PlayLine()
    {
        Play(0);
        CallLater(nameof(PlayReply), 2.5f);
    }

    private void PlayReply() => Play(1);

    private void Play(int index)
    {
        if (ac is not null && index < passenger_dialogue.Length)
        {
            ac.PlayOneShot(passenger_dialogue[index]);
        }
    }
}
