using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

/// <summary>
/// A runtime with a 1280×720 screen and helpers that place widgets by screen pixels
/// (top-left corner, size) and press the pointer as a player would, one frame per action.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public UiScene() => Runtime = new GameRuntime(new RuntimeOptions { Log = Log });

    public MemoryLogSink Log { get; } = new();

    public GameRuntime Runtime { get; }

    public InputState Input => Runtime.GetSystem<InputState>();

    public UISystem System => Runtime.GetSystem<UISystem>();

    public Canvas Canvas(string name = "Canvas", int order = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.renderMode = mode;
        return canvas;
    }

    /// <summary>A child of <paramref name="parent"/> at (x, y) from the parent's top-left corner.</summary>
    public T Add<T>(string name, Component parent, float x, float y, float width, float height) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(x, -y);
        rect.sizeDelta = new Vector2(width, height);
        return go.AddComponent<T>();
    }

    /// <summary>A button with its image, counting its clicks into <paramref name="clicks"/>.</summary>
    public Button Button(string name, Component parent, float x, float y, float width, float height, List<string> clicks)
    {
        var image = Add<Image>(name, parent, x, y, width, height);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Step() => Runtime.Step(1 / 60.0);

    public void MoveTo(float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, y));
        Step();
    }

    public void Press(float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, y));
        Input.SetPointerButton(PointerButton.Left, true);
        Step();
    }

    public void Release(float x, float y)
    {
        Input.SetPointerPosition(new Vector2(x, y));
        Input.SetPointerButton(PointerButton.Left, false);
        Step();
    }

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    public void Type(string text)
    {
        Input.AddText(text);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
