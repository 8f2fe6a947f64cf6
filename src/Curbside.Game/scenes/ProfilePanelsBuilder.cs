using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the two profile panels, inactive: the view "UserShowProfile" (name, age, country,
/// flag; privacy, edit, done; the privacy panel over it) and the input "UserInputProfile" (name and age fields, the
/// country list; OK, back) over it. The screens "Done" returns to are set on the view's
/// <see cref="UserShowProfile"/> by the scene.
/// </summary>
public static class ProfilePanelsBuilder
{
    public const int NameLimit = 16;
    // Room for three digits after the "0" the field opens with for a new player.
    public const int AgeLimit = 4;

    // Both panels alike, with room for three of the panel buttons along the bottom.
    private static readonly Vector2 Size = new(700, 480);

    public static (UserShowProfile View, UserInputProfile Input) Build(Transform canvas)
    {
        var view = BuildView(canvas);
        ProfilePictureBuilder.Build(view);
        var input = BuildInput(canvas, view);
        view.userInputProfile = input.gameObject;
        return (view, input);
    }

    private static UserShowProfile BuildView(Transform canvas)
    {
        var panel = MenuPanelKit.Modal("UserShowProfile", canvas, Size, "Profile", out var root);
        var view = root.AddComponent<UserShowProfile>();
        view.showUserName_txt = Row(panel, "Name", -96);
        view.showUserAge_txt = Row(panel, "Age", -156);
        view.showUserCountry_txt = Row(panel, "Country", -216);
        var flags = new GameObject?[ArtKeys.FlagCount];
        for (var i = 0; i < flags.Length; i++)
        {
            var flag = UiKit.Icon($"Flag{i}", panel, UiKit.TopLeft, new Vector2(230, -270), new Vector2(144, 96), ArtKeys.Flag(i)).gameObject;
            flag.SetActive(false);
            flags[i] = flag;
        }
        view.countryImages = flags;
        UiKit.Button("PrivacyBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Privacy")
            .onClick.AddListener(view, v => v.ButtonClicked("Privacy"));
        UiKit.Button("EditBtn", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.ButtonSize, "Edit")
            .onClick.AddListener(view, v => v.ButtonClicked("Edit"));
        // Done is both what Enter and what Escape press: the summary has nothing else to confirm.
        var done = UiKit.Button("DoneBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Done", shortcut: ShortcutRole.Back);
        done.onClick.AddListener(view, v => v.ButtonClicked("Done"));
        done.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Primary;
        // Inside the view, so it draws over it and closes with it; with no loading screen, agreeing just closes it.
        var privacy = ConsentPanelBuilder.Build(root.transform, loadingScreen: null).gameObject;
        privacy.SetActive(false);
        // The view steps aside while the question is up, and the view's dim serves for both.
        privacy.GetComponent<Image>()!.color = Color.clear;
        root.AddComponent<OnePanelInFront>().panels = [panel.gameObject, privacy];
        view.privacyPolicyPanel = privacy;
        return view;
    }

    private static UserInputProfile BuildInput(Transform canvas, UserShowProfile view)
    {
        var panel = MenuPanelKit.Modal("UserInputProfile", canvas, Size, "Your Profile", out var root);
        var input = root.AddComponent<UserInputProfile>();
        Caption(panel, "Name", -96);
        var name = MenuPanelKit.Field("NameField", panel, new Vector2(230, -90), new Vector2(370, 50), "Your name", NameLimit, ContentType.Standard);
        Caption(panel, "Age", -162);
        var age = MenuPanelKit.Field("AgeField", panel, new Vector2(230, -156), new Vector2(140, 50), "0", AgeLimit, ContentType.IntegerNumber);
        Caption(panel, "Country", -228);
        var countries = MenuPanelKit.List("CountryList", panel, new Vector2(230, -222), new Vector2(370, 50), Countries.Names);
        countries.onValueChanged.AddListener(input.GetUserCountryIndex);
        input.userName_iField = input.userNameInput = name;
        input.userAge_iField = input.userAgeInput = age;
        input.countryList = countries;
        input.userInputProfilePanel = root;
        input.userShowProfilePanel = view.gameObject;
        input.ref_UserShowProfile = view;
        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(input, i => i.ButtonClicked("Back"));
        UiKit.Button("OKBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "OK", shortcut: ShortcutRole.Primary)
            .onClick.AddListener(input, i => i.ButtonClicked("OK"));
        return input;
    }

    private static void Caption(Component panel, string caption, float y)
        => UiKit.Label($"{caption}Caption", panel, UiKit.TopLeft, new Vector2(40, y), new Vector2(180, 40), caption, 26, TextAnchor.MiddleLeft);

    private static Text Row(Component panel, string caption, float y)
    {
        Caption(panel, caption, y);
        return UiKit.Label(caption, panel, UiKit.TopLeft, new Vector2(230, y), new Vector2(370, 40), "", 28, TextAnchor.MiddleLeft);
    }
}
