using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A signal's approach zone: a wheel entering arms the red-light check of its stop line, and
/// near the light while it is red the red-signal warning shows, once per mission.
/// </summary>
public sealed class SignalsController : Behaviour
{
    private const float WarningDistance = 18f;

    public GameObject? redSignal;

    /// <summary>False: armed, a red crossing of the stop line is fined; true: disarmed.</summary>
    public bool isEnter;

    public TrafficLight? ref_tSTrafficLight;
    [SceneOptional] public GameObject? player;
    private float dis;
    public GameObject? signalforDistance;
    private bool switcher;

    protected override void Start()
    {
        if (GameManager.instance)
        {
            GameManager.instance!.ref_signalsController = this;
        }
        player = GameObject.FindWithTag(FuelConsumption.PlayerTag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PickDestination.WheelTag))
        {
            isEnter = false;
        }
    }

    protected override void Update()
    {
        if (player is null || signalforDistance is null || ref_tSTrafficLight is null)
        {
            return;
        }
        dis = Vector3.Distance(signalforDistance.transform.position, player.transform.position);
        if (dis > WarningDistance)
        {
            return;
        }
        if (!ref_tSTrafficLight.isRed)
        {
            redSignal?.SetActive(false);
        }
        else if (!isEnter && !switcher)
        {
            switcher = true;
            redSignal?.SetActive(true);
        }
    }
}
