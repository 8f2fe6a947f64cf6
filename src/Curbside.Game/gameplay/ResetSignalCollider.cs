/*
 * Fines a wheel that crosses a stop line on red, at most once per arming of the approach zone.
 * SignalsController arms the zone by setting isEnter to false; a wheel here sets it to true in
 * every zone SignalScript has gathered. The entry handler therefore checks and fines first and
 * disarms last, so the vehicle's following wheels find the zone disarmed.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A stop line: a wheel crossing it while the light is red and its approach zone is armed costs
/// 50 coins (never below 0) and shows the red-light notice; any wheel on it disarms every zone.
/// </summary>
public sealed class ResetSignalCollider : Behaviour
{
    public const string Crossed = "Red Light Crossed";
    public const string FollowRules = "Follow Traffic Rules";
    private const int Fine = 50;

    // The whole fine's notice, made once: it is shown on every red light crossed.
    private static readonly string FullFine = "- " + CoinText.Of(Fine);

    private int availableCoins;
    public TrafficLight? ref_tSTrafficLight;
    public SignalsController? ref_signalsController;
    public GameObject? redLightCrossedText;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PickDestination.WheelTag))
        {
            return;
        }
        // Disarming first would make isEnter true and no crossing would ever be fined. After a
        // failed mission the fine is skipped, but the zones are still disarmed.
        if (!LevelManager.MissionFailed && ref_tSTrafficLight is not null && ref_tSTrafficLight.isRed && ref_signalsController is not null && !ref_signalsController.isEnter)
        {
            FineCrossing();
        }
        DisarmAll();
    }

    /// <summary>
    /// A wheel may enter an approach zone and arm it while another still rests on the line;
    /// repeating the disarm undoes that.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PickDestination.WheelTag))
        {
            DisarmAll();
        }
    }

    private void FineCrossing()
    {
        availableCoins = Coins.Balance;
        redLightCrossedText?.SetActive(true);
        if (availableCoins > 0)
        {
            // With 30 coins the charge is 30 and the balance ends at 0; with 80 it is 50, leaving
            // 30.
            var charged = Math.Min(availableCoins, Fine);
            ShowNotice(Crossed, charged == Fine ? FullFine : "- " + CoinText.Of(charged));
            availableCoins = Coins.Credit(-charged);
        }
        else
        {
            ShowNotice(FollowRules, "");
        }
        CallLater(nameof(DelayFunc), 1.5f);
    }

    private void DelayFunc() => redLightCrossedText?.SetActive(false);

    /// <summary>
    /// Child 0 holds the title and child 1 the amount, so their order in the scene matters; with
    /// fewer children no text is written, yet the fine is still taken.
    /// </summary>
    private void ShowNotice(string title, string amount)
    {
        var notice = redLightCrossedText?.transform;
        if (notice is null || notice.childCount < 2)
        {
            return;
        }
        if (notice.GetChild(0).gameObject.GetComponent<Text>() is { } titleLabel)
        {
            titleLabel.text = title;
        }
        if (notice.GetChild(1).gameObject.GetComponent<Text>() is { } amountLabel)
        {
            amountLabel.text = amount;
        }
    }

    private static void DisarmAll()
    {
        // The list is reached through the reference SignalScript sets in its Start; until then
        // nothing is disarmed.
        var zones = GameController.Instance.ref_SignalScript?.signalControllerList;
        if (zones is null)
        {
            return;
        }
        for (var i = 0; i < zones.Count; i++)
        {
            zones[i].isEnter = true;
        }
    }
}
