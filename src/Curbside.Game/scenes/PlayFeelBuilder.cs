using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Puts the knock feedback on each of the vehicles, with its own sound source and the chase camera to shake.</summary>
public static class PlayFeelBuilder
{
    public static void Wire(GameObject vehicles, ChaseCamera chase, ClipLibrary clips)
    {
        ArgumentNullException.ThrowIfNull(vehicles);
        ArgumentNullException.ThrowIfNull(clips);
        for (var i = 0; i < vehicles.transform.childCount; i++)
        {
            var vehicle = vehicles.transform.GetChild(i).gameObject;
            var source = vehicle.AddComponent<AudioSource>();
            source.playOnAwake = false;
            var bump = vehicle.AddComponent<BumpFeedback>();
            bump.source = source;
            bump.clip = clips.Get(SoundKeys.Bump);
            bump.chase = chase;
        }
    }
}
