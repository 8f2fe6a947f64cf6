using System.Globalization;
using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>What a player can see and reach on screen: shown objects, their labels, and the buttons a click would press.</summary>
internal static class ScreenView
{
    public static bool Shows(string path) => ScenePath.Find(path) is { activeInHierarchy: true };

    /// <summary>The button at the path when a click on its centre would press it, else null.</summary>
    public static Button? Reachable(string path)
        => ScenePath.Find(path)?.GetComponent<Button>() is { } button && CanPress(button) ? button : null;

    /// <summary>The first reachable button named <paramref name="name"/> under the object at <paramref name="root"/>.</summary>
    public static Button? Reachable(string root, string name)
        => ScenePath.Find(root) is { activeInHierarchy: true } go ? Under(go.transform, name) : null;

    public static bool CanPress(Button button)
        => button.gameObject.activeInHierarchy && GameRuntime.Current.FindSystem<UISystem>() is { } ui && FocusNavigator.Reachable(button, ui);

    /// <summary>The field at the path when a click on its centre would reach it and it takes typing, else null.</summary>
    public static InputField? Field(string path)
        => ScenePath.Find(path)?.GetComponent<InputField>() is { } field && Reaches(field) ? field : null;

    /// <summary>True when the control can be used and a click on its centre would land on it.</summary>
    public static bool Reaches(Selectable control)
    {
        if (control is Button button)
        {
            return CanPress(button);
        }
        var go = control.gameObject;
        if (!go.activeInHierarchy || !control.IsInteractable() || go.GetComponent<UIRect>() is not { } rect || GameRuntime.Current.FindSystem<UISystem>() is not { } ui)
        {
            return false;
        }
        var r = rect.screenRect;
        for (var t = ui.Raycast(new System.Numerics.Vector2(r.x + (r.width / 2), r.y + (r.height / 2)))?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == go)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Where the focus ring is drawn, or null while none is.</summary>
    public static Rect? FocusRing()
        => GameRuntime.Current.FindSystem<ShortcutSystem>()?.navigator.focused is { isActiveAndEnabled: true } focused ? focused.GetComponent<UIRect>()?.screenRect : null;

    /// <summary>The text of a shown label, or null when it is not on screen.</summary>
    public static string? Label(string path)
        => ScenePath.Find(path) is { activeInHierarchy: true } go ? go.GetComponent<Text>()?.text : null;

    /// <summary>The first whole number in a shown label ("Price: 1000$" is 1000), or null.</summary>
    public static int? Number(string path)
    {
        var text = Label(path);
        if (text is null)
        {
            return null;
        }
        var start = 0;
        while (start < text.Length && !char.IsAsciiDigit(text[start]))
        {
            start++;
        }
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }
        return end > start && int.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>The paths of every button a click would press now, for saying where a run stopped.</summary>
    public static string Pressable()
    {
        var found = new List<string>();
        foreach (var root in GameRuntime.Current.Objects.AllRoots())
        {
            Collect(root.transform, found);
        }
        return found.Count == 0 ? "no button can be pressed" : $"buttons that can be pressed: {string.Join(", ", found)}";
    }

    private static void Collect(Transform t, List<string> found)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<Button>() is { } button && CanPress(button))
        {
            found.Add(ScenePath.Of(t.gameObject));
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), found);
        }
    }

    private static Button? Under(Transform t, string name)
    {
        if (t.gameObject.name == name && t.gameObject.GetComponent<Button>() is { } button && CanPress(button))
        {
            return button;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeInHierarchy && Under(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
