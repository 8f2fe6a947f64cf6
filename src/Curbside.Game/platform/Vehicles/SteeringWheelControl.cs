using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// An on-screen steering wheel turned by dragging round its centre; let go, it springs back.
/// Clockwise on screen steers right.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Degrees of wheel turn for full lock.</summary>
    public float maxAngle = 135f;

    /// <summary>Degrees per second it turns back once released.</summary>
    public float returnSpeed = 540f;

    private float _angle;
    private bool _held;
    private Vector2 _last;

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float value => _angle / maxAngle;

    public void OnPointerDown(PointerEvent e)
    {
        _held = true;
        _last = e.position - Centre();
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_held)
        {
            return;
        }
        var now = e.position - Centre();
        if (now.LengthSquared() < 1f || _last.LengthSquared() < 1f)
        {
            _last = now;
            return;
        }
        // Screen y grows downwards, so a positive turn here is clockwise as the player sees it.
        var turn = MathF.Atan2((_last.X * now.Y) - (_last.Y * now.X), Vector2.Dot(_last, now)) * (180f / MathF.PI);
        _angle = Math.Clamp(_angle + turn, -maxAngle, maxAngle);
        _last = now;
        Show();
    }

    public void OnPointerUp(PointerEvent e) => _held = false;

    protected override void Update()
    {
        if (_held || _angle == 0f)
        {
            return;
        }
        var step = returnSpeed * Time.unscaledDeltaTime;
        _angle = MathF.Abs(_angle) <= step ? 0f : _angle - (MathF.Sign(_angle) * step);
        Show();
    }

    protected override void OnDisable()
    {
        _held = false;
        _angle = 0f;
        Show();
    }

    private Vector2 Centre() => (GetComponent<UIRect>()?.screenRect ?? default).center;

    // Canvas z turns counter-clockwise.
    private void Show() => transform.localRotation = Euler.FromEuler(0f, 0f, -_angle);
}
