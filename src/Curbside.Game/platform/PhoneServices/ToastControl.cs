using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>A short message over the game for a few seconds of real time, so it also shows while paused.</summary>
public sealed class ToastControl : Behaviour
{
    public GameObject? box;
    public Text? label;
    public float seconds = 2.5f;

    private Sequence? _showing;
    private WaitRealSeconds? _wait;

    public void Show(string message)
    {
        if (label is not null)
        {
            label.text = message;
        }
        box?.SetActive(true);
        StopSequence(_showing);
        _showing = StartSequence(HideLater());
    }

    private IEnumerator HideLater()
    {
        if (_wait is null || _wait.Seconds != seconds)
        {
            _wait = new WaitRealSeconds(seconds);
        }
        yield return _wait;
        box?.SetActive(false);
    }
}
