/*
 * Runs a pick-up from the passenger's first wave to the end of the dialogue in the vehicle. Update
 * measures the distance to the passenger every frame and chooses between waving, calling and
 * boarding, while the trigger callbacks count wheels in the zone and, at four, hold the vehicle
 * still and send the passenger walking. That walk brings the passenger within Update's boarding
 * distance, which starts ChangeDestination to release the vehicle, switch on the drop-off and play
 * the dialogue. One-way flags keep the boarding and the calling from starting again on later
 * frames.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A pick-up point: its passenger waits, waves and calls as the vehicle nears, walks to it once
/// all four wheels stand in the zone, boards under a fade, and the drop-off is switched on.
/// Its activation makes it the route's destination.
/// </summary>
public sealed class PickDestination : Behaviour
{
    public const string WheelTag = "Wheel";
    /// <summary>
    /// These waits pace the dialogue: the line after 3 s, the reply 2.5 s later and the end 1 s
    /// after that, 6.5 s in all. PassengerSound uses the same 3 and 2.5 s for the voices, so change
    /// them together.
    /// </summary>
    private static readonly WaitSeconds BeforeDialogue = new(3f);
    private static readonly WaitSeconds BeforeReply = new(2.5f);
    private static readonly WaitSeconds BeforeEnd = new(1f);

    public Text? passengerName;
    public Image? imageFrame;
    public string[] passengerPics = [];
    public GameObject? particles;
    public GameObject? callingSound;
    public AudioSource? passengerCallingSound;
    public AudioClip? vehicleMaleSound;
    public AudioClip? vehicleFealeSound;
    public GameObject? ConversationPanel;
    public Text? converText;
    public Text? distanceText;
    [SceneOptional] public Animator? anim;
    /// <summary>
    /// Wheels now inside the zone: each enter adds one and each exit takes one away, until boarding
    /// resets it.
    /// </summary>
    private int tyreNumber;
    [SceneOptional] public GameObject? target;
    [SceneOptional] public GameObject? passenger;
    private NavAgent? agent;
    private float distance;
    private float distance2;
    public GameObject? fadeAnim;
    [SceneOptional] public GameObject? passenger2;
    public GameObject? pickDestination;
    public GameObject? dropDestination;
    public Transform? PassengerPos;
    private bool IsCouritineStart = true;
    /// <summary>
    /// True until boarding starts; Update would otherwise start it again on each frame spent within
    /// 2 m.
    /// </summary>
    private bool isFade = true;
    /// <summary>
    /// One index picks the waiting model, the seated model in the vehicle, the texts, the voice and
    /// the picture, so all those lists must keep the same passenger order.
    /// </summary>
    public int passengerIndex;
    private GameObject? getChild;
    private bool isSoundStart = true;
    public GameObject[] pickPassengers = [];

    [NotCloned] private DistanceLabel _distanceLabel;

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
        target = GameController.Instance.ref_activeVehicle?.activePlayer;
        var body = target?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.constraints = RigidbodyConstraints.None;
        }
        // The seated models are looked up as children of the vehicle's first child, so reordering
        // the vehicle's hierarchy changes who appears on board. With no match, passenger2 keeps
        // the value it had.
        if (target is not null && target.transform.childCount > 0)
        {
            getChild = target.transform.GetChild(0).gameObject;
            if (passengerIndex >= 0 && passengerIndex < getChild.transform.childCount)
            {
                passenger2 = getChild.transform.GetChild(passengerIndex).gameObject;
            }
        }
        if (passengerIndex >= 0 && passengerIndex < pickPassengers.Length)
        {
            passenger = pickPassengers[passengerIndex];
        }
        // Without a waiting model Update returns at once, so this point never reaches boarding or
        // switches on its drop-off.
        if (passenger is null)
        {
            DebugLog.Write($"PickDestination '{name}': no waiting passenger {passengerIndex}");
            return;
        }
        anim = passenger.GetComponent<Animator>();
        if (PassengerPos is not null)
        {
            passenger.transform.SetPositionAndRotation(PassengerPos.position, PassengerPos.rotation);
        }
        passenger.SetActive(true);
        agent = passenger.GetComponent<NavAgent>();
    }

    protected override void Update()
    {
        if (target is null || passenger is null)
        {
            return;
        }
        var vehiclePos = target.transform.position;
        // Measured on the ground: the passenger steps in beside the vehicle whatever the heights of their origins.
        var to = vehiclePos - passenger.transform.position;
        // An offset of (3, 5, 4) counts as 5 m here, though the straight distance is about 7.1 m.
        // This value decides waving and boarding, while distance2, taken to the zone itself, only
        // feeds the label.
        distance = new Vector2(to.X, to.Z).Length();
        distance2 = Vector3.Distance(vehiclePos, transform.position);
        // Along the route line the player follows, not as the crow flies; until it is drawn, the straight distance.
        var route = GameController.Instance.ref_PathUtils;
        _distanceLabel.Show(distanceText, route is not null && route.TryLengthTo(transform, out var along) ? along : distance2);

        if (distance <= 2f)
        {
            if (isFade && !LevelManager.MissionFailed)
            {
                StartBoarding();
            }
        }
        else if (distance <= 25f)
        {
            TurnTowardVehicle(vehiclePos);
            anim?.SetBool("IsWaving", true);
            // playSound books its own next call, so it is started once; starting it on every frame
            // would pile up overlapping chains of calls.
            if (isSoundStart)
            {
                playSound();
                isSoundStart = false;
            }
        }
        else
        {
            passengerCallingSound?.Stop();
        }
    }

    private void StartBoarding()
    {
        isFade = false;
        // With the count no longer four, OnTriggerStay stops holding the vehicle, which
        // ChangeDestination is about to release. Driving out with four wheels then takes it to -4
        // and coming back to 0, so the hold does not return.
        tyreNumber = 0;
        fadeAnim?.SetActive(true);
        FindFirstOfType<FadeInScript>()?.FadeInOut();
        passenger?.SetActive(false);
        passenger2?.SetActive(true);
        StartSequence(ChangeDestination());
    }

    private void TurnTowardVehicle(Vector3 vehiclePos)
    {
        var t = passenger!.transform;
        var look = vehiclePos - t.position;
        // Dropping the height difference keeps the passenger upright, turning only about the
        // vertical axis.
        look.Y = 0f;
        // Normalizing a vector of almost no length gives no usable direction, so the passenger
        // keeps the present rotation.
        if (look.LengthSquared() < 1e-6f)
        {
            return;
        }
        var wanted = Euler.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        // Each frame covers a share of the remaining turn: about a sixth at 60 frames a second.
        // The clamp makes a frame of 0.1 s or longer finish the turn without overshooting.
        t.rotation = Quaternion.Slerp(t.rotation, wanted, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
    }

    public void playSound()
    {
        if (Passengers.IsValid(passengerIndex) && passengerCallingSound is not null)
        {
            passengerCallingSound.clip = Passengers.IsFemale(passengerIndex) ? vehicleFealeSound : vehicleMaleSound;
            passengerCallingSound.Play();
        }
        CallLater(nameof(playSound), 1.1f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WheelTag))
        {
            tyreNumber++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WheelTag))
        {
            tyreNumber--;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // This comes for each wheel again and again while exactly four are inside, so everything
        // below must bear being repeated.
        if (!other.CompareTag(WheelTag) || tyreNumber != 4 || LevelManager.MissionFailed)
        {
            return;
        }
        var route = GameController.Instance.ref_PathUtils;
        if (route is not null)
        {
            // Clearing the destination makes PathUtils hide its line, and TryLengthTo then fails,
            // so the distance label falls back to the straight distance.
            route.destination = null;
        }
        SetMusicVolume(0.1f);
        HideMarker(transform);
        var body = target?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            // A kinematic body is not moved by forces, so the vehicle stands still while the
            // passenger walks to it; ChangeDestination undoes this on boarding.
            body.isKinematic = true;
        }
        particles?.SetActive(false);
        var level = GameController.Instance.ref_LevelManager;
        level?.rcc_Canves?.SetActive(false);
        level?.miniMap?.SetActive(false);
        anim?.SetBool("IsWaving", false);
        callingSound?.SetActive(false);
        anim?.SetBool("IsWalking", true);
        if (agent is not null && target is not null)
        {
            agent.SetDestination(target.transform.position);
        }
    }

    private IEnumerator ChangeDestination()
    {
        var marker = pickDestination?.GetComponent<MiniMapMarker>();
        if (marker is not null)
        {
            marker.enabled = false;
        }
        if (!IsCouritineStart)
        {
            yield break;
        }
        IsCouritineStart = false;
        var body = target?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = false;
        }
        var level = GameController.Instance.ref_LevelManager;
        level?.rcc_Canves?.SetActive(true);
        level?.miniMap?.SetActive(true);
        // The vehicle is freed and the drop-off is on before the first wait, so the drive can go
        // on while the dialogue plays.
        dropDestination?.SetActive(true);

        yield return BeforeDialogue;
        fadeAnim?.SetActive(false);
        if (Passengers.IsValid(passengerIndex))
        {
            Show(Passengers.Lines[passengerIndex], passengerIndex, Passengers.Names[passengerIndex]);
        }
        ConversationPanel?.SetActive(true);

        yield return BeforeReply;
        if (Passengers.IsValid(passengerIndex))
        {
            Show(Passengers.Replies[passengerIndex], Passengers.DriverPicture, Preferences.GetString(PrefKeys.UserName));
        }

        yield return BeforeEnd;
        SetMusicVolume(1f);
        ConversationPanel?.SetActive(false);
        pickDestination?.SetActive(false);
    }

    private void Show(string line, int picture, string speaker)
    {
        if (converText is not null)
        {
            converText.text = line;
        }
        // The driver's picture is index 9, so it needs a tenth entry in passengerPics; with a
        // shorter list the previous picture stays up.
        if (imageFrame is not null && picture < passengerPics.Length)
        {
            imageFrame.sprite = passengerPics[picture];
        }
        if (passengerName is not null)
        {
            passengerName.text = speaker;
        }
    }

    internal static void SetMusicVolume(float volume)
    {
        var music = GameController.Instance.ref_SoundController?.ref_AudioSourceBG;
        if (music is not null)
        {
            music.volume = volume;
        }
    }

    /// <summary>Switches off the renderers of the point's first two children: its marker.</summary>
    internal static void HideMarker(Transform point)
    {
        for (var i = 0; i < 2 && i < point.childCount; i++)
        {
            var renderer = point.GetChild(i).gameObject.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                renderer.enabled = false;
            }
        }
    }
}
