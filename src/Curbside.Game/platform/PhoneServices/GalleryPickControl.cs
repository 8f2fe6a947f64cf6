/*
 * Lists library items in a fixed set of entry buttons and hands the picked path to PhonePlugin.
 * Open fills the entries and calls ShowThumbnail, which shows a finished picture or starts a
 * background task for it. Update collects finished tasks, turns their pixels into textures and
 * calls ShowThumbnail again for paths still listed. Textures are kept across openings and leave
 * the texture store in OnDestroy.
 */
using Curbside.Engine;

namespace Curbside.Game.PhoneServices;

/// <summary>
/// The gallery picker: a panel listing the newest saved screenshots, each with a small picture
/// made in the background the first time it is listed; picking one reports it.
/// </summary>
public sealed class GalleryPickControl : Behaviour
{
    public const int ThumbnailWidth = 80;
    public const int ThumbnailHeight = 45;

    public GameObject? panel;
    public Button[] entries = [];
    public Image[] thumbnails = [];
    public Text? emptyLabel;

    /// <summary>
    /// Parallel to the shown entries: the path at index i belongs to entries[i].
    /// </summary>
    private readonly List<string> _paths = [];
    /// <summary>
    /// Finished thumbnails by path. A null value records that no picture could be made, so it is
    /// not tried again.
    /// </summary>
    private readonly Dictionary<string, PictureTexture?> _made = new(StringComparer.Ordinal);
    private readonly List<(string Path, Task<ScreenImage?> Work)> _making = [];

    public void Open()
    {
        _paths.Clear();
        // Without a library the list is empty, which hides all entries and shows the empty label.
        var items = GameRuntime.Current.GetSystem<PhonePlugin>().Library?.Items() ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            // With 5 entries and 3 items, entries 0 to 2 are shown and 3 and 4 switched off; items
            // beyond the last entry are not listed.
            var shown = i < items.Count;
            entries[i].gameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var path = items[i].path;
            _paths.Add(path);
            if (entries[i].GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            {
                caption.text = items[i].name;
            }
            ShowThumbnail(i, path);
        }
        emptyLabel?.gameObject.SetActive(items.Count == 0);
        panel?.SetActive(true);
    }

    public void PickEntry(int index)
    {
        panel?.SetActive(false);
        // An index with no listed path closes the panel and picks nothing.
        if (index >= 0 && index < _paths.Count)
        {
            GameRuntime.Current.GetSystem<PhonePlugin>().Pick(_paths[index]);
        }
    }

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        // Runs backwards so that RemoveAt does not shift tasks still to be visited.
        for (var i = _making.Count - 1; i >= 0; i--)
        {
            var (path, work) = _making[i];
            if (!work.IsCompleted)
            {
                continue;
            }
            _making.RemoveAt(i);
            // The task has ended, so GetResult does not block; a failed one counts as no picture
            // instead of throwing here.
            var small = work.IsCompletedSuccessfully ? work.GetAwaiter().GetResult() : null;
            PictureTexture? texture = null;
            if (small is not null)
            {
                texture = new PictureTexture(small.Width, small.Height, small.Rgba);
                GameRuntime.Current.GetSystem<TextureStore>().Add(texture);
            }
            _made[path] = texture;
            // The panel may have been reopened with other items meanwhile, so the entry is looked
            // up by path again; if it is gone, the texture just stays cached.
            var at = _paths.IndexOf(path);
            if (at >= 0)
            {
                ShowThumbnail(at, path);
            }
        }
    }

    private void ShowThumbnail(int entry, string path)
    {
        if (entry >= thumbnails.Length)
        {
            return;
        }
        var image = thumbnails[entry];
        if (!_made.TryGetValue(path, out var texture))
        {
            // Hidden while the work runs, so a reused entry does not show the previous item's
            // picture.
            image.gameObject.SetActive(false);
            // Reopening the panel before the task ends must not start a second one for the same
            // path.
            if (!_making.Exists(m => m.Path == path))
            {
                _making.Add((path, Task.Run(() => PictureFile.Thumbnail(path, ThumbnailWidth, ThumbnailHeight))));
            }
            return;
        }
        image.gameObject.SetActive(texture is not null);
        if (texture is not null)
        {
            image.sprite = texture.key;
            // The rect takes the made picture's own size, not the 80 by 45 asked for.
            image.uiRect.sizeDelta = new System.Numerics.Vector2(texture.width, texture.height);
        }
    }

    protected override void OnDestroy()
    {
        // The runtime or its store may already be gone when the object is destroyed.
        if (GameRuntime.CurrentOrNull?.FindSystem<TextureStore>() is { } store)
        {
            foreach (var texture in _made.Values)
            {
                store.Remove(texture?.key);
            }
        }
    }
}
