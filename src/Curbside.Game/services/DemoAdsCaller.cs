/*
 * Drives the ads helper from a test panel and writes the outcome to an optional label. Showing the
 * adaptive banner first hides the others, then loads, shows and reports it.
 */
using Curbside.Engine;

namespace Curbside.Game.Services;

/// <summary>A diagnostic panel: puts up the adaptive banner or takes every banner down.</summary>
public sealed class DemoAdsCaller : Behaviour
{
    public Text? status;

    protected override void Awake() => SetStatus("No Banner");

    public void ShowAdaptiveBanner()
    {
        HideAllBanners();
        KestroAdsHelperClass.LoadAdpativeBanner();
        KestroAdsHelperClass.ShowAdaptiveBanner();
        SetStatus("Showing Adaptive Banner");
    }

    public void HideAllBanners()
    {
        KestroAdsHelperClass.HideSimpleBanner();
        KestroAdsHelperClass.HideSmartBanner();
        KestroAdsHelperClass.HideRectangleAd();
        KestroAdsHelperClass.HideAdaptiveBanner();
    }

    public void SetStatus(string str)
    {
        // The label is optional; without one the text is dropped.
        if (status)
        {
            status!.text = str;
        }
    }
}
