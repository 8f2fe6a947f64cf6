using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>The engine's looping hum: its pitch and loudness follow the revs, and it falls silent while the engine is off.</summary>
public sealed class EngineHum : Behaviour
{
    public AudioSource? source;
    public VehicleController? controller;
    public float idlePitch = 0.8f;
    public float topPitch = 2.2f;
    public float idleVolume = 0.25f;
    public float topVolume = 0.55f;

    protected override void Update()
    {
        if (source is null || controller is null)
        {
            return;
        }
        var revs = Math.Clamp((controller.engineRpm - VehicleController.IdleRpm) / (VehicleController.MaxRpm - VehicleController.IdleRpm), 0f, 1f);
        source.pitch = idlePitch + ((topPitch - idlePitch) * revs);
        source.volume = controller.engineRunning ? idleVolume + ((topVolume - idleVolume) * revs) : 0f;
    }
}
