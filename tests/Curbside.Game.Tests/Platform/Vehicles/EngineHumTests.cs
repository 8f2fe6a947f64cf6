/*
 * Follows one vehicle through idle, full throttle and an empty tank, checking that EngineHum
 * carries the engine's state over to the pitch and volume of its AudioSource.
 */
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Tests.Platform.Vehicles;

public class EngineHumTests
{
    [Fact]
    public void The_hum_rises_with_the_revs_and_falls_silent_when_the_engine_stops()
    {
        using var rig = new VehicleRig(0);
        var output = new RecordingAudioOutput();
        // The recording output is in place before Play, so the test can compare the pitch that
        // reaches the output with the one set on the source.
        rig.Runtime.GetSystem<AudioSystem>().Output = output;
        var source = rig.Vehicle.gameObject.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("engine", new float[1000], 1000);
        source.loop = true;
        source.Play();
        var hum = rig.Vehicle.gameObject.AddComponent<EngineHum>();
        hum.source = source;
        hum.controller = rig.Vehicle;

        rig.Run(1);
        var idle = source.pitch;
        Assert.Equal(hum.idlePitch, idle, 0.05f);
        Assert.Equal(hum.idleVolume, source.volume, 0.05f);

        rig.Input.SetKey(Key.UpArrow, true);
        rig.Run(4);
        Assert.True(source.pitch > idle + 0.5f, $"pitch {source.pitch} at {rig.Vehicle.engineRpm} rpm");
        Assert.True(source.volume > hum.idleVolume);
        Assert.Equal(source.pitch, output.Playing.Single().Pitch);

        // Emptying the tank is what stops the engine here.
        rig.Vehicle.fuelLevel = 0f;
        rig.Run(1);
        Assert.False(rig.Vehicle.engineRunning);
        Assert.Equal(0f, source.volume);
    }
}
