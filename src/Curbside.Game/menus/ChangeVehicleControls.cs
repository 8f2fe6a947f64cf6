/*
 * Keeps the scheme in VehicleSettings, the stored CarControl preference and the button's icon in
 * step. Start brings the first and last in line with the preference, and SwitchControl moves all
 * three on together. The reward runs apart from this: OnEnable subscribes to the ads plugin's
 * completion event and OnDisable unsubscribes.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Services;

namespace Curbside.Game.Menus;

/// <summary>
/// The in-game control switch: one button cycles touch buttons, tilt and steering wheel, and a
/// rewarded video pays 500 coins while the panel is on screen.
/// </summary>
public sealed class ChangeVehicleControls : Behaviour
{
    private const int VideoCoins = 500;

    public Text? coinTxt;
    public GameObject? carControls_Btn;
    public string?[] carController_Icons = [];
    [NotCloned] private VehicleSettings? _vehicleSettings;
    [NotCloned] private AdsPlugin? _subscribed;
    [NotCloned] private readonly CoinLabel _coinsShown = new();

    private VehicleSettings Settings => _vehicleSettings ??= VehicleSettings.Instance;

    protected override void OnEnable()
    {
        _coinsShown.Listen(coinTxt);
        // The instance is remembered so that OnDisable removes the handler from the very object it
        // was added to, whatever Instance returns by then.
        _subscribed = AdsPlugin.Instance;
        if (_subscribed is not null)
        {
            _subscribed.onCompleteRewardedVideo += ShowRewardedVideo1;
        }
    }

    protected override void OnDisable()
    {
        _coinsShown.Stop();
        if (_subscribed is not null)
        {
            _subscribed.onCompleteRewardedVideo -= ShowRewardedVideo1;
            _subscribed = null;
        }
    }

    protected override void Start() => Set_Car_Control_Status();

    public void SwitchControl()
    {
        var next = (int)Settings.mobileScheme switch
        {
            0 => 1,
            1 => 2,
            2 => 0,
            _ => -1,
        };
        // The joystick is not part of the cycle: with it current the button does nothing.
        if (next < 0)
        {
            return;
        }
        Settings.SetMobileScheme(next);
        Preferences.SetInt(PrefKeys.CarControl, next);
        ShowIcon(next);
    }

    /// <summary>
    /// A stored value outside 0 to 2, such as the joystick's 3, leaves the current scheme and icon
    /// as they are.
    /// </summary>
    public void Set_Car_Control_Status()
    {
        var stored = Preferences.GetInt(PrefKeys.CarControl);
        if (stored is >= 0 and <= 2)
        {
            Settings.SetMobileScheme(stored);
            ShowIcon(stored);
        }
    }

    public void WatchVideo()
    {
        PlayButtonClickSound();
        RewardedVideo.Request(ShowRewardedVideo1);
    }

    public void ShowRewardedVideo1()
    {
        Coins.Credit(VideoCoins);
        GameController.Instance.ref_SoundController?.PlayRewardedSound();
    }

    public void PlayButtonClickSound() => GameController.Instance.ref_SoundController?._BtnSound();

    private void ShowIcon(int scheme)
    {
        // The unsigned compare also rejects a negative index, because -1 turns into a very large
        // number; an index without an icon keeps the old sprite.
        if (carControls_Btn?.GetComponent<Image>() is { } image && (uint)scheme < (uint)carController_Icons.Length)
        {
            image.sprite = carController_Icons[scheme];
        }
    }
}
