namespace Curbside.Game.Platform.PhoneServices;

/// <summary>The languages the phone services have texts in; <see cref="Unknown"/> is "none in particular".</summary>
public enum PhoneLanguage
{
    Unknown,
    English,
    Japanese,
    ChineseSimplified,
    Korean,
}

/// <summary>The environment's language, from the locale variables as POSIX orders them.</summary>
public static class DeviceLanguage
{
    /// <summary>
    /// LANGUAGE lists preferences in order, so its first entry among ours wins; otherwise the first
    /// set of LC_ALL, LC_MESSAGES and LANG decides. A language of none of ours is Unknown.
    /// </summary>
    public static PhoneLanguage From(Func<string, string?> environment)
    {
        var locale = First(environment("LC_ALL"), environment("LC_MESSAGES"), environment("LANG"));
        if (locale is not ("C" or "POSIX") && environment("LANGUAGE") is { Length: > 0 } list)
        {
            foreach (var entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                if (Parse(entry) is var known and not PhoneLanguage.Unknown)
                {
                    return known;
                }
            }
        }
        return locale is null ? PhoneLanguage.Unknown : Parse(locale);
    }

    public static PhoneLanguage FromEnvironment() => From(Environment.GetEnvironmentVariable);

    /// <summary>"ja_JP.UTF-8" is Japanese; Chinese counts only in its simplified script (zh_CN, zh_SG, zh-Hans).</summary>
    public static PhoneLanguage Parse(string locale)
    {
        var tag = locale.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        var parts = tag.Split('_');
        return parts[0] switch
        {
            "en" => PhoneLanguage.English,
            "ja" => PhoneLanguage.Japanese,
            "ko" => PhoneLanguage.Korean,
            "zh" when parts.Length == 1 || parts[1] is "cn" or "sg" or "hans" => PhoneLanguage.ChineseSimplified,
            _ => PhoneLanguage.Unknown,
        };
    }

    private static string? First(params string?[] values)
    {
        foreach (var v in values)
        {
            if (!string.IsNullOrEmpty(v))
            {
                return v;
            }
        }
        return null;
    }
}
