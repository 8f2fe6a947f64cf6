/*
 * Keeps the vehicle's health in healthSlider itself, with no second copy to bring into line.
 * OnTriggerEnter sorts contacts by tag and lowers the slider; Update notices 0, opens the refill
 * panel and stops time. Coins or a video raise the slider and start PanelClose, which calls Exit
 * after a delay. Exit resumes play or, if health is still 0, fails the mission. The timer field,
 * reset by each counted hit, spaces the hits apart.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Gameplay;

/// <summary>
/// The vehicle's health: a counted hit (at most one in five seconds of game time) costs 10
/// health and 30 coins and shows the crash notice; grass fails the mission at once. At 0 health
/// the refill panel opens: 20 health for 100 coins, full health for a video.
/// </summary>
public sealed class HealthConsumption : Behaviour
{
    public const string GirlCivilian = "GirlCivilian";
    private const float CoinRefill = 20f;
    private const float Full = 100f;
    private const float HitDamage = 10f;
    private const int HitFine = 30;

    public Text? healthTextValue;
    public GameObject[] disableUI = [];
    public GameObject? fuelRefillPanel;
    public GameObject? healthRefillPanel;
    public Slider? healthSlider;
    private int availableCoins;
    private int availableCoins2;
    private float timer;
    /// <summary>
    /// A fixed threshold in seconds, not a measured time. As timer starts at 0, the first hit can
    /// count only after five seconds of play.
    /// </summary>
    private float timeSinceLastHit = 5f;
    public int totalCrashed;
    public GameObject? crashedText;
    public AudioClip? deathSound;
    /// <summary>Meant for a struck "GirlCivilian"; the pedestrian reaction only runs for "TrafficCar", so it is never played.</summary>
    public AudioClip? deathSoundGirl;
    private GameObject? civilian;
    public AudioSource? ref_audio;
    public Text? healthRefilPanelCoins;
    public Slider? healthRefilSlider;
    public Text? healthRefilSliderText;
    private bool ishealthSliderZero = true;
    private Rigidbody? rb;
    private AudioSource? ac;
    private bool isSoundPlay = true;

    [NotCloned] private Action? _payout;
    [NotCloned] private readonly CoinLabel _panelCoinsShown = new();

    protected override void Awake() => _payout = ShowRewardedVideo2;

    protected override void OnEnable()
    {
        RewardedVideo.Subscribe(_payout!);
        _panelCoinsShown.Listen(healthRefilPanelCoins);
    }

    protected override void OnDisable()
    {
        RewardedVideo.Unsubscribe(_payout!);
        _panelCoinsShown.Stop();
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        ac = GetComponent<AudioSource>();
        CallLater(nameof(Delay), 1f);
    }

    private void Delay()
    {
        if (GameManager.instance)
        {
            GameManager.instance!.ref_healthConsumption = this;
        }
    }

    /// <summary>
    /// Without a slider health reads 100, so Update opens no panel and Exit does not fail the
    /// mission.
    /// </summary>
    private float Health => healthSlider?.value ?? Full;

    protected override void Update()
    {
        if (healthTextValue is not null)
        {
            healthTextValue.text = MeterText.HealthOf(Health);
        }
        // deltaTime is 0 while timeScale is 0, so time spent in the refill panel does not count
        // towards the next hit.
        timer += Time.deltaTime;
        if (Health > 0f || LevelManager.MissionFailed)
        {
            return;
        }
        ShowPanelHealth();
        // Health stays at 0 until a refill, so the flag keeps this from showing the panel and
        // stopping time again on each frame.
        if (ishealthSliderZero)
        {
            ishealthSliderZero = false;
            healthRefillPanel?.SetActive(true);
            Time.timeScale = 0f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Once the mission has failed a contact costs and counts nothing.
        if (LevelManager.MissionFailed)
        {
            return;
        }
        if (other.CompareTag(ContentTags.GrassTouch))
        {
            GameManager.instance?.ref_pausePanel?.LevelFailed(PausePanel.OnTheGrass);
        }
        // A hit at 12 s sets timer to 0: a touch at 16 s (timer 4) is ignored whole, explosion
        // included, and one at 17 s counts. Grass is not among IsHit's tags, so it costs no coins
        // or health.
        if (!IsHit(other) || timer < timeSinceLastHit)
        {
            return;
        }
        var struck = other.gameObject;
        // The TrafficCar tag alone does not mark a pedestrian; the Animation component tells the
        // two apart. An early return inside StrikePedestrian does not stop the fine and damage
        // below.
        if (other.CompareTag(TrafficTags.TrafficCar) && struck.GetComponent<Animation>() is not null)
        {
            StrikePedestrian(struck);
        }
        else if (other.CompareTag(ContentTags.Fire_Drum))
        {
            Explode(struck);
        }

        availableCoins2 = Coins.Balance;
        // No fine is taken at a balance of 0 or less; how a balance between 1 and 29 ends up is
        // left to Credit.
        if (availableCoins2 > 0)
        {
            availableCoins2 = Coins.Credit(-HitFine);
        }
        crashedText?.SetActive(true);
        timer = 0f;
        if (healthSlider is not null)
        {
            healthSlider.value -= HitDamage;
        }
        totalCrashed++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ContentTags.HitAble) || other.CompareTag(TrafficTags.TrafficCar))
        {
            CallLater(nameof(TxtDelay), 1f);
        }
    }

    private static bool IsHit(Collider other) =>
        other.CompareTag(ContentTags.Fire_Drum) || other.CompareTag(ContentTags.HitAble) || other.CompareTag(TrafficTags.TrafficCar)
        || other.CompareTag(GirlCivilian) || other.CompareTag(ContentTags.StreetLights);

    private void StrikePedestrian(GameObject struck)
    {
        var animator = struck.GetComponent<Animator>();
        var body = struck.GetComponent<Rigidbody>();
        if (animator is null || body is null)
        {
            DebugLog.Write($"HealthConsumption: struck '{struck.name}' has no animator or rigid body");
            return;
        }
        animator.SetBool(PedestrianMotions.IsDead, true);
        body.isKinematic = true;
        ref_audio?.PlayOneShot(deathSound);
        // CallLater is given only a method name, so the struck object is kept in a field for
        // disableCivilian to find five seconds later.
        civilian = struck;
        CallLater(nameof(disableCivilian), 5f);
    }

    private void disableCivilian() => civilian?.SetActive(false);

    private void Explode(GameObject drum)
    {
        ac?.Play();
        var random = GameRuntime.Current.Random;
        // Next(2) gives 0 or 1, and Next's upper bound is exclusive: the push is 25000 to 29999
        // towards +X and -Y, or 30000 to 39999 towards -X and +Y, along world axes.
        var (baseDirection, strength) = random.Next(2) == 0
            ? (Vector3.UnitX - Vector3.UnitY, random.Next(25000, 30000))
            : (-Vector3.UnitX + Vector3.UnitY, random.Next(30000, 40000));
        // The base direction is about 1.41 long and the random offset at most 1, so their sum is
        // at least 0.41 long and Normalize does not meet a zero vector.
        var direction = Vector3.Normalize(baseDirection + InsideUnitSphere(random));
        rb?.AddForce(direction * strength, ForceMode.Impulse);
        Destroy(drum);
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            // Draws points in the cube from -1 to 1 and keeps the first inside the unit sphere,
            // which spreads them evenly there. (0.9, 0.9, 0) has squared length 1.62 and is
            // redrawn; (0.5, 0.5, 0.5) has 0.75 and is kept.
            var p = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private void TxtDelay() => crashedText?.SetActive(false);

    public void HealthRefillBtn()
    {
        GameController.Instance.ref_SoundController?.StopBG_Music();
        ShowPanelHealth();
        GameController.Instance.ref_SoundController?._BtnSound();
        TimeCounter.SetAll(disableUI, false);
        fuelRefillPanel?.SetActive(false);
        healthRefillPanel?.SetActive(true);
        Time.timeScale = 0f;
    }

    public void HealthRefillSpentCoins()
    {
        // Nothing is sold at the slider's maximum or without a slider. A purchase at 0 health
        // brings it to 20, so the delayed Exit resumes play instead of failing the mission.
        if (RefillPanel.Buy(ref availableCoins, healthSlider is not null && healthSlider.value < healthSlider.maxValue, AddCoinRefill))
        {
            ShowPanelHealth();
            StartSequence(PanelClose());
        }
    }

    private void AddCoinRefill() => healthSlider!.value += CoinRefill;

    public void HealthRefillWatchVideo() => RefillPanel.WatchVideo(_payout!);

    private void ShowRewardedVideo2()
    {
        if (healthSlider is not null)
        {
            healthSlider.value = Full;
        }
        ShowPanelHealth();
        RefillPanel.Rewarded();
        StartSequence(PanelClose());
    }

    private IEnumerator PanelClose()
    {
        yield return RefillPanel.CloseDelay;
        isSoundPlay = false;
        Exit();
    }

    public void Exit()
    {
        Time.timeScale = 1f;
        if (isSoundPlay)
        {
            RefillPanel.Click();
        }
        // PanelClose clears the flag to close without a click; setting it back here lets the next
        // direct call to Exit click again.
        isSoundPlay = true;
        GameController.Instance.ref_SoundController?.Play_backGroundMusic();
        var health = Health;
        healthRefillPanel?.SetActive(false);
        if (health == 0f)
        {
            GameManager.instance?.ref_pausePanel?.LevelFailed(PausePanel.HealthGone);
            return;
        }
        // A video watched on the failed panel restores health but leaves the mission failed.
        if (!LevelManager.MissionFailed)
        {
            TimeCounter.SetAll(disableUI, true);
        }
    }

    private void ShowPanelHealth()
    {
        if (healthRefilSlider is not null)
        {
            healthRefilSlider.value = Health;
        }
        if (healthRefilSliderText is not null)
        {
            healthRefilSliderText.text = MeterText.HealthOf(Health);
        }
    }
}
