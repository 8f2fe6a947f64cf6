using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Services;

/// <summary>The advertising consent panel: agree starts the ads and the first loading screen; withdraw starts over.</summary>
public sealed class PricacyPolicy : Behaviour
{
    [SceneOptional] public GameObject? loadingScreen;

    public void AgreeBtn()
    {
        // Read before the ads record the answer, so the first agreement of a run logs False.
        DebugLog.Write($"***** Setting User Consent For Vezidiv: {(MediationSettings.userConsent ? "True" : "False")} *****");
        // A run without ads (--ads off) has no facade; the consent then has nothing to start.
        if (AdsPlugin.Instance is { } ads)
        {
            ads.initiliazePlugin(true);
        }
        else
        {
            DebugLog.Write("Consent: there is no ad service in this run; nothing to start");
        }
        ConsentRecord.Write(true);
        GameController.Instance.ref_SoundController?._BtnSound();
        loadingScreen?.SetActive(true);
        gameObject.SetActive(false);
    }

    /// <summary>Starts over; this run's ads keep their answer, a later run started past the panel asks for non-personalised ones.</summary>
    public void WithdrawBtn()
    {
        ConsentRecord.Write(false);
        GameController.Instance.ref_SoundController?._BtnSound();
        SceneManager.LoadScene(SceneNames.FirstScene);
    }

    public void PrivacyBtn()
    {
        GameController.Instance.ref_SoundController?._BtnSound();
        Application.OpenURL(StoreLinks.PrivacyPolicy);
    }

    public void BackBtn()
    {
        GameController.Instance.ref_SoundController?._BtnSound();
        gameObject.SetActive(false);
    }
}
