using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Desktop.Automation;

/// <summary>
/// A way through the menus as a player clicks it: from the first scene into mission 0 (the
/// consent panel agreed to, the showroom from the main menu, the vehicle on display confirmed,
/// mission 0 chosen and played), or from the reward panel back to the main menu. Each button is
/// pressed a moment after it can be, with the pointer, as the player's hands do.
/// </summary>
internal sealed class MenuRoute
{
    private const float Settle = 0.4f;

    private readonly record struct Step(string Scene, string[] Paths, string Doing, bool Optional = false);

    // The consent panel is not shown again once the player has agreed.
    private static readonly Step[] IntoMissionSteps =
    [
        new(SceneNames.FirstScene, ["Canvas/PrivacyPolicyPanel/Window/AgreeBtn"], "agreeing to the privacy notice", Optional: true),
        new(SceneNames.MainMenuScene, ["Canvas/MainMenuPanel/PlayBtn"], "opening the showroom"),
        new(SceneNames.MainMenuScene, ["Canvas/VehicleSelectionPanel/ConfirmBtn", "Canvas/VehicleSelectionPanel/SelectBtn"], "confirming the vehicle on display"),
        new(SceneNames.LevelSelectionScene, ["Canvas/LevelSelectionPanel/Mission0"], "choosing mission 0"),
        new(SceneNames.LevelSelectionScene, ["Canvas/LevelSelectionPanel/PlayBtn"], "pressing play"),
    ];

    private static readonly Step[] BackToMenuSteps =
    [
        new(SceneNames.GamePlayScene, ["Canvas/LevelRewardPanel/Buttons/MainMenuBtn"], "pressing the reward panel's main-menu button"),
    ];

    private readonly PlayerHands _hands;
    private readonly Step[] _steps;
    private readonly List<string> _seen = [];
    private int _step;
    private float _readySince = -1f;
    private bool _releasePending;

    private MenuRoute(PlayerHands hands, Step[] steps)
    {
        _hands = hands;
        _steps = steps;
    }

    /// <summary>From the first scene to the loading screen into mission 0.</summary>
    public static MenuRoute IntoMission(PlayerHands hands) => new(hands, IntoMissionSteps);

    /// <summary>From the reward panel of a completed mission back to the main menu.</summary>
    public static MenuRoute BackToMenu(PlayerHands hands) => new(hands, BackToMenuSteps);

    /// <summary>Every button pressed: the next scene is on its way.</summary>
    public bool Done => _step == _steps.Length;

    /// <summary>What it is waiting for now.</summary>
    public string Doing => Done ? "waiting for the next scene" : _steps[_step].Doing;

    /// <summary>The scenes it went through, in order, up to the one it is in now.</summary>
    public IReadOnlyList<string> Scenes
    {
        get
        {
            Note(SceneManager.ActiveSceneName);
            return _seen;
        }
    }

    public void BeforeFrame()
    {
        var scene = SceneManager.ActiveSceneName;
        Note(scene);
        if (_releasePending)
        {
            _releasePending = false;
            _hands.Pointer(_hands.PointerAt, false);
            _step++;
            _readySince = -1f;
            return;
        }
        // An optional step is passed over once the scene of the step after it has come.
        while (!Done && _steps[_step].Optional && _step + 1 < _steps.Length && _steps[_step + 1].Scene == scene)
        {
            _step++;
        }
        if (Done || _steps[_step].Scene != scene || Ready(_steps[_step].Paths) is not { } button)
        {
            _readySince = -1f;
            return;
        }
        if (_readySince < 0f)
        {
            _readySince = Time.unscaledTime;
        }
        if (Time.unscaledTime - _readySince >= Settle && PlayerHands.TryCentre(button.gameObject, out var at, out _))
        {
            _hands.Pointer(at, true);
            _releasePending = true;
        }
    }

    private void Note(string scene)
    {
        if (scene.Length > 0 && (_seen.Count == 0 || _seen[^1] != scene))
        {
            _seen.Add(scene);
        }
    }

    private static Button? Ready(string[] paths)
    {
        var ui = GameRuntime.Current.FindSystem<UISystem>();
        foreach (var path in paths)
        {
            if (ui is not null && ScenePath.Find(path)?.GetComponent<Button>() is { } button && FocusNavigator.Reachable(button, ui))
            {
                return button;
            }
        }
        return null;
    }
}
