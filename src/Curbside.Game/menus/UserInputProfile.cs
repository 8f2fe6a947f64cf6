/*
 * Edits the player profile held in Preferences. Start fills the widgets from the stored values; a
 * country pick is stored at once, while name and age wait for ButtonClicked to run its sequence
 * with "OK". Closing the panel also refreshes the profile view if that is on show.
 */
using System.Collections;
using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Menus;

/// <summary>The profile input: name and age typed in, the country picked from the list.</summary>
public sealed class UserInputProfile : Behaviour
{
    /// <summary>What an empty name is saved as.</summary>
    public const string DefaultName = "Guest";

    private static readonly WaitSeconds PressDelay = new(0.1f);

    public UserShowProfile? ref_UserShowProfile;
    public InputField? userName_iField;
    public InputField? userAge_iField;
    public InputField? userNameInput;
    public InputField? userAgeInput;
    public Dropdown? countryList;
    public GameObject? userInputProfilePanel;
    public GameObject? userShowProfilePanel;
    private string userName = "";
    private int userAge;

    protected override void Start() => UpdateInputField();

    public void UpdateInputField()
    {
        // Setting the list without notifying keeps this fill from counting as a pick by the
        // player.
        countryList?.SetValueWithoutNotify(Preferences.GetInt(PrefKeys.SelectedCountry));
        if (userNameInput is not null)
        {
            userNameInput.text = Preferences.GetString(PrefKeys.UserName);
        }
        if (userAgeInput is not null)
        {
            userAgeInput.text = Preferences.GetInt(PrefKeys.UserAge).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Stored immediately, so leaving with "Back" keeps a changed country and drops only the name
    /// and age edits.
    /// </summary>
    public void GetUserCountryIndex(int index) => Preferences.SetInt(PrefKeys.SelectedCountry, index);

    public void ButtonClicked(string name) => StartSequence(buttonClick(name));

    private IEnumerator buttonClick(string name)
    {
        yield return PressDelay;
        GameController.Instance.ref_SoundController?._BtnSound();
        switch (name)
        {
            case "OK":
                // A name of only spaces is as empty as no name.
                userName = (userName_iField?.text ?? "").Trim();
                // Unlike the name, the age is not trimmed: "17" gives 17, but " 17" gives 0.
                userAge = ParseAge(userAge_iField?.text);
                if (userName.Length == 0)
                {
                    userName = DefaultName;
                }
                Preferences.SetString(PrefKeys.UserName, userName);
                Preferences.SetInt(PrefKeys.UserAge, userAge);
                break;
            case "Back":
                break;
            default:
                // An unknown button name leaves the panel open and stores nothing.
                yield break;
        }
        // A view already on show gets no new OnEnable, so it is told to reread the profile, after
        // the values above are stored. A hidden one reads them when it is next activated.
        if (userShowProfilePanel is not null && userShowProfilePanel.activeInHierarchy)
        {
            ref_UserShowProfile?.UserAccount();
        }
        (userInputProfilePanel ?? gameObject).SetActive(false);
    }

    /// <summary>The age field as a whole number; anything that is not one (empty, letters, too large) is 0.</summary>
    public static int ParseAge(string? text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var age) ? age : 0;
}
