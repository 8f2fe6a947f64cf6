/*
 * Answers phone service events and keeps the last known content for sharing. A media scan and a
 * gallery pick both write lastContent, and ShareScreenshot reads it, so whichever came last is
 * what gets shared. A gallery pick also runs through LoadAndSetImage, which decodes the file, fits
 * and turns the image, and registers the texture in the TextureStore under a key. This component
 * owns that key: it gives the old one up when a new picture is shown, and the last one when it is
 * destroyed.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.PhoneServices;
using Curbside.Game.Scenes;

namespace Curbside.Game.Services;

/// <summary>
/// Glue between the screen's buttons and the phone services: a saved screenshot gets a toast and
/// a media scan, the share button sends the localized text (with the last picture when there is
/// one), and a picture picked from the gallery is shown in <see cref="image"/>.
/// </summary>
public sealed class SS_Manager : Behaviour
{
    public ToastControl? toastControl;
    public MediaScannerControl? mediaScannerControl;
    public SendTextControl? sendTextControl;

    public LocalizedText savedMessage = new(
        new LocalizedEntry(PhoneLanguage.English, "Save ScreenShot completed."),
        new LocalizedEntry(PhoneLanguage.Japanese, "スクリーンショットが保存されました。"),
        new LocalizedEntry(PhoneLanguage.ChineseSimplified, "屏幕截图已保存。"),
        new LocalizedEntry(PhoneLanguage.Korean, "스크린 샷이 저장되었습니다."));

    public LocalizedText shareText = new(
        new LocalizedEntry(PhoneLanguage.English, "Share the screenshots!"),
        new LocalizedEntry(PhoneLanguage.Japanese, "スクリーンショットをシェアするよ！"),
        new LocalizedEntry(PhoneLanguage.ChineseSimplified, "我将分享截图！"),
        new LocalizedEntry(PhoneLanguage.Korean, "스크린 샷을 공유하는거야!"));

    public PhoneLanguage localizeLanguage = PhoneLanguage.Unknown;
    [SceneOptional] public Image? image;
    [SceneOptional] public Material? textureMat;
    public bool fitOrientation = true;

    /// <summary>
    /// Both defaults serve twice: as the size assumed for a pick that reports none, and as the
    /// length that a shown picture is scaled to.
    /// </summary>
    private int defaultWidth = 50;
    private int defaultHeight = 50;
    private ContentInfo? lastContent;
    /// <summary>
    /// Store key of the texture now shown; null until the first picture has been registered.
    /// </summary>
    private string? _shownTexture;

    internal ContentInfo? LastContent => lastContent;

    public void ReceiveScreenshotComplete(string path)
    {
        if (toastControl)
        {
            toastControl!.Show(Localized(savedMessage));
        }
        if (mediaScannerControl)
        {
            mediaScannerControl!.Scan(path);
        }
    }

    public void ReceiveScreenshotError(string message)
    {
        _ = message;
        if (toastControl)
        {
            toastControl!.Show("Error ScreenShot");
        }
    }

    public void ReceiveMediaScan(ContentInfo info) => lastContent = info;

    public void ShareScreenshot()
    {
        // With no content yet, the text goes out alone. Content with an empty URI sends nothing,
        // not even the text.
        if (lastContent is null)
        {
            sendTextControl?.Send(Localized(shareText));
        }
        else if (lastContent.contentUri.Length > 0 && sendTextControl)
        {
            sendTextControl!.Send(Localized(shareText), lastContent.contentUri);
        }
    }

    public void OnGalleryPick(GalleryPickInfo info)
    {
        // Width and height fall back separately, which also keeps a zero out of the divisions that
        // scale the picture.
        var width = info.width > 0 ? info.width : defaultWidth;
        var height = info.height > 0 ? info.height : defaultHeight;
        var orientation = fitOrientation ? info.orientation : 0;
        LoadAndSetImage(info.path, width, height, orientation);
        lastContent = info;
    }

    public void OnError(string message) => _ = message;

    private void LoadAndSetImage(string path, int width, int height, int orientation)
    {
        var texture = LoadTexture(path);
        if (texture is null || !image)
        {
            return;
        }
        // Brings any angle into 0 to 359, negative ones included: -90 gives -90 + 360 = 270, and
        // 450 gives 90.
        var o = ((orientation % 360) + 360) % 360;
        // Scales so that the picture stands 50 high on screen after turning. A 200x100 picture at
        // 0 degrees becomes 100x50; at 90 degrees it becomes 50x25, whose long side the turn then
        // sets upright. The divisions are between whole numbers, so fractions are dropped.
        var shown = o is 90 or 270
            ? new Vector2(defaultWidth, height * defaultWidth / width)
            : new Vector2(width * defaultHeight / height, defaultHeight);
        var rect = image!.uiRect;
        rect.sizeDelta = shown;
        image.transform.localEulerAngles = new Vector3(0f, 0f, -o);

        // The sprite covers (0, 0, width, height) of the texture: a request larger than the picture cannot be made.
        if (width > texture.width || height > texture.height)
        {
            DebugLog.Write($"Picture {path}: {width}x{height} is larger than the {texture.width}x{texture.height} picture; left as it was");
            return;
        }
        var store = GameRuntime.Current.GetSystem<TextureStore>();
        var key = store.Add(texture);
        // Gives up the previous picture's texture, so repeated picks do not pile up in the store.
        store.Remove(_shownTexture);
        _shownTexture = key;
        image.sprite = key;
        if (textureMat is not null)
        {
            textureMat.mainTextureKey = key;
        }
    }

    private static PictureTexture? LoadTexture(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        byte[] bytes;
        try
        {
            // Only the failures listed below count as an unreadable picture and end in a null
            // texture; any other exception passes on to the caller.
            bytes = PictureFile.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DebugLog.Write($"Picture {path}: cannot be read ({e.Message})");
            return null;
        }
        var decoded = PictureFile.Decode(bytes, out var problem);
        if (decoded is null)
        {
            DebugLog.Write($"Picture {path}: {problem}; not loaded");
            return null;
        }
        return new PictureTexture(decoded.Width, decoded.Height, decoded.Data) { filterMode = FilterMode.Bilinear };
    }

    // A language the screen has no font for would show as question marks: it falls back on English.
    private string Localized(LocalizedText text)
    {
        var phone = GameRuntime.Current.GetSystem<PhonePlugin>();
        return text.Text(phone.Drawable(localizeLanguage), phone.Drawable(phone.Language));
    }

    /// <summary>
    /// Looks both the runtime and the store up in the forms that may return null, so being
    /// destroyed when either is already gone does nothing.
    /// </summary>
    protected override void OnDestroy() => GameRuntime.CurrentOrNull?.FindSystem<TextureStore>()?.Remove(_shownTexture);
}
