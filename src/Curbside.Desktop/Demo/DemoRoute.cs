/*
 * Keeps a short line running from this object through the next corners of its driver's path. Start
 * finds the driver on the same object and creates the line on a separate one; Update rewrites the
 * points each frame from NextCorner, which the driver advances.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Desktop.Demo;

/// <summary>Draws the route line from the vehicle to the corners ahead, the way the game's guidance does.</summary>
internal sealed class DemoRoute : Behaviour
{
    private const int CornersAhead = 2;
    /// <summary>
    /// One slot more than the corners, for the object's own position; reused so that no array is
    /// made per frame.
    /// </summary>
    private readonly Vector3[] _points = new Vector3[CornersAhead + 1];
    private DemoDriver? _driver;
    private LineRenderer? _line;

    protected override void Start()
    {
        _driver = GetComponent<DemoDriver>();
        var holder = new GameObject("Route line");
        _line = holder.AddComponent<LineRenderer>();
        _line.width = 2.2f;
        _line.material = new Material { mainTextureKey = ArtKeys.RouteArrow, color = Color.FromRgb(0x39A7FF) };
    }

    protected override void Update()
    {
        // The empty path check also keeps the remainder below from dividing by zero.
        if (_driver is null || _line is null || _driver.path.Length == 0)
        {
            return;
        }
        _points[0] = transform.position;
        for (var i = 0; i < CornersAhead; i++)
        {
            // Wraps past the end: with four corners and NextCorner 3, it takes corners 3 and 0.
            _points[i + 1] = _driver.path[(_driver.NextCorner + i) % _driver.path.Length];
        }
        _line.positionCount = _points.Length;
        _line.SetPositions(_points);
        _line.material.mainTextureScale = new Vector2(15f * _points.Length, 1f);
    }
}
