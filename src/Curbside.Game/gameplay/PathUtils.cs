using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Draws the route line from its object to the current destination along the roads' middle,
/// clear of the kerbs; the line's texture repeats 15 times per corner, which makes its arrows
/// crawl as it updates. Where the roads' band does not reach, it falls back on the whole mesh.
/// </summary>
public sealed class PathUtils : Behaviour
{
    [SceneOptional] public Transform? destination;
    public float checkDelay = 0.5f;
    private float elapsed;
    public LineRenderer? lineRenderer;
    private NavMeshPath? path;
    public Material? lineMat;
    [NotCloned] private RouteGuide? _guide;
    private bool _guided;

    // Where the line was last searched from and to: a vehicle standing still keeps its line.
    private const float StillSquared = 0.05f * 0.05f;
    [NotCloned] private Vector3 _routedFrom = new(float.NaN);
    [NotCloned] private Vector3 _routedTo;

    // The line's length as last drawn, and where it led.
    [NotCloned] private float _length;
    [NotCloned] private Transform? _lengthTo;

    protected override void Awake() => GameController.Instance.ref_PathUtils = this;

    /// <summary>Metres along the line as drawn, when it leads to <paramref name="point"/>; false while it leads elsewhere or is not drawn yet.</summary>
    public bool TryLengthTo(Transform point, out float metres)
    {
        var drawn = _lengthTo == point && destination == point && isActiveAndEnabled;
        metres = drawn ? _length : 0f;
        return drawn;
    }

    protected override void Start() => path = new NavMeshPath();

    protected override void Update()
    {
        if (!destination)
        {
            SetLineVisible(false);
            return;
        }
        path ??= new NavMeshPath();
        elapsed += Time.deltaTime;
        if (elapsed >= checkDelay)
        {
            // 0.1, not checkDelay: after the first path, it is recomputed every 0.1 s of frame time.
            elapsed -= 0.1f;
            var from = transform.position;
            var to = destination!.position;
            // Boarding, at a light or in a dialogue the search from the same spot finds the same line.
            if (!(Vector3.DistanceSquared(from, _routedFrom) <= StillSquared) || to != _routedTo)
            {
                _routedFrom = from;
                _routedTo = to;
                _guide ??= GameRuntime.Current.GetSystem<RouteGuide>();
                _guided = _guide.Route(from, to);
                if (!_guided)
                {
                    Navigation.CalculatePath(from, to, Navigation.AllAreas, path);
                }
            }
        }
        var corners = _guided ? _guide!.Points : path.Corners;
        _length = 0f;
        for (var i = 1; i < corners.Length; i++)
        {
            _length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        _lengthTo = corners.Length > 1 && _routedTo == destination!.position ? destination : null;
        if (lineRenderer is not null)
        {
            lineRenderer.positionCount = corners.Length;
        }
        if (lineMat is not null)
        {
            lineMat.mainTextureScale = new Vector2(15f * (_guided ? _guide!.Corners : corners.Length), 1f);
        }
        if (corners.Length > 0 && lineRenderer is not null)
        {
            lineRenderer.SetPositions(corners);
            lineRenderer.enabled = true;
        }
        else
        {
            SetLineVisible(false);
        }
    }

    protected override void OnDisable() => SetLineVisible(false);

    private void SetLineVisible(bool visible)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.enabled = visible;
        }
    }
}
