/*
 * Runs one passenger drop-off from arrival to reward. OnEnable takes over the route, and Start
 * looks up the vehicle and both passenger objects. The trigger callbacks count wheel colliders in
 * tyreNumber; at four, OnTriggerStay holds the vehicle and schedules DestinatonReach, which swaps
 * the passengers and shows the panel. A mission-ending point then goes on through LevelComplete to
 * RateUs, while LevelContinue frees the vehicle and switches on the next pick-up.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A drop-off point: four wheels in the zone hold the vehicle; a second later the passenger
/// leaves under a fade and the bonus panel pays the tip. The mission's last one ends the mission.
/// Its activation makes it the route's destination.
/// </summary>
public sealed class DropDestination : Behaviour
{
    private bool isRatebtn = true;
    public GameObject? rateUsPanel;
    public GameObject? particles;
    public string popupText = "";
    public ObjectiveTextTyping? ref_objectiveTextTyping;
    public GameObject? coinsIncrementPanel;

    /// <summary>Set when a mission-ending drop-off is reached; the countdown stops on it and clears it.</summary>
    public static bool timeStop;

#pragma warning disable CS0169, IDE0051 // kept as the level data declares it; nothing reads it
    private int levelNumber;
#pragma warning restore CS0169, IDE0051
    public Text? distanceText;
    public bool IsLevelComplete;
    [SceneOptional] public Animator? anim;
    public GameObject? target;
    [SceneOptional] public GameObject? passenger;
    public Transform? passengerPos;
    private NavAgent? agent;
    public GameObject? fadeIn;
    [SceneOptional] public GameObject? previousPassenger;
    /// <summary>
    /// Reads opposite to its name: true while the drop-off is still to be handled, false once
    /// DestinatonReach has handled it.
    /// </summary>
    private bool IsReached = true;
    private int tyreNumber;
    [SceneOptional] public GameObject? pickPlace2;
    public GameObject? dropPlace;
    private float distance;
    [SceneOptional] public GameObject? vehicle;
    public GameObject[] dropPassengers = [];
    public int passengerIndex;
    private GameObject? getChild;

    [NotCloned] private DistanceLabel _distanceLabel;

    /// <summary>
    /// timeStop is static and outlives this component, so its reset is registered with the runtime
    /// instead of being left to an instance.
    /// </summary>
    static DropDestination() => GameRuntime.RegisterStaticReset(static () => timeStop = false);

    protected override void OnEnable()
    {
        var route = GameController.Instance.ref_PathUtils;
        if (route is not null)
        {
            route.destination = transform;
        }
    }

    protected override void Start()
    {
        // With no active vehicle at this moment the field becomes null; Update then shows no
        // distance and SetVehicleHeld does nothing.
        vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        if (GameManager.instance)
        {
            GameManager.instance!.ref_dropDestination = this;
        }
        if (vehicle is not null && vehicle.transform.childCount > 0)
        {
            // The riding passengers are children of the vehicle's first child. passengerIndex
            // picks one there and its alighting counterpart in dropPassengers: index 1 takes the
            // second child and dropPassengers[1]. An index outside either list leaves that field
            // as the scene set it.
            getChild = vehicle.transform.GetChild(0).gameObject;
            if (passengerIndex >= 0 && passengerIndex < getChild.transform.childCount)
            {
                previousPassenger = getChild.transform.GetChild(passengerIndex).gameObject;
            }
        }
        if (passengerIndex >= 0 && passengerIndex < dropPassengers.Length)
        {
            passenger = dropPassengers[passengerIndex];
        }
        // Only the passenger's own set-up is skipped; the zone still holds the vehicle and
        // DestinatonReach still shows the panel.
        if (passenger is null)
        {
            DebugLog.Write($"DropDestination '{name}': no alighting passenger {passengerIndex}");
            return;
        }
        anim = passenger.GetComponent<Animator>();
        if (passengerPos is not null)
        {
            passenger.transform.SetPositionAndRotation(passengerPos.position, passengerPos.rotation);
        }
        agent = passenger.GetComponent<NavAgent>();
    }

    protected override void Update()
    {
        if (vehicle is null)
        {
            return;
        }
        distance = Vector3.Distance(vehicle.transform.position, transform.position);
        // Along the route line the player follows, not as the crow flies; until it is drawn, the straight distance.
        var route = GameController.Instance.ref_PathUtils;
        _distanceLabel.Show(distanceText, route is not null && route.TryLengthTo(transform, out var along) ? along : distance);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PickDestination.WheelTag))
        {
            tyreNumber++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PickDestination.WheelTag))
        {
            tyreNumber--;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // The count must be exactly four: if one wheel leaves, it falls back to three and nothing
        // happens. This callback can run again and again while the wheels stay, so several
        // DestinatonReach calls may be queued; IsReached lets only the first act.
        if (!other.CompareTag(PickDestination.WheelTag) || tyreNumber != 4 || LevelManager.MissionFailed)
        {
            return;
        }
        var route = GameController.Instance.ref_PathUtils;
        if (route is not null)
        {
            route.destination = null;
        }
        GameController.Instance.ref_SoundController?.StopBG_Music();
        PickDestination.HideMarker(transform);
        SetVehicleHeld(true);
        particles?.SetActive(false);
        CallLater(nameof(DestinatonReach), 1f);
    }

    public void DestinatonReach()
    {
        // Failure is tested again because the mission can fail during the one-second wait.
        if (!IsReached || LevelManager.MissionFailed)
        {
            return;
        }
        fadeIn?.SetActive(true);
        var fade = FindFirstOfType<FadeInScript>();
        // The fade object is switched on beforehand, and the sequence runs on the fade component
        // itself, whose PlayAnim hides that object after three seconds.
        fade?.StartSequence(fade.PlayAnim());
        previousPassenger?.SetActive(false);
        if (passenger is not null)
        {
            passenger.SetActive(true);
            anim?.SetBool("IsWalking", true);
            if (agent is not null && target is not null)
            {
                agent.SetDestination(target.transform.position);
            }
            // Nine seconds outlasts the eight before LevelComplete, so on a mission's last
            // drop-off the passenger is not removed while the tip panel is up.
            Destroy(passenger, 9f);
        }
        IsReached = false;
        if (IsLevelComplete)
        {
            timeStop = true;
            coinsIncrementPanel?.SetActive(true);
            var panel = coinsIncrementPanel?.transform;
            // Hides the third child of the panel's second child on the last drop-off only. The
            // counts are tested first because GetChild needs an index that exists.
            if (panel is not null && panel.childCount > 1 && panel.GetChild(1).childCount > 2)
            {
                panel.GetChild(1).GetChild(2).gameObject.SetActive(false);
            }
            TypeMessage();
            CallLater(nameof(LevelComplete), 8f);
        }
        else
        {
            coinsIncrementPanel?.SetActive(true);
            TypeMessage();
        }
    }

    // The message replaces whatever is still being typed: stop that typer, clear, type afresh.
    private void TypeMessage()
    {
        var typer = ref_objectiveTextTyping;
        if (typer is null)
        {
            return;
        }
        if (typer.typerRef is not null)
        {
            typer.StopSequence(typer.typerRef);
        }
        if (typer.instructionText is not null)
        {
            typer.instructionText.text = "";
        }
        typer.StartInstruction(popupText);
    }

    /// <summary>
    /// Reached by the eight-second call; a failure in that time cancels the win. GameWin is set
    /// before RateUs, which may go straight to the rewards.
    /// </summary>
    public void LevelComplete()
    {
        if (LevelManager.MissionFailed)
        {
            return;
        }
        coinsIncrementPanel?.SetActive(false);
        var level = GameController.Instance.ref_LevelManager;
        if (level is not null)
        {
            level.GameWin = true;
        }
        RateUs();
    }

    /// <summary>
    /// A stored "yes" leads directly to the rewards. Any other value opens the rate panel, once per
    /// drop-off because isRatebtn is then cleared.
    /// </summary>
    public void RateUs()
    {
        if (Preferences.GetString(PrefKeys.IsRateBtnClick) == "yes")
        {
            GameManager.instance?.ref_levelRewards?.LevelComplete();
            return;
        }
        if (isRatebtn)
        {
            isRatebtn = false;
            rateUsPanel?.SetActive(true);
        }
    }

    public void LevelContinue()
    {
        GameController.Instance.ref_SoundController?.Play_backGroundMusic();
        coinsIncrementPanel?.SetActive(false);
        SetVehicleHeld(false);
        pickPlace2?.SetActive(true);
        dropPlace?.SetActive(false);
    }

    private void SetVehicleHeld(bool held)
    {
        var body = vehicle?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = held;
        }
    }
}
