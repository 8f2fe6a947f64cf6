using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Follows behind and above the active vehicle, easing round corners; C switches to a view from above and back.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public float distance = 7f;
    public float height = 3.2f;
    public float overheadHeight = 45f;
    public bool overhead;

    private bool _placed;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        overhead = !overhead;
        _placed = false;
    }

    protected override void LateUpdate()
    {
        if (!target)
        {
            // The spawner shows the stored vehicle when the scene starts: follow whichever it is.
            target = GameController.Instance.ref_activeVehicle?.activePlayer?.transform;
        }
        if (!target)
        {
            return;
        }
        var t = target!;
        var flatForward = t.forward with { Y = 0 };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        var wanted = overhead
            ? t.position + (Vector3.UnitY * overheadHeight) - (flatForward * 12f)
            : t.position - (flatForward * distance) + (Vector3.UnitY * height);
        var ease = 1f - MathF.Exp(-4f * Time.unscaledDeltaTime);
        transform.position = _placed ? Vector3.Lerp(transform.position, wanted, ease) : wanted;
        _placed = true;
        transform.LookAt(t.position + (Vector3.UnitY * 1.2f));
    }
}
