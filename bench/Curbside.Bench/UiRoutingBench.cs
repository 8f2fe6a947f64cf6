/*
 * Measures three parts of the UI system separately on one static widget tree. Setup builds
 * canvases, panels, buttons and labels, places the pointer and steps one frame. The benchmarks
 * then call BeforeUpdate, Raycast and CollectDrawList directly, without stepping the runtime, so
 * each figure excludes the rest of a frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;

namespace Curbside.Bench;

/// <summary>
/// Pointer routing over a menu-sized UI: three canvases, 20 panels of 10 buttons with labels.
/// A frame without pointer events, a hit test and the renderer's draw list should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiRoutingBench
{
    private GameRuntime _runtime = null!;
    private IEngineSystem _ui = null!;
    private UISystem _system = null!;
    /// <summary>
    /// Kept between calls so that its capacity can be reused.
    /// </summary>
    private readonly List<UIDrawItem> _drawList = [];
    private int _clicks;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        var input = _runtime.GetSystem<InputState>();
        input.SetScreenSize(1920, 1080);
        for (var c = 0; c < 3; c++)
        {
            var canvas = new GameObject($"Canvas{c}").AddComponent<Canvas>();
            // Each canvas gets its own order, so the three overlapping copies of the menu have a
            // defined stacking.
            canvas.sortingOrder = c;
            for (var p = 0; p < 20; p++)
            {
                // Panels are 60 wide and placed 60 apart, so the 20 stand edge to edge from 0 to
                // 1200.
                var panel = Widget<Image>($"Panel{p}", canvas.transform, new Vector2(p * 60, 0), new Vector2(60, 700));
                for (var b = 0; b < 10; b++)
                {
                    // Buttons step down by 70 and are 60 tall, leaving gaps of 10; the last ends
                    // at 690, inside the panel's 700.
                    var image = Widget<Image>($"Button{b}", panel.transform, new Vector2(0, -b * 70), new Vector2(60, 60));
                    image.gameObject.AddComponent<Button>().onClick.AddListener(() => _clicks++);
                    Widget<Text>("Label", image.transform, Vector2.Zero, new Vector2(60, 20)).text = "Go";
                }
            }
        }
        _system = _runtime.GetSystem<UISystem>();
        _ui = _system;
        input.SetPointerPosition(new Vector2(900, 500));
        // This frame takes in the screen size and pointer position set above, so RouteQuietFrame
        // runs with no new input.
        _runtime.Step(1 / 60.0);
    }

    private static T Widget<T>(string name, Transform parent, Vector2 topLeft, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<UIRect>();
        // With anchors and pivot at the parent's top-left corner, the position is the offset
        // between the two top-left corners. Y points up, so moving down takes a negative value.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = topLeft;
        rect.sizeDelta = size;
        return go.AddComponent<T>();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void RouteQuietFrame() => _ui.BeforeUpdate();

    [Benchmark]
    public Graphic? HitTest() => _system.Raycast(new Vector2(1000, 600));

    [Benchmark]
    public int DrawList()
    {
        _system.CollectDrawList(_drawList);
        return _drawList.Count;
    }
}
