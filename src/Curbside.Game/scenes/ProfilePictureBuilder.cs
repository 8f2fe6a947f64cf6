using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// The profile view's picture and its "Photo" button, which opens the gallery; the phone
/// services' screens and the <see cref="SS_Manager"/> that shows a pick there come with it.
/// </summary>
public static class ProfilePictureBuilder
{
    public static Sharing Build(UserShowProfile view)
    {
        var panel = view.showUserName_txt!.transform.parent!.gameObject.GetComponent<UIRect>()!;
        var picture = UiKit.Icon("Picture", panel, UiKit.TopRight, new Vector2(-110, -300), new Vector2(50, 50), ArtKeys.PortraitDriver);
        picture.uiRect.pivot = UiKit.Centre;
        var sharing = SharingBuilder.Build(picture);
        sharing.Manager.gameObject.AddComponent<ProfilePictureMemory>();
        var photo = UiKit.Button("PhotoBtn", panel, UiKit.TopRight, new Vector2(-110, -362), UiKit.BarButton, "Photo");
        photo.gameObject.GetComponent<UIRect>()!.pivot = UiKit.Centre;
        photo.onClick.AddListener(sharing.Gallery, g => g.Open());
        return sharing;
    }
}
