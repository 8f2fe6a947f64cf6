using Curbside.Game.Core;

namespace Curbside.Game.Menus;

/// <summary>What the menu buttons share: the click of the scene's sound service.</summary>
internal static class MenuActions
{
    public static void Click() => GameController.Instance.ref_SoundController?._BtnSound();
}
