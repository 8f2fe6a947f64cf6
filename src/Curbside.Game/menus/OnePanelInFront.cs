using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Menus;

/// <summary>
/// Of the panels that are open at once (the first launch opens the profile and the daily bonus
/// together), shows only the frontmost and moves the others out of sight until they are in front
/// again. They stay open, so what each one does goes on as before; only what is seen changes.
/// </summary>
public sealed class OnePanelInFront : Behaviour
{
    // Far enough that no screen shows it and no pointer reaches it.
    private static readonly Vector2 Aside = new(0f, 100000f);

    /// <summary>From back to front, in the order they are drawn.</summary>
    public GameObject[] panels = [];

    [NotCloned] private bool[] _aside = [];

    protected override void LateUpdate()
    {
        if (_aside.Length != panels.Length)
        {
            _aside = new bool[panels.Length];
        }
        var front = -1;
        for (var i = panels.Length - 1; i >= 0; i--)
        {
            if (panels[i] is { activeSelf: true })
            {
                front = i;
                break;
            }
        }
        for (var i = 0; i < panels.Length; i++)
        {
            var hide = i < front && panels[i].activeSelf;
            if (hide != _aside[i] && panels[i].GetComponent<UIRect>() is { } rect)
            {
                rect.anchoredPosition += hide ? Aside : -Aside;
                _aside[i] = hide;
            }
        }
    }
}
