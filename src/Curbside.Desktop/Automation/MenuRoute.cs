using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Desktop.Automation;

/// <summary>
/// The way from the first scene into mission 0 as a player clicks it: agreeing on the consent
/// panel, the showroom from the main menu, the vehicle on display confirmed, mission 0 chosen and
/// played. Each button is pressed a moment after it can be, with the pointer, as the player's
/// hands do.
/// </summary>
internal sealed class MenuRoute
{
    private const float Settle = 0.4f;

    private static readonly (string Scene, string[] Paths, string Doing)[] Steps =
    [
        (SceneNames.FirstScene, ["Canvas/PrivacyPolicyPanel/Window/AgreeBtn"], "agreeing on the consent panel"),
        (SceneNames.MainMenuScene, ["Canvas/MainMenuPanel/PlayBtn"], "opening the showroom"),
        (SceneNames.MainMenuScene, ["Canvas/VehicleSelectionPanel/ConfirmBtn", "Canvas/VehicleSelectionPanel/SelectBtn"], "confirming the vehicle on display"),
        (SceneNames.LevelSelectionScene, ["Canvas/LevelSelectionPanel/Mission0"], "choosing mission 0"),
        (SceneNames.LevelSelectionScene, ["Canvas/LevelSelectionPanel/PlayBtn"], "pressing play"),
    ];

    private readonly PlayerHands _hands;
    private readonly List<string> _seen = [];
    private int _step;
    private float _readySince = -1f;
    private bool _releasePending;

    public MenuRoute(PlayerHands hands) => _hands = hands;

    /// <summary>Every button pressed: the loading screen is on its way into play.</summary>
    public bool Done => _step == Steps.Length;

    /// <summary>What it is waiting for now.</summary>
    public string Doing => Done ? "waiting for the mission to load" : Steps[_step].Doing;

    /// <summary>The scenes it went through, in order, up to the one it is in now.</summary>
    public IReadOnlyList<string> Scenes
    {
        get
        {
            var scene = SceneManager.ActiveSceneName;
            if (_seen.Count == 0 || _seen[^1] != scene)
            {
                _seen.Add(scene);
            }
            return _seen;
        }
    }

    public void BeforeFrame()
    {
        var scene = SceneManager.ActiveSceneName;
        if (scene.Length > 0 && (_seen.Count == 0 || _seen[^1] != scene))
        {
            _seen.Add(scene);
        }
        if (_releasePending)
        {
            _releasePending = false;
            _hands.Pointer(_hands.PointerAt, false);
            _step++;
            _readySince = -1f;
            return;
        }
        if (Done || Steps[_step].Scene != scene || Ready(Steps[_step].Paths) is not { } button)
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
