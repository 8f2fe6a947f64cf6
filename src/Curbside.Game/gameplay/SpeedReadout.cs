using Curbside.Engine;
using Curbside.Game.Vehicles;

namespace Curbside.Game;

/// <summary>The active vehicle's speed in km/h; the label changes only when the whole number does.</summary>
public sealed class SpeedReadout : Behaviour
{
    private const int Top = 150;
    private static readonly string[] Texts = MakeTexts();

    public Text? label;

    private int _shown = -1;

    protected override void Update()
    {
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<VehicleController>();
        var kmh = vehicle is null ? 0 : Math.Clamp((int)MathF.Round(MathF.Abs(vehicle.speed) * 3.6f), 0, Top);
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
