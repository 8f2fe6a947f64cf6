using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// An on-screen joystick: the knob follows the pointer within the base's circle; sideways
/// steers, up is throttle and down is brake. It re-centres when let go.
/// </summary>
public sealed class JoystickControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public UIRect? knob;

    private Vector2 _value;

    /// <summary>x -1 (left) to 1 (right), y -1 (down) to 1 (up), within the unit circle.</summary>
    public Vector2 value => _value;

    public void OnPointerDown(PointerEvent e) => Follow(e.position);

    public void OnDrag(PointerEvent e) => Follow(e.position);

    public void OnPointerUp(PointerEvent e) => Centre();

    protected override void OnDisable() => Centre();

    private void Follow(Vector2 pointer)
    {
        var rect = GetComponent<UIRect>();
        if (rect is null)
        {
            return;
        }
        var box = rect.screenRect;
        var radius = box.width * 0.5f;
        if (radius <= 0f)
        {
            return;
        }
        var offset = pointer - box.center;
        var v = new Vector2(offset.X, -offset.Y) / radius;
        if (v.LengthSquared() > 1f)
        {
            v = Vector2.Normalize(v);
        }
        _value = v;
        if (knob is not null)
        {
            knob.anchoredPosition = v * (rect.rectSize.X * 0.5f);
        }
    }

    private void Centre()
    {
        _value = Vector2.Zero;
        if (knob is not null)
        {
            knob.anchoredPosition = Vector2.Zero;
        }
    }
}
