/*
 * Two stored values drive the calendar: the index of the day now due and the moment from which it
 * can be claimed. Start checks both, and Update then compares the clock with FutureDate every
 * frame to switch between the claim text and the countdown. A claim passes through StartCounter,
 * which stores the next moment, advances the day, redraws the buttons and pays the reward.
 * ButtonId has to be called before it, because the reward is looked up by the clicked button's
 * index and not by the stored day.
 */
using System.Collections;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The daily bonus calendar: the current day can be claimed once the next-claim moment has
/// passed, the next one a fixed number of hours after that; the days run in order and start
/// over after the last. While waiting the dialog counts down.
/// </summary>
public sealed class Daily_Reward : Behaviour
{
    private static readonly WaitSeconds PressDelay = new(0.1f);

    public GameObject? Daily_Reward_Button;
    public GameObject? Daily_Bonus_Dialouge;
    public GameObject? Reward_Dialouge;
    public GameObject? Congrats_Reward_Text_Heading;
    public Text? Congrats_Reward_Text_Description;
    public GameObject? Failed_Reward_Text_Heading;
    public Text? Failed_Reward_Text_Description;
    public Image? Reward_Image;
    public Text? remaining_Time;
    public Text? claim_reward_text;
    public Text? timer_text;
    public Get_Daily_Bonus[] ref_Get_Daily_Bonus = [];

    /// <summary>The page "Santa" opens.</summary>
    public string promotedGameAddress = StoreLinks.PromotedGame;

    private DateTime FutureDate;
#pragma warning disable IDE0052 // kept as the moment of the last check, as the calendar declares it
    private DateTime CurrentDate;
#pragma warning restore IDE0052
    private string stringFutureDate = "";
    /// <summary>
    /// Carry the parts of the next claim moment from StartCounter to SetDate.
    /// </summary>
    private int i_Years, i_Months, i_Days, i_Hours, i_Minutes, i_Seconds;
    private bool canClaimReward;
    private bool isrewardClaimed;
    private bool isRewardedDialougeActive;
    private int button_Clicked_Id;

    // The countdown's text is rebuilt only when its whole second changes.
    private long _shownSeconds = -1;

    protected override void Start()
    {
        button_Clicked_Id = 0;
        isRewardedDialougeActive = true;
        Reward_Dialouge?.SetActive(false);
        if (Reward_Image is not null)
        {
            Reward_Image.enabled = false;
        }
        // The index is repaired before CheckDailyBonus reads it; a stored 9 in a calendar of seven
        // days would otherwise leave every button disabled.
        var day = Get_Reward_Item();
        if (day < 0 || day >= ref_Get_Daily_Bonus.Length)
        {
            GameRuntime.Current.Log.Write($"Daily bonus: stored day {day} is not one of the {ref_Get_Daily_Bonus.Length} days; starting again from the first");
            Preferences.SetInt(PrefKeys.CurrentItem, 0);
        }
        ReadFutureDate();
        CurrentDate = Time.Now;
        CheckDailyBonus();
    }

    protected override void Update()
    {
        var now = Time.Now;
        CurrentDate = now;
        // The compare is strict, so at the exact moment the countdown still shows zero. A
        // FutureDate of DateTime.MinValue is always in the past, which is how a missing or
        // rejected moment makes a claim due.
        if (now > FutureDate)
        {
            canClaimReward = true;
            claim_reward_text?.gameObject.SetActive(true);
            remaining_Time?.gameObject.SetActive(false);
            timer_text?.gameObject.SetActive(false);
            if (Daily_Reward_Button is not null)
            {
                Daily_Reward_Button.SetActive(true);
                if (Daily_Reward_Button.GetComponent<Button>() is { } button)
                {
                    button.interactable = true;
                }
            }
            return;
        }
        if (!isRewardedDialougeActive)
        {
            return;
        }
        claim_reward_text?.gameObject.SetActive(false);
        remaining_Time?.gameObject.SetActive(true);
        timer_text?.gameObject.SetActive(true);
        // Whole seconds, rounded down. The return above for a passed moment keeps the value from
        // being negative.
        ShowCountdown((FutureDate - now).Ticks / TimeSpan.TicksPerSecond);
        canClaimReward = false;
    }

    public void ButtonId(int iD) => button_Clicked_Id = iD;

    public void StartCounter(int hours)
    {
        Click();
        // A refused claim only opens the dialog with its failure texts; the stored moment and day
        // stay as they are.
        if (!canClaimReward)
        {
            isrewardClaimed = false;
            RewardHandler();
            return;
        }
        // Cleared first because SetDate writes only when no moment is stored; without this the old
        // moment would stay.
        Preferences.SetString(PrefKeys.FutureDate, "");
        // The hours must not exceed DailyRewardBuilder.HoursBetweenClaims, or ReadFutureDate
        // rejects the new moment as too far ahead and a claim is due at once. Only whole seconds
        // are kept, so 10:15:30.7 is stored as 10:15:30.
        var next = Time.Now.AddHours(hours);
        i_Years = next.Year;
        i_Months = next.Month;
        i_Days = next.Day;
        i_Hours = next.Hour;
        i_Minutes = next.Minute;
        i_Seconds = next.Second;
        SetDate(next.Kind);
        HandlingTheBonuses();
        // Comes after the day has advanced, so that the next day's button is the one enabled.
        CheckDailyBonus();
        // This check also covers addInventory, which indexes the array without one of its own.
        if ((uint)button_Clicked_Id < (uint)ref_Get_Daily_Bonus.Length)
        {
            addInventory(ref_Get_Daily_Bonus[button_Clicked_Id].selected_Item.ToString());
        }
    }

    public void ButtonClicked(string name) => StartSequence(butttonClick(name));

    private IEnumerator butttonClick(string name)
    {
        Click();
        yield return PressDelay;
        switch (name)
        {
            case "Back":
                Daily_Bonus_Dialouge?.SetActive(false);
                break;
            case "OK":
                Reward_Dialouge?.SetActive(false);
                isRewardedDialougeActive = true;
                break;
            case "Santa":
                Application.OpenURL(promotedGameAddress);
                break;
        }
    }

    /// <summary>
    /// Enables just the button whose index equals the stored day. Whether the wait is over plays no
    /// part here; that is tested in StartCounter.
    /// </summary>
    private void CheckDailyBonus()
    {
        var c = Get_Reward_Item();
        for (var k = 0; k < ref_Get_Daily_Bonus.Length; k++)
        {
            var day = ref_Get_Daily_Bonus[k];
            if (day.bonus_Button is not null)
            {
                day.bonus_Button.interactable = k == c;
            }
            if (day.bonus_day_Text is not null)
            {
                day.bonus_day_Text.text = day.bonus_day_string;
            }
        }
        changeSprite();
    }

    private void changeSprite()
    {
        var c = Get_Reward_Item();
        var n = ref_Get_Daily_Bonus.Length;
        for (var k = 0; k < n; k++)
        {
            var day = ref_Get_Daily_Bonus[k];
            if (day.bonus_Button?.GetComponent<Image>() is { } image)
            {
                // Days before the stored index carry the claimed sprite. At index 0 none do, so a
                // restarted cycle looks fresh.
                image.sprite = k < c ? day.claim_Sprite : day.noraml_Sprite;
            }
        }
        // The picture of the day just claimed: the one before the next, or the last once the cycle restarted.
        var claimed = c == 0 ? n - 1 : c - 1;
        // With seven days, index 3 gives picture 2 and index 0 gives picture 6. With no days the
        // result is -1, which the unsigned compare rejects.
        if (Reward_Image is not null && (uint)claimed < (uint)n)
        {
            Reward_Image.sprite = ref_Get_Daily_Bonus[claimed].reward_Sprite;
        }
    }

    private void SetDate(DateTimeKind kind)
    {
        if (Preferences.GetString(PrefKeys.FutureDate) == "")
        {
            // The kind of the clock's time is passed on, so the round-trip text reads back as the
            // same moment.
            var moment = new DateTime(i_Years, i_Months, i_Days, i_Hours, i_Minutes, i_Seconds, kind);
            Preferences.SetString(PrefKeys.FutureDate, BonusDate.Format(moment));
        }
        ReadFutureDate();
    }

    private void HandlingTheBonuses()
    {
        var c = Get_Reward_Item();
        var n = ref_Get_Daily_Bonus.Length;
        // Set_Reward_Item adds to the stored index, so the last day needs a negative step: with
        // seven days, 6 + (1 - 7) = 0. Other days step by 1.
        Set_Reward_Item(c == n - 1 ? 1 - n : 1);
        isrewardClaimed = true;
        RewardHandler();
    }

    /// <summary>
    /// Shows either the success or the failure half of the dialog according to isrewardClaimed,
    /// which the caller must set first.
    /// </summary>
    private void RewardHandler()
    {
        Reward_Dialouge?.SetActive(true);
        var success = isrewardClaimed;
        if (Reward_Image is not null)
        {
            Reward_Image.enabled = success;
        }
        Congrats_Reward_Text_Heading?.SetActive(success);
        if (Congrats_Reward_Text_Description is not null)
        {
            Congrats_Reward_Text_Description.enabled = success;
        }
        Failed_Reward_Text_Heading?.SetActive(!success);
        if (Failed_Reward_Text_Description is not null)
        {
            Failed_Reward_Text_Description.enabled = !success;
        }
        // After a successful claim Update leaves the waiting texts alone until "OK" sets the flag
        // again; a refused claim lets the countdown run on.
        if (success)
        {
            isRewardedDialougeActive = false;
        }
    }

    private void addInventory(string ItemName)
    {
        var q = ref_Get_Daily_Bonus[button_Clicked_Id].bonus_Quantity;
        if (ItemName == nameof(item_Type.Coins))
        {
            Coins.Credit(q);
        }
    }

    private static int Get_Reward_Item() => Preferences.GetInt(PrefKeys.CurrentItem, 0);

    private static void Set_Reward_Item(int value) => Preferences.SetInt(PrefKeys.CurrentItem, Get_Reward_Item() + value);

    private void ReadFutureDate()
    {
        stringFutureDate = Preferences.GetString(PrefKeys.FutureDate);
        FutureDate = BonusDate.Parse(stringFutureDate);
        // Parse gives the same earliest moment for blank and for unreadable text, so the length
        // test logs only the unreadable one.
        if (FutureDate == DateTime.MinValue && stringFutureDate.Trim().Length > 0)
        {
            GameRuntime.Current.Log.Write($"Daily bonus: next-claim moment '{LogText.Clip(stringFutureDate)}' is unreadable; a claim is due now");
        }
        // No claim ever waits longer than one gap: a moment further ahead was edited or set by a wrong clock, and would lock the bonus for good.
        else if (FutureDate > Time.Now.AddHours(DailyRewardBuilder.HoursBetweenClaims))
        {
            GameRuntime.Current.Log.Write($"Daily bonus: next-claim moment '{LogText.Clip(stringFutureDate)}' is further ahead than any wait; a claim is due now");
            // Only the field is reset; the stored text stays until the next claim replaces it.
            FutureDate = DateTime.MinValue;
        }
    }

    private void ShowCountdown(long seconds)
    {
        if (seconds == _shownSeconds || timer_text is null)
        {
            return;
        }
        _shownSeconds = seconds;
        // The parts are not padded: 3725 seconds give 1, 62 % 60 = 2 and 5, shown as "1:2:5".
        // Hours are not wrapped into days.
        timer_text.text = string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60}:{seconds % 60}");
    }

    private static void Click() => GameController.Instance.ref_SoundController?._BtnSound();
}
