using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Core;

/// <summary>
/// The save's trouble on screen, above every screen and across scene loads: while saving fails, a
/// lasting strip naming the folder and the problem; for a while after start, that a damaged save
/// was set aside and where it went. Nothing is built while the save has nothing to say.
/// </summary>
public sealed class SaveNotice : IEngineSystem
{
    public const string CanvasName = "SaveNotice";
    public const int SortingOrder = 200;

    /// <summary>How long the note of a set-aside save stays, in real seconds.</summary>
    public const float SetAsideSeconds = 20f;

    private static readonly Color StripColor = new(0.55f, 0.1f, 0.08f, 0.94f);

    private Canvas? _canvas;
    private Text? _label;
    private string? _problem;
    private bool _setAsideShown;
    private float _setAsideUntil = -1f;

    public void AfterLateUpdate()
    {
        var store = GameRuntime.Current.Preferences;
        var problem = store.SaveProblem;
        var setAside = store.SetAsideNotice;
        var now = Time.realtimeSinceStartup;
        if (setAside is not null && _setAsideUntil < 0f)
        {
            _setAsideUntil = now + SetAsideSeconds;
        }
        var showSetAside = setAside is not null && now < _setAsideUntil;
        if (ReferenceEquals(problem, _problem) && showSetAside == _setAsideShown)
        {
            return;
        }
        _problem = problem;
        _setAsideShown = showSetAside;
        Show(problem is null ? showSetAside ? setAside : null : showSetAside ? $"{problem}\n{setAside}" : problem);
    }

    private void Show(string? line)
    {
        if (line is null)
        {
            _canvas?.gameObject.SetActive(false);
            return;
        }
        if (!_canvas)
        {
            Build();
        }
        _label!.text = line;
        _canvas!.gameObject.SetActive(true);
    }

    private void Build()
    {
        _canvas = UiKit.Canvas(CanvasName, SortingOrder);
        EngineObject.KeepAcrossLoads(_canvas.gameObject);
        var strip = UiKit.Add<Image>("Strip", _canvas, UiKit.BottomCentre, new Vector2(0, 8), new Vector2(1100, 60));
        strip.color = StripColor;
        strip.raycastTarget = false;
        _label = UiKit.Label("Text", strip, UiKit.Centre, Vector2.Zero, new Vector2(1070, 56), "", 18);
    }
}
