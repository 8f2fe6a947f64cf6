using Curbside.Engine;

namespace Curbside.Game.Menus;

/// <summary>
/// What the desktop settings screens share: one opens in place of the panel it came from and goes
/// back to it, and shows its values in labels that a scene may leave out.
/// </summary>
internal static class SubScreen
{
    /// <summary>Hides <paramref name="from"/> and shows <paramref name="screen"/>; returns the panel to go back to.</summary>
    public static GameObject Open(GameObject screen, GameObject from)
    {
        MenuActions.Click();
        from.SetActive(false);
        screen.SetActive(true);
        return from;
    }

    public static void Back(GameObject screen, GameObject? returnTo)
    {
        MenuActions.Click();
        screen.SetActive(false);
        returnTo?.SetActive(true);
    }

    public static void Show(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}
