using Curbside.Engine;

namespace Curbside.Game;

/// <summary>The vehicle's horn: H on the keyboard, or the horn button held down.</summary>
public sealed class Horn : Behaviour, IPointerDownHandler
{
    public AudioSource? source;
    public AudioClip? clip;

    public void OnPointerDown(PointerEvent e) => Sound();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H))
        {
            Sound();
        }
    }

    public void Sound()
    {
        if (source is not null && !source.isPlaying)
        {
            source.clip = clip;
            source.Play();
        }
    }
}
