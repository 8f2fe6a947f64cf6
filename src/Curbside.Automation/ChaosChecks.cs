using System.Text.Json;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Automation;

/// <summary>
/// What must hold after every frame of a chaos run, whatever was pressed: no exception, coins
/// never below 0, the highest open mission within 0 to 14, the time scale 0 or 1, at most one
/// mission countdown running, always a way out of the screen shown, and a preference file that loads.
/// </summary>
internal sealed class ChaosChecks(ExceptionWatch log, string prefsPath)
{
    /// <summary>The longest a screen may offer nothing to press: loading screens and notices close themselves sooner.</summary>
    public const float DeadEndSeconds = 30f;

    private readonly List<Canvas> _canvases = [];
    private float _lastWayOut;
    private DateTime _prefsWritten;
    private long _prefsLength = -1;

    /// <summary>Why the game is in a bad state now, or null when all is well.</summary>
    public string? Broken(GameRuntime runtime)
    {
        if (log.First is { } exception)
        {
            return $"an exception was caught and logged: {exception}";
        }
        var coins = Preferences.GetInt(PrefKeys.CoinsAmount);
        if (coins < 0)
        {
            return $"\"CoinsAmount\" is {coins}";
        }
        var unlocked = Preferences.GetInt(PrefKeys.UnlockedMissions);
        if (unlocked is < 0 or > LevelRewards.LastMission)
        {
            return $"\"UnlockedMissions\" is {unlocked}";
        }
        if (Time.timeScale is not (0f or 1f))
        {
            return $"the time scale is {Time.timeScale}";
        }
        var countdowns = runtime.Sequences.CountRunning("CountdownCoroutine");
        if (countdowns > 1)
        {
            return $"{countdowns} mission countdowns are running at once";
        }
        if (WayOut())
        {
            _lastWayOut = Time.unscaledTime;
        }
        else if (Time.unscaledTime - _lastWayOut > DeadEndSeconds)
        {
            return $"for {DeadEndSeconds:0} s nothing on screen could be pressed in {SceneManager.ActiveSceneName}";
        }
        return PrefsProblem();
    }

    private bool WayOut()
    {
        if (GameRuntime.Current.FindSystem<UISystem>() is not { } ui)
        {
            return false;
        }
        // Raycasts refresh the canvas list, so walk a copy.
        _canvases.Clear();
        _canvases.AddRange(ui.canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.gameObject.activeInHierarchy && AnyControl(canvas.transform))
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnyControl(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return false;
        }
        if (t.gameObject.GetComponent<Selectable>() is { } control && ScreenView.Reaches(control))
        {
            return true;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (AnyControl(t.GetChild(i)))
            {
                return true;
            }
        }
        return false;
    }

    // Read again only when the file changed: one JSON object of whole numbers and texts, as the store writes it.
    private string? PrefsProblem()
    {
        var file = new FileInfo(prefsPath);
        if (!file.Exists)
        {
            return null;
        }
        if (file.LastWriteTimeUtc == _prefsWritten && file.Length == _prefsLength)
        {
            return null;
        }
        _prefsWritten = file.LastWriteTimeUtc;
        _prefsLength = file.Length;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(prefsPath));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"the preference file holds {document.RootElement.ValueKind}, not an object";
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String) || (property.Value.ValueKind == JsonValueKind.Number && !property.Value.TryGetInt32(out _)))
                {
                    return $"the preference file holds {property.Name} = {property.Value.GetRawText()}, neither a whole number nor a text";
                }
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return $"the preference file does not load: {e.Message}";
        }
    }
}
