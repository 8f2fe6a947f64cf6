namespace Curbside.Game;

/// <summary>What the menu buttons share: the click of the scene's sound service.</summary>
internal static class MenuActions
{
    public static void Click() => GameController.Instance.ref_SoundController?._BtnSound();
}
