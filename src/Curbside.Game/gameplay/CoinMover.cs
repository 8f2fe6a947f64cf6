using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>Flies its coin image to the coin counter (tagged "CoinImg") at 800 canvas units a second.</summary>
public sealed class CoinMover : Behaviour
{
    public const string CoinImgTag = "CoinImg";
    private const float Speed = 800f;

    [SceneOptional] public GameObject? destination;

    // Looked up once per destination, not in every frame of the flight.
    [NotCloned] private UIRect? own;
    [NotCloned] private GameObject? targetOf;
    [NotCloned] private UIRect? target;

    protected override void Start()
    {
        destination = GameObject.FindWithTag(CoinImgTag);
        own = GetComponent<UIRect>();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(targetOf, destination))
        {
            targetOf = destination;
            target = destination?.GetComponent<UIRect>();
        }
        if (own is null || target is null || !destination)
        {
            return;
        }
        var from = own.screenRect;
        var to = target.screenRect;
        var size = own.rectSize;
        // Screen pixels (y down) to this canvas's units (y up).
        var scale = size.X > 0 ? from.width / size.X : 1f;
        var gap = new Vector2(to.x + to.width / 2 - (from.x + from.width / 2), -(to.y + to.height / 2 - (from.y + from.height / 2))) / scale;
        var distance = gap.Length();
        var step = Speed * Time.deltaTime;
        own.anchoredPosition += distance <= step ? gap : gap / distance * step;
    }
}
