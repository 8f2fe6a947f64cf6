namespace Curbside.Game.Platform.Ads;

/// <summary>How the house network behaves in this run (the desktop's --ads option).</summary>
public enum AdNetworkMode
{
    /// <summary>No network: the run holds no ad facade.</summary>
    Off,
    Normal,
    Slow,
    Fail,
}
