using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The active vehicle's speed in km/h, refreshed four times a second as a dashboard is, and 0
/// below a walking pace: a vehicle rocking on its springs does not flicker the label.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    private const int Top = 150;
    private const int Creep = 2;
    private const float Refresh = 0.25f;
    private static readonly string[] Texts = MakeTexts();

    public Text? label;

    private int _shown = -1;
    private float _next;

    protected override void Update()
    {
        if (Time.unscaledTime < _next)
        {
            return;
        }
        _next = Time.unscaledTime + Refresh;
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<VehicleController>();
        var kmh = vehicle is null ? 0 : Math.Clamp((int)MathF.Round(MathF.Abs(vehicle.speed) * 3.6f), 0, Top);
        kmh = kmh < Creep ? 0 : kmh;
        if (kmh != _shown && label is not null)
        {
            _shown = kmh;
            label.text = Texts[kmh];
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[Top + 1];
        for (var i = 0; i <= Top; i++)
        {
            texts[i] = $"{i} km/h";
        }
        return texts;
    }
}
