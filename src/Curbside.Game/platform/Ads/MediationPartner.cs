namespace Curbside.Game.Platform.Ads;

/// <summary>A partner network the house network mediates; it only keeps what it was told about consent.</summary>
public sealed class MediationPartner(string name)
{
    public string Name { get; } = name;
    public bool Initialized { get; private set; }
    public bool? Consent { get; private set; }
    public bool ConsentRulesApply { get; set; }
    public string? ConsentString { get; private set; }

    public void Initialize() => Initialized = true;

    public void SetConsent(bool consent) => Consent = consent;

    public void SetConsentString(string consent) => ConsentString = consent;
}
