using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>The horn button: sounds for as long as it is held, with the pointer or the horn's key or button.</summary>
public sealed class Horn : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private AudioSource? ac;

    protected override void Start() => ac = GetComponent<AudioSource>();

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerUp(PointerEvent e) => Release();

    protected override void Update()
    {
        if (PlayerControls.Down(ControlAction.Horn))
        {
            Press();
        }
        else if (PlayerControls.Up(ControlAction.Horn))
        {
            Release();
        }
    }

    // The horn ignores the sound switch: it is the vehicle's, not the game's.
    private void Press()
    {
        if (ac is null)
        {
            return;
        }
        ac.loop = true;
        ac.Play();
    }

    private void Release()
    {
        if (ac is null)
        {
            return;
        }
        ac.loop = false;
        ac.Stop();
    }
}
