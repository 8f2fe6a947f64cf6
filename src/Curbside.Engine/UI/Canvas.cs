using System.Numerics;

namespace Curbside.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything, after the 3D world and after camera canvases.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn after the 3D world but beneath every overlay canvas.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a screen of widgets. Its rectangle is the whole screen. Layout is designed
/// at <see cref="referenceResolution"/> and scaled to the real screen by blending the width
/// ratio and the height ratio geometrically (<see cref="matchWidthOrHeight"/> 0 follows the
/// width, 1 the height, 0.5 weighs both), so a 1920×1080 window draws it 1.5 times larger.
/// A canvas inside another canvas is only a grouping: its root canvas decides the order.
/// A root canvas's rectangle is the screen whatever its own layout values say.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode;

    /// <summary>Higher is drawn later and is hit first.</summary>
    public int sortingOrder;

    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;

    [NotCloned] private UISystem? _system;

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
            {
                if (p.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            var input = GameRuntime.Current.GetSystem<InputState>();
            return ScaleFor(new Vector2(input.screenWidth, input.screenHeight));
        }
    }

    internal float ScaleFor(Vector2 screen)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(screen.X / referenceResolution.X);
        var logH = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected internal override void OnEnable()
    {
        _system = GameRuntime.Current.GetSystem<UISystem>();
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
