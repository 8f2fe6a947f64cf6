/*
 * Follows a picked picture from a file on disk to the profile image, then through the stored
 * preference into a second scene. The phone plugin works in a temporary folder, which must be set
 * before the first scene loads and is deleted at the end.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.PhoneServices;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

public class ProfilePictureTests
{
    private const string Picture = ScreenPaths.UserShowProfilePanelPicture;

    [Fact]
    public void A_picked_picture_shows_in_the_profile_and_again_after_the_menu_is_loaded_anew()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-profile-").FullName;
        try
        {
            // Declared inside the try, so the harness is disposed before the finally block deletes
            // the folder it uses.
            using var game = new GameHarness(scenes: GameScenes.Register);
            var plugin = game.Runtime.GetSystem<PhonePlugin>();
            plugin.DataFolder = folder;
            game.Load(SceneNames.MainMenuScene);
            var file = Path.Combine(folder, "me.png");
            using (var f = File.Create(file))
            {
                // Four bytes for each pixel of a picture 30 wide and 40 high, 4800 in all.
                PngWriter.Write(f, 30, 40, new byte[30 * 40 * 4]);
            }

            plugin.Pick(file);
            Assert.StartsWith(TextureStore.KeyPrefix, game.Get<Image>(Picture).sprite, StringComparison.Ordinal);
            Assert.Equal(file, game.Prefs.GetString(PrefKeys.ProfilePicture));

            game.Load(SceneNames.LevelSelectionScene);
            game.Step(2);
            var shown = game.Get<Image>(Picture);
            Assert.StartsWith(TextureStore.KeyPrefix, shown.sprite, StringComparison.Ordinal);
            // The picture keeps its shape at a height of 50: 50 * 30 / 40 is 37.5, and the
            // expected width is the whole number 37.
            Assert.Equal(new System.Numerics.Vector2(37, 50), shown.uiRect.sizeDelta);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
