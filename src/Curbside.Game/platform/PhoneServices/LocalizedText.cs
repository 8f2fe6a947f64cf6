namespace Curbside.Game.Platform.PhoneServices;

/// <summary>One language's wording of a text.</summary>
public sealed record LocalizedEntry(PhoneLanguage language, string text, int fontSize = 0);

/// <summary>A text in several languages: the asked one, else the device's, else the default language's.</summary>
public sealed class LocalizedText
{
    public PhoneLanguage defaultLanguage = PhoneLanguage.English;
    public List<LocalizedEntry> entries = [];

    public LocalizedText(params LocalizedEntry[] entries) => this.entries.AddRange(entries);

    public string Text(PhoneLanguage asked, PhoneLanguage device)
        => (Find(asked) ?? Find(device) ?? Find(defaultLanguage))?.text ?? "";

    private LocalizedEntry? Find(PhoneLanguage language)
    {
        if (language == PhoneLanguage.Unknown)
        {
            return null;
        }
        foreach (var e in entries)
        {
            if (e.language == language)
            {
                return e;
            }
        }
        return null;
    }
}
