namespace Curbside.Game.Core;

/// <summary>Every key the game keeps in the preference store; no other file spells one out.</summary>
public static class PrefKeys
{
    public const string CoinsAmount = "CoinsAmount";
    public const string FirstTimeCoins = "FirstTimeCoins";
    public const string UnlockedMissions = "UnlockedMissions";
    public const string CharacterSelected = "CharacterSelected";
    public const string SelectedVehicle1 = "SelectedVehicle1";
    public const string SelectedVehicle2 = "SelectedVehicle2";
    public const string SelectedVehicle3 = "SelectedVehicle3";
    public const string SelectedVehicle4 = "SelectedVehicle4";
    public const string SelectedVehicle5 = "SelectedVehicle5";
    public const string SelectedVehicle6 = "SelectedVehicle6";
    public const string CarControl = "CarControl";
    public const string SoundValue = "SoundValue";
    public const string MusicValue = "MusicValue";
    public const string FirstTimeGameLoad = "1stTimeGameLoad";
    public const string UserName = "UserName";
    public const string UserAge = "UserAge";
    public const string SelectedCountry = "SelectedCountry";
    public const string IsRateBtnClick = "IsRateBtnClick";
    public const string Level = "Level";
    public const string FutureDate = "FutureDate";
    public const string CurrentItem = "CurrentItem";

    /// <summary>The path of the picture last picked for the profile; "" when none.</summary>
    public const string ProfilePicture = "ProfilePicture";

    /// <summary>"SelectedVehicle1" to "SelectedVehicle6": whether that showroom vehicle is owned (1).</summary>
    public static string SelectedVehicle(int index) => index switch
    {
        1 => SelectedVehicle1,
        2 => SelectedVehicle2,
        3 => SelectedVehicle3,
        4 => SelectedVehicle4,
        5 => SelectedVehicle5,
        6 => SelectedVehicle6,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "vehicles 1 to 6 can be owned"),
    };
}
