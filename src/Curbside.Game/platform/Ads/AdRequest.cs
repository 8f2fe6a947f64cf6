namespace Curbside.Game.Platform.Ads;

/// <summary>What a load asks the network for: test devices, keywords and network extras.</summary>
public sealed class AdRequest
{
    public List<string> TestDevices { get; } = [];
    public List<string> Keywords { get; } = [];
    public Dictionary<string, string> Extras { get; } = [];
}
