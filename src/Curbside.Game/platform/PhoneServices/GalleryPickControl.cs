/*
 * Open fills the rows from the media library and queues a thumbnail for each listed path that has
 * none yet. Update then moves that queue along: it collects the finished background decode,
 * registers its texture with the texture store, and starts the next one. Results stay cached by
 * path across openings until OnDestroy takes the textures out of the store. PickEntry turns a row
 * index back into a path through the list the last Open built.
 */
using Curbside.Engine;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>
/// The gallery picker: a panel listing the newest saved screenshots, each with a small picture
/// made in the background the first time it is listed, one at a time, so a folder of huge
/// pictures never has more than one decoded at once; picking one reports it.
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
    /// Parallel to the visible rows: items fill entries from index 0, so _paths[i] belongs to
    /// entries[i].
    /// </summary>
    private readonly List<string> _paths = [];
    /// <summary>
    /// A null value records a picture that gave no thumbnail, so it is not tried again.
    /// </summary>
    private readonly Dictionary<string, PictureTexture?> _made = new(StringComparer.Ordinal);
    private readonly Queue<string> _waiting = new();
    /// <summary>
    /// Set and cleared together with _making; ShowThumbnail reads it to avoid queuing the path
    /// being decoded.
    /// </summary>
    private string? _makingPath;
    private Task<ScreenImage?>? _making;

    public void Open()
    {
        _paths.Clear();
        var items = GameRuntime.Current.GetSystem<PhonePlugin>().Library?.Items() ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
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
        if (index >= 0 && index < _paths.Count)
        {
            GameRuntime.Current.GetSystem<PhonePlugin>().Pick(_paths[index]);
        }
    }

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        if (_making is { IsCompleted: true } work)
        {
            var path = _makingPath!;
            (_making, _makingPath) = (null, null);
            // The task has completed, so GetResult does not block; a failed decode becomes null
            // and leaves the row without a picture.
            var small = work.IsCompletedSuccessfully ? work.GetAwaiter().GetResult() : null;
            PictureTexture? texture = null;
            if (small is not null)
            {
                texture = new PictureTexture(small.Width, small.Height, small.Rgba);
                GameRuntime.Current.GetSystem<TextureStore>().Add(texture);
            }
            _made[path] = texture;
            // The panel may have been reopened with another listing meanwhile; the path is looked
            // up again, and one no longer listed is only cached.
            var at = _paths.IndexOf(path);
            if (at >= 0)
            {
                ShowThumbnail(at, path);
            }
        }
        // Runs after the collection above, so a finished decode and the next start share a frame.
        if (_making is null && _waiting.TryDequeue(out var next))
        {
            Make(next);
        }
    }

    // Apart from the frame's call: a lambda capturing a local there would allocate its closure every frame.
    private void Make(string path)
    {
        _makingPath = path;
        _making = Task.Run(() => PictureFile.Thumbnail(path, ThumbnailWidth, ThumbnailHeight));
    }

    private void ShowThumbnail(int entry, string path)
    {
        // There may be fewer thumbnails than entries; the extra rows show only their caption.
        if (entry >= thumbnails.Length)
        {
            return;
        }
        var image = thumbnails[entry];
        if (!_made.TryGetValue(path, out var texture))
        {
            image.gameObject.SetActive(false);
            if (path != _makingPath && !_waiting.Contains(path))
            {
                _waiting.Enqueue(path);
            }
            return;
        }
        image.gameObject.SetActive(texture is not null);
        if (texture is not null)
        {
            image.sprite = texture.key;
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
