namespace Curbside.Game.Core;

/// <summary>The loading screens' percentage read-out.</summary>
internal static class LoadingProgress
{
    private static readonly string[] Labels = BuildLabels();

    /// <summary>Progress × 100 rounded half to even, followed by " %": 0.125 reads "12 %", 0.375 "38 %".</summary>
    public static string Label(float progress)
    {
        var percent = (int)Math.Round(Math.Clamp(progress, 0f, 1f) * 100f, MidpointRounding.ToEven);
        return Labels[percent];
    }

    // The read-out changes every frame while loading: prepared once, so no text is built per frame.
    private static string[] BuildLabels()
    {
        var labels = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            labels[i] = $"{i} %";
        }
        return labels;
    }
}
