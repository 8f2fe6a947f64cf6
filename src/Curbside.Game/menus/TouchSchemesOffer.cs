using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Menus;

/// <summary>
/// Offers the settings panel's on-screen control schemes only while the on-screen controls are in
/// use (a mouse press in a mission brings them up); otherwise a note says how to bring them up.
/// Tilt shows as unavailable: a desktop has no motion sensor.
/// </summary>
public sealed class TouchSchemesOffer : Behaviour
{
    public const string TiltCaption = "Tilt: no sensor";

    public GameObject[] schemes = [];
    public GameObject? note;
    public Button? tilt;

    protected override void OnEnable()
    {
        var offered = VehicleSettings.Instance.touchShown;
        foreach (var scheme in schemes)
        {
            scheme.SetActive(offered);
        }
        note?.SetActive(!offered);
        if (tilt is not null)
        {
            tilt.interactable = false;
        }
    }
}
