/*
 * Tests the path of a screenshot: F12 or a share button asks for it, the drawn frame is captured
 * and saved as a PNG, the toast reports it, the gallery scan gives it an address and the share
 * puts text and path on the clipboard. SharingScene supplies a temporary folder and fakes for the
 * capture and the clipboard, and its Frame and WaitFor move the game on until the save is done.
 * Other tests cover the choice of language, and use MediaLibrary directly to check that its index
 * survives damage, missing entries and paths outside its folder.
 */
using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.PhoneServices;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using StbImageSharp;

namespace Curbside.Game.Tests.Services;

public class ScreenshotShareTests
{
    [Fact]
    public void F12_saves_the_drawn_frame_as_a_png_toasts_scans_it_and_the_share_sends_text_and_picture()
    {
        using var scene = new SharingScene();
        // The key is held for one frame only and then let go, so that a single picture is taken.
        scene.Game.Input.SetKey(Key.F12, true);
        scene.Frame();
        scene.Game.Input.SetKey(Key.F12, false);

        // The picture is not finished when the frame ends. LastContent is set by the scan that
        // follows the save, so once it is there the file can be read.
        Assert.True(scene.WaitFor(() => scene.Manager.LastContent is not null));
        var saved = Directory.GetFiles(Path.Combine(scene.Folder, "Screenshots"), "*.png");
        var path = Assert.Single(saved);
        var decoded = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((8, 6), (decoded.Width, decoded.Height));
        // PNG loses nothing, so the decoded bytes must equal the captured ones exactly.
        Assert.Equal(scene.Capture.Image.Rgba, decoded.Data);
        Assert.Equal("Save ScreenShot completed.", scene.Toast);
        Assert.Equal(path, scene.Manager.LastContent!.path);
        // The folder starts without an index, so the first picture scanned gets number 1.
        Assert.Equal("content://curbside/media/1", scene.Manager.LastContent.contentUri);

        scene.Manager.ShareScreenshot();
        Assert.Equal($"Share the screenshots!\n{path}", scene.Clipboard.Text);
        Assert.True(scene.Game.IsActive("PhoneServices/SharePanel"));
        Assert.Contains(path, scene.Game.Label("PhoneServices/SharePanel/Message"), StringComparison.Ordinal);

        // The toast clears itself within three seconds.
        scene.Game.Seconds(3);
        Assert.Equal("", scene.Toast);
    }

    [Fact]
    public void A_share_before_any_scan_sends_the_text_alone_and_after_an_addressless_scan_nothing()
    {
        using var scene = new SharingScene();
        // With nothing scanned yet there is no path to add, and the text goes out alone.
        scene.Manager.ShareScreenshot();
        Assert.Equal("Share the screenshots!", scene.Clipboard.Text);

        // Closes the panel of the first share, so that the last check can tell whether the second
        // one opened it again.
        scene.Game.Click("PhoneServices/SharePanel/OkBtn");
        // A scan result with a path but no address. Unlike the case with no scan at all, it stops
        // the share entirely, and the marker text on the clipboard shows that nothing was written.
        scene.Manager.ReceiveMediaScan(new ContentInfo { path = "/tmp/x.png" });
        scene.Clipboard.SetText("untouched");
        scene.Manager.ShareScreenshot();
        Assert.Equal("untouched", scene.Clipboard.Text);
        Assert.False(scene.Game.IsActive("PhoneServices/SharePanel"));
    }

    [Fact]
    public void Without_a_screen_the_screenshot_fails_with_the_fixed_toast()
    {
        using var scene = new SharingScene(withDesktop: false);
        scene.Game.Input.SetKey(Key.F12, true);
        scene.Frame();
        scene.Game.Input.SetKey(Key.F12, false);
        scene.Frame();

        Assert.Equal("Error ScreenShot", scene.Toast);
        // The failure comes before anything is written, so not even the folder is made.
        Assert.False(Directory.Exists(Path.Combine(scene.Folder, "Screenshots")));
        Assert.Null(scene.Manager.LastContent);
    }

    [Fact]
    public void The_panel_share_button_saves_and_then_shares_the_new_picture()
    {
        using var scene = new SharingScene();
        var panel = scene.Game.Object(ScreenPaths.Canvas).GetComponent<UIRect>()!;
        SharingBuilder.AddShareButton(panel, UiKit.BottomRight, new System.Numerics.Vector2(-100, 40), scene.Manager);
        scene.Game.Step();

        scene.Game.Click("Canvas/ShareBtn");
        // The click only asks for a picture; it is taken when a frame has been drawn. Nothing
        // draws here, so the test reports the drawn frame itself.
        scene.Plugin.OnFrameDrawn();
        // The share follows the save, so text on the clipboard means that the file is complete
        // too.
        Assert.True(scene.WaitFor(() => scene.Clipboard.Text is not null));
        var path = Assert.Single(Directory.GetFiles(Path.Combine(scene.Folder, "Screenshots"), "*.png"));
        Assert.Equal($"Share the screenshots!\n{path}", scene.Clipboard.Text);
    }

    /// <summary>
    /// A language set on the manager wins over the device's, even when it is English. Unknown
    /// passes the choice on, first to the device and then to English.
    /// </summary>
    [Theory]
    [InlineData(PhoneLanguage.Unknown, PhoneLanguage.Japanese, "スクリーンショットが保存されました。")]
    [InlineData(PhoneLanguage.Unknown, PhoneLanguage.ChineseSimplified, "屏幕截图已保存。")]
    [InlineData(PhoneLanguage.Unknown, PhoneLanguage.Korean, "스크린 샷이 저장되었습니다.")]
    [InlineData(PhoneLanguage.Unknown, PhoneLanguage.Unknown, "Save ScreenShot completed.")]
    [InlineData(PhoneLanguage.Korean, PhoneLanguage.Japanese, "스크린 샷이 저장되었습니다.")]
    [InlineData(PhoneLanguage.English, PhoneLanguage.Korean, "Save ScreenShot completed.")]
    public void The_toast_follows_the_asked_language_then_the_devices_then_english(PhoneLanguage asked, PhoneLanguage device, string expected)
    {
        using var scene = new SharingScene();
        scene.Plugin.Language = device;
        scene.Manager.localizeLanguage = asked;
        // Reports a finished save directly. No picture is needed, as only the wording of the toast
        // is checked.
        scene.Manager.ReceiveScreenshotComplete("/nowhere.png");
        Assert.Equal(expected, scene.Toast);
    }

    /// <summary>
    /// A language that cannot be drawn is passed over like an unknown one. Korean asked on a
    /// Chinese device gives Chinese, while Korean on a Korean device has nothing left but English.
    /// </summary>
    [Theory]
    [InlineData(PhoneLanguage.Unknown, PhoneLanguage.Japanese, "Save ScreenShot completed.", "Share the screenshots!")]
    [InlineData(PhoneLanguage.Korean, PhoneLanguage.Korean, "Save ScreenShot completed.", "Share the screenshots!")]
    [InlineData(PhoneLanguage.Korean, PhoneLanguage.ChineseSimplified, "屏幕截图已保存。", "我将分享截图！")]
    [InlineData(PhoneLanguage.Unknown, PhoneLanguage.ChineseSimplified, "屏幕截图已保存。", "我将分享截图！")]
    public void A_language_the_screen_has_no_font_for_falls_back_on_english_in_the_toast_and_the_share(PhoneLanguage asked, PhoneLanguage device, string toast, string shared)
    {
        using var scene = new SharingScene();
        // As on a machine with a Chinese font only.
        scene.Plugin.CanDraw = static l => l is not (PhoneLanguage.Japanese or PhoneLanguage.Korean);
        scene.Plugin.Language = device;
        scene.Manager.localizeLanguage = asked;
        scene.Manager.ReceiveScreenshotComplete("/nowhere.png");
        Assert.Equal(toast, scene.Toast);
        scene.Manager.ShareScreenshot();
        Assert.True(scene.WaitFor(() => scene.Clipboard.Text is not null));
        Assert.Equal(shared, scene.Clipboard.Text);
    }

    /// <summary>
    /// LC_ALL and LC_MESSAGES each win over LANG. LANGUAGE is a list tried in order, so
    /// "de:zh_CN:ja" skips the unsupported German and gives Chinese, but it is ignored when the
    /// locale is "C". Traditional Chinese, zh_TW, counts as unknown and not as simplified.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "ja_JP.UTF-8", PhoneLanguage.Japanese)]
    [InlineData(null, null, null, "zh_CN.UTF-8", PhoneLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "zh_TW.UTF-8", PhoneLanguage.Unknown)]
    [InlineData(null, null, null, "ko_KR.UTF-8", PhoneLanguage.Korean)]
    [InlineData(null, null, null, "de_DE.UTF-8", PhoneLanguage.Unknown)]
    [InlineData(null, "ko_KR.UTF-8", null, "ja_JP.UTF-8", PhoneLanguage.Korean)]
    [InlineData(null, null, "ja_JP", "en_GB.UTF-8", PhoneLanguage.Japanese)]
    [InlineData("de:zh_CN:ja", null, null, "en_US.UTF-8", PhoneLanguage.ChineseSimplified)]
    [InlineData("ja", "C", null, null, PhoneLanguage.Unknown)]
    [InlineData(null, null, null, null, PhoneLanguage.Unknown)]
    public void The_devices_language_comes_from_the_locale_variables(string? language, string? all, string? messages, string? lang, PhoneLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The variables are read through a function, so the test need not touch the environment of
        // its own process. A null value stands for a variable that is not set.
        Assert.Equal(expected, DeviceLanguage.From(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// The rows run from text that is not JSON, through a wrong root and missing or mistyped
    /// fields, to an entry without a path and a path holding a null character.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{ "next": 1, "items": [null] }""")]
    [InlineData("""{ "next": "one", "items": [] }""")]
    [InlineData("""{ "next": 1, "items": [ { "id": 1 } ] }""")]
    [InlineData("""{ "next": 2, "items": [ { "id": 1, "path": "/tmp/a\u0000b.png", "size": 1 } ] }""")]
    public void A_damaged_gallery_index_is_rebuilt_from_the_folder_and_addresses_stay_per_file(string damaged)
    {
        using var scene = new SharingScene();
        var shots = Path.Combine(scene.Folder, "Screenshots");
        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(shots, MediaLibrary.IndexFile), damaged);
        var a = scene.WritePicture("Screenshots/a.png", 4, 4);
        var library = new MediaLibrary(shots, scene.Game.Log.Write);

        // The same file scanned twice must keep its address, and another file must get a different
        // one.
        var first = library.Scan(a);
        var again = library.Scan(a);
        var b = library.Scan(scene.WritePicture("Screenshots/b.png", 4, 4));

        Assert.Contains(scene.Game.Log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal));
        Assert.Equal(first.contentUri, again.contentUri);
        Assert.NotEqual(first.contentUri, b.contentUri);
        // A second library on the same folder knows the address only from the index on disk, so
        // this shows that the rebuilt index was saved.
        Assert.Equal(a, new MediaLibrary(shots, _ => { }).Resolve(first.contentUri));
        Assert.Equal("image/png", first.mimeType);
    }

    /// <summary>
    /// Without an index both pictures are found in the folder; with one, only the newer picture is
    /// missing from it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pictures_in_the_folder_that_the_index_misses_join_the_gallery_and_keep_their_address(bool indexed)
    {
        using var scene = new SharingScene();
        var shots = Path.Combine(scene.Folder, "Screenshots");
        Directory.CreateDirectory(shots);
        var older = scene.WritePicture("Screenshots/curbside-1.png", 4, 4);
        if (indexed)
        {
            new MediaLibrary(shots, _ => { }).Scan(older);
        }
        // Killed between this picture's rename and the index's update.
        var newer = scene.WritePicture("Screenshots/curbside-2.png", 4, 4);

        var listed = new MediaLibrary(shots, scene.Game.Log.Write).Items();

        // The newer picture is listed first, although the older one may have been in the index
        // before it.
        Assert.Equal([newer, older], listed.Select(i => i.path));
        // Listing again with a new library gives the same addresses, so those handed out to the
        // found pictures were stored.
        Assert.Equal(listed.Select(i => i.contentUri), new MediaLibrary(shots, _ => { }).Items().Select(i => i.contentUri));
    }

    [Fact]
    public void A_folder_that_cannot_be_listed_while_a_damaged_index_is_rebuilt_leaves_a_working_gallery()
    {
        using var scene = new SharingScene();
        var shots = Path.Combine(scene.Folder, "Screenshots");
        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(shots, MediaLibrary.IndexFile), "{ not json");
        // The last argument takes the place of the folder listing. It throws just when the damaged
        // index makes the library look for its pictures there.
        var library = new MediaLibrary(shots, scene.Game.Log.Write, _ => throw new UnauthorizedAccessException("Access to the path is denied."));

        Assert.Empty(library.Items());
        Assert.Contains(scene.Game.Log.Lines, l => l.Contains("cannot be listed", StringComparison.Ordinal));
        // The gallery starts empty after the failed listing but still takes new pictures.
        var shot = library.Scan(scene.WritePicture("Screenshots/new.png", 4, 4));
        Assert.Equal([shot.path], library.Items().Select(i => i.path));
    }

    [Fact]
    public void Unfinished_screenshots_are_removed_at_start_and_when_a_save_fails()
    {
        using var scene = new SharingScene();
        var shots = Path.Combine(scene.Folder, "Screenshots");
        Directory.CreateDirectory(shots);
        File.WriteAllText(Path.Combine(shots, ".curbside-20270101-000000-000-7.tmp"), "half a picture");
        var kept = scene.WritePicture("Screenshots/curbside-1.png", 4, 4);
        // Setting the folder and running a frame starts the clean-up. It removes the unfinished
        // .tmp file and must leave the finished picture alone.
        scene.Plugin.DataFolder = scene.Folder;
        scene.Frame();
        Assert.Equal([kept], Directory.GetFiles(shots, "*.png"));
        Assert.Empty(Directory.GetFiles(shots, "*.tmp"));

        // A capture whose pixels cannot be written: the write fails after its file was made.
        scene.Capture.Image = new ScreenImage(8, 6, new byte[10]);
        scene.Game.Input.SetKey(Key.F12, true);
        scene.Frame();
        scene.Game.Input.SetKey(Key.F12, false);
        Assert.True(scene.WaitFor(() => scene.Toast == "Error ScreenShot"));
        // The failed save has to remove its own temporary file, because the clean-up at the start
        // has already run.
        Assert.Empty(Directory.GetFiles(shots, "*.tmp"));
    }

    [Fact]
    public void A_gallery_index_entry_outside_the_screenshots_folder_is_left_out()
    {
        using var scene = new SharingScene();
        var shots = Path.Combine(scene.Folder, "Screenshots");
        Directory.CreateDirectory(shots);
        var inside = scene.WritePicture("Screenshots/in.png", 4, 4);
        var outside = scene.WritePicture("out.png", 4, 4);
        // A well-formed index with one path outside the folder. The entry is dropped when the
        // index is read, although its file exists.
        File.WriteAllText(Path.Combine(shots, MediaLibrary.IndexFile),
            $$"""{ "next": 3, "items": [ { "id": 1, "path": "{{outside}}", "size": 1 }, { "id": 2, "path": "{{inside}}", "size": 1 } ] }""");

        var library = new MediaLibrary(shots, scene.Game.Log.Write);

        Assert.Equal([inside], library.Items().Select(i => i.path));
        Assert.Null(library.Resolve("content://curbside/media/1"));
        // Numbering goes on from the stored "next" value. The number of the dropped entry is not
        // given out again, so an old address cannot come to mean another picture.
        Assert.Equal("content://curbside/media/3", library.Scan(scene.WritePicture("Screenshots/new.png", 4, 4)).contentUri);
    }

    [Fact]
    public void The_pause_panels_share_button_works_while_the_game_is_paused()
    {
        using var game = Gameplay.MissionScene.Load(0);
        var folder = Directory.CreateTempSubdirectory("curbside-share-").FullName;
        try
        {
            var plugin = game.Runtime.GetSystem<PhonePlugin>();
            var clipboard = new SharingScene.FakeClipboard();
            (plugin.DataFolder, plugin.Clipboard, plugin.ScreenCapture, plugin.Language) = (folder, clipboard, new SharingScene.FakeCapture(), PhoneLanguage.Korean);
            EngineObject.FindFirstOfType<PausePanel>()!.PauseBtn();
            game.Step();
            Assert.True(game.IsActive(ScreenPaths.PausePanel));
            // The level reward panel carries a share button as well, checked here only for its
            // presence.
            Assert.NotNull(game.Object(ScreenPaths.LevelRewardPanelShareBtn).GetComponent<ShareShotButton>());

            game.Click(ScreenPaths.PausePanelShareBtn);
            plugin.OnFrameDrawn();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Counts real time, since game time stands still during the pause. Each pass runs a
            // frame and then sleeps briefly so that the save can go on, and ten seconds is the
            // limit.
            while (clipboard.Text is null && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                game.Step();
                Thread.Sleep(2);
            }

            var path = Assert.Single(Directory.GetFiles(Path.Combine(folder, "Screenshots"), "*.png"));
            Assert.Equal($"스크린 샷을 공유하는거야!\n{path}", clipboard.Text);
            // Sharing must not end the pause, and the toast still has to show while time is
            // stopped.
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal("스크린 샷이 저장되었습니다.", game.Label("PhoneServices/Toast/Message"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
