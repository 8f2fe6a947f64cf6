using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;

namespace Curbside.Automation;

/// <summary>
/// Seeded random play through the player's own input: presses on the buttons a click would
/// reach, clicks anywhere, typing into fields, random driving and keys, rewarded videos watched
/// or closed early, the window losing focus, scene loads and the ad network failing. It never
/// quits (no Quit button, no Back on the first consent panel, no Enter on the exit panel, no
/// Escape in the first scene). The same
/// seed gives the same actions, and each one is written down for the report.
/// </summary>
internal sealed class ChaosMonkey
{
    private const int Remembered = 50;
    private const float LongestAd = 7f;

    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Enter, Key.P, Key.R, Key.H, Key.C, Key.Space, Key.Tab, Key.Backspace,
        Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow, Key.W, Key.A, Key.S, Key.D,
    ];

    private static readonly string[] Texts =
    [
        "Rider", "", " ", "0", "-1", "999", "2147483648", "12a", "Ölçü Ñandú", "名前", "مرحبا", "😀🚕", "\uD83D",
        "line\nbreak", "tab\there", "\"quoted\" {json}", "../../etc/passwd", "'; DROP TABLE prefs; --", new string('x', 300),
    ];

    private static readonly string[] Scenes = [SceneNames.FirstScene, SceneNames.MainMenuScene, SceneNames.LevelSelectionScene, SceneNames.GamePlayScene];

    private readonly Random _random;
    private readonly PlayerHands _hands;
    private readonly Queue<string> _log = new();
    private readonly List<Selectable> _controls = [];
    private readonly List<Canvas> _canvases = [];
    private float _nextAction;
    private float _stickUntil = -1f;
    private float _focusBackAt = -1f;
    private float _adCloseAt = -1f;
    private Key? _heldKey;
    private float _keyUntil;
    private bool _releasePending;
    private InputField? _typingInto;

    public ChaosMonkey(int seed, PlayerHands hands)
    {
        _random = new Random(seed);
        _hands = hands;
    }

    /// <summary>How many actions it took.</summary>
    public int Actions { get; private set; }

    /// <summary>Full-screen ads closed once their reward was earned, and closed before it (or with no reward to earn).</summary>
    public int AdsWatched { get; private set; }

    public int AdsClosedEarly { get; private set; }

    /// <summary>The last actions, oldest first.</summary>
    public IEnumerable<string> Recent => _log;

    public void BeforeFrame(GameRuntime runtime, int frame)
    {
        var now = Time.unscaledTime;
        if (_releasePending)
        {
            _releasePending = false;
            _hands.Pointer(_hands.PointerAt, false);
        }
        if (_typingInto is { } field && GameRuntime.Current.FindSystem<UISystem>()?.focusedField == field)
        {
            var text = Texts[_random.Next(Texts.Length)];
            _hands.Type(text);
            Note(frame, $"typed {Quoted(text)} into {ScenePath.Of(field.gameObject)}");
            _typingInto = null;
        }
        if (_heldKey is { } key && now >= _keyUntil)
        {
            _hands.Hold(key, false);
            _heldKey = null;
        }
        if (_stickUntil >= 0f && now >= _stickUntil)
        {
            _hands.Stick(0f, 0f);
            _stickUntil = -1f;
        }
        if (_focusBackAt >= 0f && now >= _focusBackAt)
        {
            runtime.SetFocus(true);
            _focusBackAt = -1f;
            Note(frame, "the window has the focus again");
        }
        if (AdClose(frame, now) || now < _nextAction)
        {
            return;
        }
        _nextAction = now + Between(0.05f, 0.6f);
        // While a scene loads, a press would land on the next scene's controls, unseen: the first scene's leave the game.
        if (!runtime.Scenes.LoadPending)
        {
            Act(runtime, frame, now);
        }
    }

    // A full-screen ad takes every click: it is watched to its end or closed early, at a random moment.
    private bool AdClose(int frame, float now)
    {
        if (ScreenView.Reachable(ScreenPaths.AdCanvas, "CloseBtn") is not { } close)
        {
            _adCloseAt = -1f;
            return false;
        }
        if (_adCloseAt < 0f)
        {
            _adCloseAt = now + Between(0f, LongestAd);
        }
        if (now >= _adCloseAt && !_releasePending && PlayerHands.TryCentre(close.gameObject, out var at, out _))
        {
            var countdown = ScreenView.Label(ScreenPaths.AdCanvasCardCountdown);
            var earned = countdown is not null && !countdown.StartsWith("Reward in", StringComparison.Ordinal);
            AdsWatched += earned ? 1 : 0;
            AdsClosedEarly += earned ? 0 : 1;
            Press(at);
            Note(frame, countdown is null ? "closed the ad" : $"closed the ad showing {Quoted(countdown)}");
            _adCloseAt = -1f;
        }
        return true;
    }

    private void Act(GameRuntime runtime, int frame, float now)
    {
        var roll = _random.Next(100);
        switch (roll)
        {
            case < 40:
                PressControl(frame);
                break;
            case < 45:
                var screen = new Vector2(Between(0f, 1280f), Between(0f, 720f));
                if (OnQuit(screen))
                {
                    break;
                }
                Press(screen);
                Note(frame, string.Create(CultureInfo.InvariantCulture, $"clicked at ({screen.X:0}, {screen.Y:0})"));
                break;
            case < 62:
                var steer = Between(-1f, 1f);
                var pedal = Between(-1f, 1f);
                _hands.Stick(steer, pedal);
                _stickUntil = now + Between(0.3f, 5f);
                Note(frame, string.Create(CultureInfo.InvariantCulture, $"stick steer {steer:0.00} pedal {pedal:0.00} until {_stickUntil:0.0} s"));
                break;
            case < 80:
                if (_heldKey is { } held)
                {
                    _hands.Hold(held, false);
                }
                var key = Keys[_random.Next(Keys.Length)];
                if (Quits(key))
                {
                    break;
                }
                _hands.Hold(key, true);
                _heldKey = key;
                _keyUntil = now + Between(0.03f, 2f);
                Note(frame, string.Create(CultureInfo.InvariantCulture, $"held {key} until {_keyUntil:0.00} s"));
                break;
            case < 82:
                runtime.SetFocus(false);
                _focusBackAt = now + Between(0.1f, 3f);
                Note(frame, string.Create(CultureInfo.InvariantCulture, $"the window lost the focus until {_focusBackAt:0.0} s"));
                break;
            case < 84:
                var scene = Scenes[_random.Next(Scenes.Length)];
                var mission = _random.Next(LevelRewards.LastMission + 1);
                if (scene == SceneNames.GamePlayScene)
                {
                    GameController.Instance.levelNum = mission;
                }
                SceneManager.LoadScene(scene);
                Note(frame, scene == SceneNames.GamePlayScene ? $"loaded {scene} with mission {mission}" : $"loaded {scene}");
                break;
            case < 86:
                var mode = (AdNetworkMode)_random.Next(3);
                runtime.GetSystem<HouseAdNetwork>().Configure(mode);
                Note(frame, $"the ad network now runs {mode.ToString().ToLowerInvariant()}");
                break;
            default:
                // Doing nothing for a moment is part of playing too.
                break;
        }
        Actions++;
    }

    // The ways a player quits end the run rather than test the game: Enter on the exit panel presses
    // Quit, and Escape quits from the first loading screen's slideshow.
    private static bool Quits(Key key) =>
        (key == Key.Enter && ScreenView.Shows(ScreenPaths.ExitPanel))
        || (key == Key.Escape && SceneManager.ActiveSceneName == SceneNames.FirstScene);

    // The exit panel's Quit, and the first scene's consent panel, whose back button leaves the game.
    private static bool IsQuit(GameObject go) =>
        go.name == "QuitBtn" || (go.name == "BackBtn" && SceneManager.ActiveSceneName == SceneNames.FirstScene && go.transform.parent?.parent?.gameObject.name == "PrivacyPolicyPanel");

    private static bool OnQuit(Vector2 at)
    {
        for (var t = GameRuntime.Current.FindSystem<UISystem>()?.Raycast(at)?.transform; t is not null; t = t.parent)
        {
            if (IsQuit(t.gameObject))
            {
                return true;
            }
        }
        return false;
    }

    private void PressControl(int frame)
    {
        _controls.Clear();
        if (GameRuntime.Current.FindSystem<UISystem>() is { } ui)
        {
            // Raycasts refresh the canvas list, so walk a copy.
            _canvases.Clear();
            _canvases.AddRange(ui.canvases);
            foreach (var canvas in _canvases)
            {
                Collect(canvas.transform);
            }
        }
        if (_controls.Count == 0)
        {
            return;
        }
        var control = _controls[_random.Next(_controls.Count)];
        if (!PlayerHands.TryCentre(control.gameObject, out var at, out _))
        {
            return;
        }
        Press(at);
        _typingInto = control as InputField;
        Note(frame, $"pressed {ScenePath.Of(control.gameObject)}");
    }

    private void Collect(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<Selectable>() is { } control && !IsQuit(t.gameObject) && ScreenView.Reaches(control))
        {
            _controls.Add(control);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i));
        }
    }

    private void Press(Vector2 at)
    {
        _hands.Pointer(at, true);
        _releasePending = true;
    }

    private float Between(float from, float to) => from + ((float)_random.NextDouble() * (to - from));

    private void Note(int frame, string action)
    {
        if (_log.Count == Remembered)
        {
            _log.Dequeue();
        }
        _log.Enqueue(string.Create(CultureInfo.InvariantCulture, $"frame {frame,7}  {Time.unscaledTime,8:0.00} s  {SceneManager.ActiveSceneName,-20}  {action}"));
    }

    private static string Quoted(string text)
    {
        var shown = text.Length > 40 ? $"{text[..40]}... ({text.Length} characters)" : text;
        return System.Text.Json.JsonSerializer.Serialize(shown);
    }
}
