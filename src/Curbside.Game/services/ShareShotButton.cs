using Curbside.Engine;
using Curbside.Game.Platform.PhoneServices;


namespace Curbside.Game.Services;

/// <summary>
/// A panel's share button: saves what the screen shows, and once the picture is in the gallery
/// hands it to the share sheet through <see cref="SS_Manager.ShareScreenshot"/>.
/// </summary>
public sealed class ShareShotButton : Behaviour
{
    public SS_Manager? ssManager;

    private bool _waiting;

    protected override void Awake()
    {
        var plugin = GameRuntime.Current.GetSystem<PhonePlugin>();
        plugin.MediaScanned.AddListener(this, static (b, _) => b.Scanned());
        plugin.ScreenshotFailed.AddListener(this, static (b, _) => b._waiting = false);
    }

    public void Share()
    {
        _waiting = true;
        GameRuntime.Current.GetSystem<PhonePlugin>().RequestScreenshot();
    }

    private void Scanned()
    {
        if (_waiting)
        {
            _waiting = false;
            ssManager?.ShareScreenshot();
        }
    }
}
