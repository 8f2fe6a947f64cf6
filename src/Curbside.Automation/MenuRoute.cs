using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Automation;

/// <summary>
/// The way through the menus as a player clicks it, read from the screen each time: agreeing on
/// the consent panel, filling in the profile asked for on the first launch, claiming the daily
/// bonus when it is due, shopping in the showroom, choosing the mission and pressing play, and,
/// once a mission is over, answering the rating panel and pressing the next-mission button. Each
/// button is pressed a moment after the last press, with the pointer, as the player's hands do,
/// or, given a <see cref="KeyPresser"/>, by the keys alone.
/// </summary>
internal sealed class MenuRoute
{
    public const string PlayerName = "Rider";
    private const float Settle = 0.4f;

    private readonly PlayerHands _hands;
    private readonly KeyPresser? _keys;
    private readonly List<string> _seen = [];
    private readonly ShowroomShopper _shopper = new();
    private float _lastPress = float.NegativeInfinity;
    private bool _releasePending;

    // By keys: the element the ring is on its way to, kept until it is worked or leaves the screen.
    private (Component Target, string Doing)? _aiming;
    private bool _typed;
    private bool _bonusLooked;
    private string _scene = "";

    public MenuRoute(PlayerHands hands, KeyPresser? keys = null)
    {
        _hands = hands;
        _keys = keys;
    }

    /// <summary>The mission to choose in the mission selection.</summary>
    public int Mission { get; set; }

    /// <summary>Set once a mission is over: the route then answers its outcome panels.</summary>
    public bool MissionOver { get; set; }

    /// <summary>Leave the last mission by the reward panel's main-menu button instead of its next-mission button.</summary>
    public bool LeaveToMenu { get; set; }

    /// <summary>The next-mission (or, with <see cref="LeaveToMenu"/>, the main-menu) button was pressed on the reward panel.</summary>
    public bool PressedNext { get; private set; }

    /// <summary>What it did or is waiting for now.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>The scenes it went through, in order, up to the one it is in now.</summary>
    public IReadOnlyList<string> Scenes
    {
        get
        {
            var scene = SceneManager.ActiveSceneName;
            if (scene.Length > 0 && (_seen.Count == 0 || _seen[^1] != scene))
            {
                _seen.Add(scene);
                _scene = scene;
            }
            return _seen;
        }
    }

    public void BeforeFrame()
    {
        var scene = SceneManager.ActiveSceneName;
        if (scene != _scene)
        {
            _scene = scene;
            _bonusLooked = false;
            _lastPress = Time.unscaledTime;
            if (scene.Length > 0)
            {
                _seen.Add(scene);
            }
        }
        if (_releasePending)
        {
            _releasePending = false;
            if (_keys is not null)
            {
                _keys.Release();
            }
            else
            {
                _hands.Pointer(_hands.PointerAt, false);
            }
            _lastPress = Time.unscaledTime;
            return;
        }
        if (Time.unscaledTime - _lastPress < Settle)
        {
            return;
        }
        var aimed = _aiming is { Target: Selectable aim } && ScreenView.Reaches(aim) ? _aiming : null;
        _aiming = null;
        if ((aimed ?? Choose(scene)) is { } step)
        {
            Doing = step.Doing;
            var last = step.Target.gameObject.name == (LeaveToMenu ? "MainMenuBtn" : "NextBtn");
            if (_keys is not null && step.Target is Selectable control)
            {
                var worked = _keys.Press(control);
                PressedNext |= worked && last;
                _aiming = worked ? null : step;
                _releasePending = true;
            }
            else if (PlayerHands.TryCentre(step.Target.gameObject, out var at, out _))
            {
                _hands.Pointer(at, true);
                _releasePending = true;
                PressedNext |= last;
            }
        }
    }

    /// <summary>Ready for the next mission: the next-mission button is forgotten and the outcome panels are left alone.</summary>
    public void StartMission(int mission)
    {
        Mission = mission;
        MissionOver = false;
        PressedNext = false;
    }

    private (Component Target, string Doing)? Choose(string scene)
    {
        if (ScreenView.Reachable(ScreenPaths.AdCanvas, "CloseBtn") is { } close)
        {
            // A rewarded card counts down first; closing it earlier would forfeit the reward.
            var counting = ScreenView.Label(ScreenPaths.AdCanvasCardCountdown) is { } left && left.StartsWith("Reward in", StringComparison.Ordinal);
            return counting ? null : (close, "closing the ad");
        }
        return scene switch
        {
            SceneNames.FirstScene => ScreenView.Reachable(ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn) is { } agree ? (agree, "agreeing on the consent panel") : null,
            SceneNames.MainMenuScene => MainMenu(),
            SceneNames.LevelSelectionScene => MissionSelection(),
            SceneNames.GamePlayScene => MissionOver ? Outcome() : null,
            _ => null,
        };
    }

    private (Component, string)? MainMenu()
    {
        const string ProfilePanel = ScreenPaths.UserInputProfilePanel;
        if (ScreenView.Shows(ProfilePanel))
        {
            if (!_typed && ScenePath.Find($"{ProfilePanel}/NameField")?.GetComponent<InputField>() is { } field)
            {
                var ui = GameRuntime.Current.FindSystem<UISystem>();
                if (ui?.focusedField == field)
                {
                    if (_keys is not null)
                    {
                        _keys.Type(field, PlayerName);
                    }
                    else
                    {
                        _hands.Type(PlayerName);
                    }
                    _typed = true;
                    return null;
                }
                return ScreenView.Field($"{ProfilePanel}/NameField") is { } name ? (name, "filling in the profile's name") : null;
            }
            return ScreenView.Reachable($"{ProfilePanel}/OKBtn") is { } ok ? (ok, "saving the profile") : null;
        }
        if (ScreenView.Reachable(ScreenPaths.UserShowProfilePanelDoneBtn) is { } done)
        {
            return (done, "closing the profile");
        }
        const string BonusPanel = ScreenPaths.RewardedPanel;
        if (ScreenView.Shows(BonusPanel))
        {
            _bonusLooked = true;
            if (ScreenView.Reachable(BonusPanel, "OKBtn") is { } ok)
            {
                return (ok, "closing the daily bonus's result");
            }
            if (ScreenView.Label($"{BonusPanel}/Panel/ClaimText") is not null)
            {
                for (var day = 0; day < 7; day++)
                {
                    if (ScreenView.Reachable($"{BonusPanel}/Panel/Day{day}") is { } claim)
                    {
                        return (claim, $"claiming the daily bonus of day {day + 1}");
                    }
                }
            }
            return ScreenView.Reachable($"{BonusPanel}/Panel/BackBtn") is { } back ? (back, "leaving the daily bonus") : null;
        }
        if (ScreenView.Shows(ScreenPaths.MainMenuPanel))
        {
            if (!_bonusLooked && ScreenView.Reachable(ScreenPaths.MainMenuPanelRewardBtn) is { } look)
            {
                return (look, "looking at the daily bonus");
            }
            return ScreenView.Reachable(ScreenPaths.MainMenuPanelPlayBtn) is { } play ? (play, "opening the showroom") : null;
        }
        if (ScreenView.Shows(ShowroomShopper.Panel))
        {
            return _shopper.Next();
        }
        return null;
    }

    private (Component, string)? MissionSelection()
    {
        const string MissionsPanel = ScreenPaths.LevelSelectionPanel;
        if (!ScreenView.Shows(MissionsPanel))
        {
            return null;
        }
        if (ScreenView.Number(ScreenPaths.TopBarCoinBoxCoins) is { } coins && _shopper.CouldUpgrade(coins))
        {
            return ScreenView.Reachable($"{MissionsPanel}/BackBtn") is { } back ? (back, "going back to the showroom to buy a better vehicle") : null;
        }
        var chosen = ScenePath.Find($"{MissionsPanel}/Mission{Mission}/Picture")?.GetComponent<Image>()?.sprite == LevelSelectionScene.ChosenSprite;
        if (!chosen)
        {
            return ScreenView.Reachable($"{MissionsPanel}/Mission{Mission}") is { } mission ? (mission, $"choosing mission {Mission}") : null;
        }
        return ScreenView.Reachable($"{MissionsPanel}/PlayBtn") is { } play ? (play, "pressing play") : null;
    }

    private (Component, string)? Outcome()
    {
        if (ScreenView.Reachable(ScreenPaths.RateUsPanel, "LaterBtn") is { } later)
        {
            return (later, "answering the rating panel: later");
        }
        if (PressedNext)
        {
            return null;
        }
        if (LeaveToMenu)
        {
            return ScreenView.Reachable(ScreenPaths.LevelRewardPanel, "MainMenuBtn") is { } menu ? (menu, "pressing the reward panel's main-menu button") : null;
        }
        return ScreenView.Reachable(ScreenPaths.LevelRewardPanel, "NextBtn") is { } next ? (next, "pressing the next-mission button") : null;
    }
}
