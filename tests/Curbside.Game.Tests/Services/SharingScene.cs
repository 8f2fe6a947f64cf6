/*
 * Gives tests a running game with one small sharing scene, in a temporary folder of its own. The
 * constructor registers the scene, sets up the phone plugin and then loads, so the scene starts
 * with its folder, language and fakes in place. Tests act through `Sharing` and the fakes, move
 * time on with `Frame` or `WaitFor`, and read the result from `Picture`, `Toast` or the fakes.
 * Disposing ends the game and deletes the folder.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.PhoneServices;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Services;

/// <summary>A small scene with the phone services' screens, a picture to show picks in, and fakes for the desktop's parts.</summary>
internal sealed class SharingScene : IDisposable
{
    public const string Name = "SharingTest";

    public SharingScene(bool withDesktop = true)
    {
        // The fresh GUID keeps scenes that run at the same time out of each other's files.
        Folder = Path.Combine(Path.GetTempPath(), "curbside-sharing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Game = new GameHarness(scenes: r => r.Register(Name, () =>
        {
            var canvas = UiKit.Canvas(ScreenPaths.Canvas);
            var picture = UiKit.Add<Image>("Picture", canvas.gameObject.AddComponent<UIRect>(), UiKit.Centre, Vector2.Zero, new Vector2(80, 80));
            Sharing = SharingBuilder.Build(picture);
            UiKit.Button("GalleryBtn", canvas.GetComponent<UIRect>()!, UiKit.TopLeft, new Vector2(20, -20), new Vector2(200, 60), "Gallery")
                .onClick.AddListener(Sharing.Gallery, g => g.Open());
        }));
        Plugin = Game.Runtime.GetSystem<PhonePlugin>();
        Plugin.DataFolder = Folder;
        Plugin.Language = PhoneLanguage.English;
        // Without the desktop the fakes still exist as properties, but the plugin isn't given
        // them, so a test sees nothing arrive there.
        if (withDesktop)
        {
            Plugin.Clipboard = Clipboard;
            Plugin.ScreenCapture = Capture;
            Plugin.FileDrop = Drop;
        }
        Game.Load(Name);
    }

    public GameHarness Game { get; }
    public PhonePlugin Plugin { get; }
    public string Folder { get; }
    /// <summary>
    /// Set by the scene's factory, so it is null until that has run.
    /// </summary>
    public Sharing Sharing { get; private set; } = null!;
    public FakeClipboard Clipboard { get; } = new();
    public FakeCapture Capture { get; } = new();
    public FakeDrop Drop { get; } = new();

    public SS_Manager Manager => Sharing.Manager;
    public Image Picture => Game.Get<Image>("Canvas/Picture");
    /// <summary>
    /// Reads as empty while the toast is hidden, so tests can wait for it to appear or go.
    /// </summary>
    public string Toast => Game.IsActive("PhoneServices/Toast") ? Game.Label("PhoneServices/Toast/Message") : "";

    /// <summary>One frame as the window runs it: the game's frame, then the host draws it.</summary>
    public void Frame()
    {
        Game.Step();
        Plugin.OnFrameDrawn();
    }

    /// <summary>Runs frames until the condition holds: saving goes on in the background, so this waits in real time too.</summary>
    public bool WaitFor(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Checked before the frame, so a condition that already holds runs no frames.
            if (condition())
            {
                return true;
            }
            Frame();
            Thread.Sleep(2);
        }
        // The last frame may have met the condition just as the ten seconds ran out.
        return condition();
    }

    /// <summary>
    /// Writes a picture of zero bytes, four to a pixel, and closes the file before the caller gets
    /// its path.
    /// </summary>
    public string WritePicture(string name, int width, int height)
    {
        var path = Path.Combine(Folder, name);
        using var file = File.Create(path);
        PngWriter.Write(file, width, height, new byte[width * height * 4]);
        return path;
    }

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    public sealed class FakeClipboard : IClipboard
    {
        public string? Text { get; private set; }

        public void SetText(string text) => Text = text;
    }

    public sealed class FakeCapture : IScreenCapture
    {
        public ScreenImage Image { get; set; } = Stripes(8, 6);

        public ScreenImage Capture() => Image;

        /// <summary>
        /// Colours follow the position, so a shifted or flipped copy differs. At width 8, pixel 9
        /// is in row 1 and gets 63, 40, 200, 255. Larger values keep their low byte: pixel 37 gives
        /// 259, stored as 3.
        /// </summary>
        public static ScreenImage Stripes(int width, int height)
        {
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < width * height; i++)
            {
                rgba[i * 4] = (byte)(i * 7);
                rgba[i * 4 + 1] = (byte)(i / width * 40);
                rgba[i * 4 + 2] = 200;
                rgba[i * 4 + 3] = 255;
            }
            return new ScreenImage(width, height, rgba);
        }
    }

    public sealed class FakeDrop : IFileDrop
    {
        public List<string> Pending { get; } = [];

        /// <summary>
        /// Adds to the caller's list without clearing it, then empties `Pending`, so a drop is
        /// handed over once.
        /// </summary>
        public void TakeDropped(List<string> into)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }
}
