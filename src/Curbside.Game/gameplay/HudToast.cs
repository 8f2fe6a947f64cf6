/*
 * Show sets an end time and Update hides the note once that time has passed; calling Show again
 * moves the end time on.
 */
using Curbside.Engine;
using Curbside.Game.PhoneServices;

namespace Curbside.Game;

/// <summary>A short note on the gameplay screen when a screenshot has been saved.</summary>
public sealed class HudToast : Behaviour
{
    public const string Saved = "Screenshot saved";
    private const float ShowFor = 2f;

    public GameObject? toast;

    /// <summary>
    /// Negative while there is no note waiting to be hidden.
    /// </summary>
    private float _until = -1f;

    protected override void Start() => GameRuntime.Current.GetSystem<PhonePlugin>().ScreenshotSaved.AddListener(this, static (t, _) => t.Show());

    public void Show()
    {
        // Unscaled time lets the note expire even while game time is stopped.
        _until = Time.unscaledTime + ShowFor;
        toast?.SetActive(true);
    }

    protected override void Update()
    {
        if (_until >= 0f && Time.unscaledTime >= _until)
        {
            _until = -1f;
            toast?.SetActive(false);
        }
    }
}
