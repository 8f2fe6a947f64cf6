using Curbside.Game.Core;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;

namespace Curbside.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchSettings
{
    /// <summary>The scene the game opens in unless --scene or --mission says otherwise.</summary>
    public const string DefaultStartScene = Curbside.Game.Core.SceneNames.FirstScene;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? DataDirectory { get; init; }
    public bool Development { get; init; }
    public string StartScene { get; init; } = DefaultStartScene;
    public int? Mission { get; init; }
    public int Seed { get; init; }
    public bool Autopilot { get; init; }
    public IReadOnlyList<int>? Missions { get; init; }
    public bool FromStart { get; init; }

    /// <summary>With --from-start or --all: the buttons are pressed by keys alone.</summary>
    public bool Keys { get; init; }

    /// <summary>With --autopilot: every mission, from the first scene through the menus.</summary>
    public bool All { get; init; }

    /// <summary>Seconds of game time of seeded random play, or null.</summary>
    public int? Chaos { get; init; }
    public bool Drive { get; init; }
    public bool Window { get; init; }

    /// <summary>No window: asked for, or automation without --window.</summary>
    public bool RunsHeadless => Autopilot || Drive || Chaos is not null ? !Window : Headless;
    public int? BenchFrames { get; init; }
    public Curbside.Game.Platform.Ads.AdNetworkMode Ads { get; init; } = Curbside.Game.Platform.Ads.AdNetworkMode.Normal;
}
