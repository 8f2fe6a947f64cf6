/*
 * Constant strings that give callers one shared spelling for each clip name. The compiler checks
 * the constant's name but not its value, so a changed value here must still match a clip the
 * host's library holds.
 */
using Curbside.Game.Platform.Ads;

namespace Curbside.Game.Scenes;

/// <summary>The names of the game's sounds in the host's clip library.</summary>
public static class SoundKeys
{
    public const string Click = "click";
    public const string Reward = "reward";
    public const string Music0 = "music0";
    public const string Music1 = "music1";
    public const string Horn = "horn";
    public const string Engine = "engine";
    public const string Tick = "tick";
    public const string Typing = "typing";
    public const string CallMale = "callMale";
    public const string CallFemale = "callFemale";
    public const string Crash = "crash";
    public const string Explosion = "explosion";
    public const string PedestrianCry = "pedestrianCry";
    public const string Bump = "bump";
}
