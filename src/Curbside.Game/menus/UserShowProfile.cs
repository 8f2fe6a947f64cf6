/*
 * Shows the stored profile and returns the player to the screen it was opened from. UserAccount
 * does the reading, both on activation and when UserInputProfile closes over a visible view.
 * Buttons pass a name to ButtonClicked, whose sequence waits briefly, plays the click and acts on
 * that name. This class only reads activePanel, so Done can use it to find the screen to show
 * again.
 */
using System.Collections;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The profile view: name, age, country and flag, with privacy, edit and done. Each activation
/// reads the stored profile into the labels.
/// </summary>
public sealed class UserShowProfile : Behaviour
{
    private static readonly WaitSeconds PressDelay = new(0.1f);

#pragma warning disable IDE0052 // the stored values last shown, as the view declares them
    private string userNameInput = "";
    private int userAgeInput;
#pragma warning restore IDE0052
    /// <summary>
    /// Picks the flag in UpdateSelectedCountry, so it must be set before that call.
    /// </summary>
    private int userCountryIndex;
    public GameObject?[] countryImages = [];
    public Text? showUserName_txt;
    public Text? showUserAge_txt;
    public Text? showUserCountry_txt;
    public GameObject? userInputProfile;
    public GameObject? privacyPolicyPanel;
    [SceneOptional] public GameObject? mainMenu;
    [SceneOptional] public GameObject? vehiclesSelection;
    [SceneOptional] public GameObject? vehicleSelection2;
    [SceneOptional] public GameObject? bikes;
    [SceneOptional] public GameObject? levelSelection;

    protected override void OnEnable() => UserAccount();

    public void UserAccount()
    {
        userNameInput = Preferences.GetString(PrefKeys.UserName);
        userAgeInput = Preferences.GetInt(PrefKeys.UserAge);
        if (showUserName_txt is not null)
        {
            showUserName_txt.text = userNameInput;
        }
        if (showUserAge_txt is not null)
        {
            showUserAge_txt.text = userAgeInput.ToString(CultureInfo.InvariantCulture);
        }
        userCountryIndex = Preferences.GetInt(PrefKeys.SelectedCountry);
        // All flags go off first, since the one shown earlier may belong to another country.
        foreach (var flag in countryImages)
        {
            flag?.SetActive(false);
        }
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends: -1 becomes 4294967295. For an index outside the list no flag shows and the
        // country label keeps its text.
        if ((uint)userCountryIndex < (uint)Countries.Names.Length)
        {
            UpdateSelectedCountry(Countries.Names[userCountryIndex]);
        }
    }

    /// <summary>
    /// The label comes from the argument but the flag from userCountryIndex, so the two agree only
    /// when the caller passes the name at that index. A country without a flag object still gets
    /// its name.
    /// </summary>
    public void UpdateSelectedCountry(string country_name)
    {
        if ((uint)userCountryIndex < (uint)countryImages.Length)
        {
            countryImages[userCountryIndex]?.SetActive(true);
        }
        if (showUserCountry_txt is not null)
        {
            showUserCountry_txt.text = country_name;
        }
    }

    public void ButtonClicked(string name) => StartSequence(buttonClicked(name));

    private IEnumerator buttonClicked(string name)
    {
        yield return PressDelay;
        GameController.Instance.ref_SoundController?._BtnSound();
        switch (name)
        {
            case "Privacy":
                privacyPolicyPanel?.SetActive(true);
                break;
            case "Edit":
                // The view stays open behind the input panel, which is why that panel refreshes it
                // on closing.
                userInputProfile?.SetActive(true);
                break;
            case "Done":
                switch (GameController.Instance.activePanel)
                {
                    case "MainMenu":
                        mainMenu?.SetActive(true);
                        break;
                    case "VehicleSelection":
                        // The same three showroom objects that TopBar hides when it opens the
                        // profile from there.
                        bikes?.SetActive(true);
                        vehiclesSelection?.SetActive(true);
                        vehicleSelection2?.SetActive(true);
                        break;
                    case "LevelSelection":
                        levelSelection?.SetActive(true);
                        break;
                }
                // Runs for any activePanel value, so the view closes even when no case above
                // matched.
                gameObject.SetActive(false);
                break;
        }
    }
}
