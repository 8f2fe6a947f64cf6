using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>
/// The phone services of the desktop: screenshots saved under the data folder's Screenshots, a
/// gallery of them, the share sheet as the clipboard, the gallery pick from a list or a file
/// dropped on the window, and the environment's language. The host hands in its clipboard, its
/// file drop and its screen capture; without them (headless) those parts report that they cannot.
/// Reports come on the main thread, in the frame after the work ends.
/// </summary>
public sealed class PhonePlugin : IEngineSystem
{
    public const string ScreenshotFolder = "Screenshots";
    private const string UnfinishedPictures = ".curbside-*.tmp";

    private readonly List<string> _dropped = [];
    private readonly List<Task<string>> _saving = [];
    private readonly Queue<string> _scans = new();
    private MediaLibrary? _library;
    private bool _shotWanted;
    private bool _sweptLeftovers;
    private string? _dataFolder;

    public PhonePlugin()
    {
        var rt = GameRuntime.Current;
        DataFolder = rt.Options.DataDirectory;
        Language = DeviceLanguage.FromEnvironment();
    }

    public IClipboard? Clipboard { get; set; }
    public IFileDrop? FileDrop { get; set; }
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>The folder the screenshots and the gallery live in; none means nothing can be saved. Its leftovers are swept at the next frame.</summary>
    public string? DataFolder
    {
        get => _dataFolder;
        set => (_dataFolder, _sweptLeftovers) = (value, false);
    }

    public PhoneLanguage Language { get; set; }

    /// <summary>Whether the screen can draw a language's texts, as the host's fonts allow; none: every language.</summary>
    public Func<PhoneLanguage, bool>? CanDraw { get; set; }

    /// <summary><paramref name="language"/>, or Unknown when the screen cannot draw it, so a text falls back on its default language.</summary>
    public PhoneLanguage Drawable(PhoneLanguage language) => CanDraw is null || CanDraw(language) ? language : PhoneLanguage.Unknown;

    public PluginEvent<string> ScreenshotSaved { get; } = new();
    public PluginEvent<string> ScreenshotFailed { get; } = new();
    public PluginEvent<ContentInfo> MediaScanned { get; } = new();
    public PluginEvent<GalleryPickInfo> GalleryPicked { get; } = new();
    public PluginEvent<string> Error { get; } = new();

    public string? ScreenshotDirectory => DataFolder is null ? null : Path.Combine(DataFolder, ScreenshotFolder);

    public MediaLibrary? Library => ScreenshotDirectory is { } dir ? _library ??= new MediaLibrary(dir, Log) : null;

    // Half-written screenshots of a run that was killed or ran out of room; at the first frame no shot of this run is on its way yet.
    private void RemoveLeftovers()
    {
        if (ScreenshotDirectory is not { } folder || !Directory.Exists(folder))
        {
            return;
        }
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, UnfinishedPictures))
            {
                File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"Screenshots: cannot remove unfinished pictures in {folder} ({e.Message})");
        }
    }

    /// <summary>Asks for the frame being drawn to be saved once the host has drawn it.</summary>
    public void RequestScreenshot() => _shotWanted = true;

    public void Scan(string path) => _scans.Enqueue(path);

    void IEngineSystem.BeforeUpdate()
    {
        if (!_sweptLeftovers)
        {
            _sweptLeftovers = true;
            RemoveLeftovers();
        }
        if (PlayerControls.Down(ControlAction.Screenshot))
        {
            RequestScreenshot();
        }
        if (_shotWanted && (ScreenCapture is null || ScreenshotDirectory is null))
        {
            _shotWanted = false;
            Fail(ScreenCapture is null ? "there is no screen to capture" : "there is no data folder to save in");
        }
        for (var i = _saving.Count - 1; i >= 0; i--)
        {
            var task = _saving[i];
            if (!task.IsCompleted)
            {
                continue;
            }
            _saving.RemoveAt(i);
            if (task.IsCompletedSuccessfully)
            {
                var path = task.GetAwaiter().GetResult();
                Log($"Screenshot saved to {path}");
                ScreenshotSaved.Invoke(path);
            }
            else
            {
                Fail(task.Exception?.GetBaseException().Message ?? "the save was cancelled");
            }
        }
        while (_scans.TryDequeue(out var scan))
        {
            RunScan(scan);
        }
        if (FileDrop is { } drop)
        {
            drop.TakeDropped(_dropped);
            if (_dropped.Count > 0)
            {
                // One picture at a time, as the gallery picks one.
                Pick(_dropped[0]);
                _dropped.Clear();
            }
        }
    }

    void IEngineSystem.SceneChanged()
    {
        ScreenshotSaved.Prune();
        ScreenshotFailed.Prune();
        MediaScanned.Prune();
        GalleryPicked.Prune();
        Error.Prune();
    }

    /// <summary>The host has drawn the frame: a wanted screenshot is taken from it and written in the background.</summary>
    public void OnFrameDrawn()
    {
        if (!_shotWanted || ScreenCapture is not { } capture || ScreenshotDirectory is not { } folder)
        {
            return;
        }
        _shotWanted = false;
        ScreenImage image;
        try
        {
            image = capture.Capture();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Fail(e.Message);
            return;
        }
        _saving.Add(StartSave(folder, image));
    }

    // On its own, so the closure is made only when a shot is saved, not at every frame's call above.
    private static Task<string> StartSave(string folder, ScreenImage image)
    {
        var stem = "curbside-" + GameRuntime.Current.Time.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Task.Run(() => Save(folder, stem, image));
    }

    /// <summary>A picture chosen in the gallery or dropped on the window; reported with what its header says (0 where it says nothing).</summary>
    public void Pick(string path)
    {
        string full;
        FileInfo file;
        try
        {
            full = Path.GetFullPath(path);
            file = new FileInfo(full);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            Report($"Gallery pick: '{path}' is not a path ({e.Message})");
            return;
        }
        if (!file.Exists)
        {
            Report($"Gallery pick: no file at {full}");
            return;
        }
        // Refused before its header is read: a device or a FIFO would freeze or hang the game.
        try
        {
            PlainFile.OpenRead(full).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Gallery pick: {e.Message}");
            return;
        }
        var (width, height, orientation) = PictureFile.Probe(full);
        var known = Library?.Items().FirstOrDefault(i => string.Equals(i.path, full, StringComparison.Ordinal));
        var info = new GalleryPickInfo
        {
            path = full,
            name = file.Name,
            contentUri = known?.contentUri ?? "",
            fileUri = new Uri(full).AbsoluteUri,
            mimeType = MediaLibrary.MimeType(full),
            size = file.Length,
            width = width,
            height = height,
            orientation = orientation,
        };
        Log($"Gallery pick: {full} ({width}x{height}, turned {orientation})");
        GalleryPicked.Invoke(info);
    }

    /// <summary>The desktop's share sheet: the text, and the picture's path when the address names one, go to the clipboard. Returns what the panel says.</summary>
    public string Share(string text, string? contentUri)
    {
        var picture = contentUri is { Length: > 0 } ? Library?.Resolve(contentUri) : null;
        var message = picture is null ? text : $"{text}\n{picture}";
        if (Clipboard is not { } clipboard)
        {
            Log("Share: there is no clipboard here");
            return "There is no clipboard to copy to here.";
        }
        clipboard.SetText(message);
        Log(picture is null ? "Share: the text is on the clipboard" : $"Share: the text and {picture} are on the clipboard");
        return picture is null
            ? $"Copied to the clipboard:\n{text}"
            : $"Copied to the clipboard:\n{text}\n{picture}";
    }

    private void RunScan(string path)
    {
        if (Library is not { } library)
        {
            Report("Media scan: there is no data folder for the gallery");
            return;
        }
        try
        {
            MediaScanned.Invoke(library.Scan(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report($"Media scan: {e.Message}");
        }
    }

    private static string Save(string folder, string stem, ScreenImage image)
    {
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{stem}-{Environment.CurrentManagedThreadId}.tmp");
        try
        {
            using var file = new FileStream(temp, FileMode.Create, FileAccess.Write);
            PngWriter.Write(file, image.Width, image.Height, image.Rgba);
        }
        catch (Exception e)
        {
            // A full disk must not leave half a picture behind for good.
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"{e.Message}; the unfinished {temp} could not be removed ({again.Message})", e);
            }
            throw;
        }
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? $"{stem}.png" : $"{stem}-{n}.png");
            try
            {
                File.Move(temp, path, overwrite: false);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Two shots in the same millisecond: the second takes the next number.
            }
        }
    }

    private void Fail(string message)
    {
        Log($"Screenshot failed: {message}");
        ScreenshotFailed.Invoke(message);
    }

    private void Report(string message)
    {
        Log(message);
        Error.Invoke(message);
    }

    private static void Log(string line) => GameRuntime.Current.Log.Write(line);
}
