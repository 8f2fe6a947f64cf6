/*
 * Creates the toast, share panel and gallery on one canvas, and the manager that connects them to
 * the phone services. Each control component sits on the canvas object rather than on the panel it
 * shows, so it stays active while its panel is hidden. Build gives the controls to a new
 * SS_Manager, subscribes that manager to the PhonePlugin's events, and returns it with the
 * gallery. The share button methods need that manager, so Build has to run before them.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.PhoneServices;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>What <see cref="SharingBuilder.Build"/> made: the glue and the gallery picker to open.</summary>
public sealed record Sharing(SS_Manager Manager, GalleryPickControl Gallery);

/// <summary>
/// Builds the phone services' own screens on a canvas above everything (the toast, the share
/// panel, the gallery) and the <see cref="SS_Manager"/>, bound to the services' reports.
/// <paramref name="picture"/> is where a picked picture shows.
/// </summary>
public static class SharingBuilder
{
    /// <summary>
    /// Rows start at -104 and are 58 apart, so the sixth spans -394 to -444 in a panel 560 high,
    /// leaving 116 for the "Close" button. A seventh would cut that to 58.
    /// </summary>
    public const int GalleryEntries = 6;

    /// <summary>
    /// With no picture given, the manager's image stays null.
    /// </summary>
    public static Sharing Build(Image? picture = null)
    {
        var canvas = UiKit.Canvas("PhoneServices", 100);
        var root = canvas.gameObject.AddComponent<UIRect>();

        var toast = canvas.gameObject.AddComponent<ToastControl>();
        var box = UiKit.Panel("Toast", root, UiKit.BottomCentre, new Vector2(0, 176), new Vector2(540, 64));
        box.color = new Color(0.05f, 0.05f, 0.07f, 0.85f);
        // The toast takes no pointer hits, so a press on it reaches whatever lies beneath.
        box.raycastTarget = false;
        toast.box = box.gameObject;
        toast.label = UiKit.Label("Message", box, UiKit.Centre, Vector2.Zero, new Vector2(510, 56), "", 24);
        // Hides only the box; the control on the canvas keeps running and can bring it back.
        box.gameObject.SetActive(false);

        var scanner = canvas.gameObject.AddComponent<MediaScannerControl>();

        var send = canvas.gameObject.AddComponent<SendTextControl>();
        var sharePanel = UiKit.Panel("SharePanel", root, UiKit.Centre, Vector2.Zero, new Vector2(760, 300));
        send.panel = sharePanel.gameObject;
        send.message = UiKit.Label("Message", sharePanel, UiKit.TopCentre, new Vector2(0, -20), new Vector2(720, 180), "", 22);
        // The message can be longer than the 720-wide label, so it breaks over several lines
        // within its height of 180.
        send.message.wordWrap = true;
        UiKit.Button("OkBtn", sharePanel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.ButtonSize, "OK", shortcut: ShortcutRole.Primary)
            .onClick.AddListener(send, s => s.Close());
        sharePanel.gameObject.SetActive(false);

        var gallery = canvas.gameObject.AddComponent<GalleryPickControl>();
        var galleryPanel = UiKit.Panel("GalleryPanel", root, UiKit.Centre, Vector2.Zero, new Vector2(760, 560));
        gallery.panel = galleryPanel.gameObject;
        UiKit.Title(galleryPanel, 760, "Pick a picture");
        UiKit.Label("Hint", galleryPanel, UiKit.TopCentre, new Vector2(0, -72), new Vector2(700, 28), "or drop a picture file on the window", 18);
        gallery.emptyLabel = UiKit.Label("Empty", galleryPanel, UiKit.Centre, Vector2.Zero, new Vector2(700, 40), "No screenshots yet: press F12 to take one.", 22);
        var entries = new Button[GalleryEntries];
        var thumbnails = new Image[GalleryEntries];
        for (var i = 0; i < GalleryEntries; i++)
        {
            // A copy for each pass, so that every button picks its own row; a captured i would be
            // GalleryEntries for all of them.
            var index = i;
            entries[i] = UiKit.Button($"Entry{i}", galleryPanel, UiKit.TopCentre, new Vector2(0, -104 - 58 * i), new Vector2(680, 50), "-");
            entries[i].onClick.AddListener(gallery, g => g.PickEntry(index));
            // Anchored to the middle of the row's left edge. With the centre pivot set below, the
            // thumbnail's middle lies 50 in from that edge, whatever its size.
            thumbnails[i] = UiKit.Icon("Thumbnail", entries[i], new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(GalleryPickControl.ThumbnailWidth, GalleryPickControl.ThumbnailHeight), "");
            thumbnails[i].uiRect.pivot = UiKit.Centre;
        }
        // Both arrays share the row index: thumbnails[i] is the picture on entries[i], and
        // PickEntry receives that same number.
        gallery.entries = entries;
        gallery.thumbnails = thumbnails;
        UiKit.Button("CloseBtn", galleryPanel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.ButtonSize, "Close", shortcut: ShortcutRole.Back)
            .onClick.AddListener(gallery, g => g.Close());
        galleryPanel.gameObject.SetActive(false);

        // The manager gets an object of its own outside the canvas, to which callers can add
        // further components.
        var manager = new GameObject("SS_Manager").AddComponent<SS_Manager>();
        manager.toastControl = toast;
        manager.mediaScannerControl = scanner;
        manager.sendTextControl = send;
        manager.image = picture;

        // The plugin comes from the runtime rather than from this scene's objects. The manager is
        // passed as each listener's target, so the static lambdas capture nothing and only forward
        // the report to the matching method.
        var plugin = GameRuntime.Current.GetSystem<PhonePlugin>();
        plugin.ScreenshotSaved.AddListener(manager, static (m, path) => m.ReceiveScreenshotComplete(path));
        plugin.ScreenshotFailed.AddListener(manager, static (m, message) => m.ReceiveScreenshotError(message));
        plugin.MediaScanned.AddListener(manager, static (m, info) => m.ReceiveMediaScan(info));
        plugin.GalleryPicked.AddListener(manager, static (m, info) => m.OnGalleryPick(info));
        plugin.Error.AddListener(manager, static (m, message) => m.OnError(message));
        return new Sharing(manager, gallery);
    }

    /// <summary>Share buttons in the top-right corners of the gameplay's pause and reward panels, where they are.</summary>
    public static void AddShareButtons(Transform canvas, SS_Manager manager)
    {
        foreach (var name in (ReadOnlySpan<string>)["PausePanel", "LevelRewardPanel"])
        {
            // A panel that is missing and one that has no UIRect both end in the log line below;
            // the loop then goes on to the other panel, so one absence does not cost both buttons.
            if (canvas.Find(name)?.gameObject.GetComponent<UIRect>() is { } panel)
            {
                AddShareButton(panel, UiKit.TopRight, new Vector2(-14, -14), manager, UiKit.CornerButton);
            }
            else
            {
                DebugLog.Write($"Sharing: no {name} under {canvas.name} to put a share button on");
            }
        }
    }

    /// <summary>A share button for a panel: saves the screen and shares it.</summary>
    /// <param name="size">The button's size, its caption sized to it; a panel's button size unless given.</param>
    public static Button AddShareButton(Component panel, Vector2 anchor, Vector2 at, SS_Manager manager, Vector2? size = null)
    {
        var button = UiKit.Button("ShareBtn", panel, anchor, at, size ?? UiKit.ButtonSize, "Share");
        // The component on the button itself carries the manager, so a press needs nothing else
        // from the panel.
        var share = button.gameObject.AddComponent<ShareShotButton>();
        share.ssManager = manager;
        button.onClick.AddListener(share, s => s.Share());
        return button;
    }
}
