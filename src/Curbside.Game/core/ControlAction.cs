
namespace Curbside.Game.Core;

/// <summary>What the player does in play, each on keys and a pad button of their choosing.</summary>
public enum ControlAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Horn,
    Reset,
    Camera,
    Pause,
    Screenshot,
    FullScreen,
}
