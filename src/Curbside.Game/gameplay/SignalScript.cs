using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>Gathers the level's signal approach zones, so a stop line can disarm them all.</summary>
public sealed class SignalScript : Behaviour
{
    public List<SignalsController> signalControllerList = [];

    protected override void Start()
    {
        GameController.Instance.ref_SignalScript = this;
        foreach (var zone in GameObject.FindGameObjectsWithTag(ContentTags.SinalController))
        {
            if (zone.GetComponent<SignalsController>() is { } controller)
            {
                signalControllerList.Add(controller);
            }
        }
    }
}
