using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>
/// The gallery: an index of scanned pictures in the screenshots folder's gallery.json, each with a
/// content address of its own. A damaged index is rebuilt from the pictures in the folder.
/// </summary>
public sealed class MediaLibrary
{
    public const string IndexFile = "gallery.json";
    private const string AddressPrefix = "content://curbside/media/";

    private readonly string _folder;
    private readonly Action<string> _log;
    private readonly Func<string, IEnumerable<string>> _listPictures;
    /// <summary>
    /// Kept in the order of scanning, oldest first; Items reads it backwards and Save writes it as
    /// it stands.
    /// </summary>
    private readonly List<ContentInfo> _items = [];
    /// <summary>
    /// The number the next new entry gets. It is saved with the index, so numbering goes on after a
    /// restart.
    /// </summary>
    private int _nextId = 1;
    private bool _loaded;

    public MediaLibrary(string folder, Action<string> log)
        : this(folder, log, f => Directory.EnumerateFiles(f, "*.png"))
    {
    }

    /// <param name="listPictures">Test seam: lists the folder's pictures, so a test run as root can still see a listing fail.</param>
    internal MediaLibrary(string folder, Action<string> log, Func<string, IEnumerable<string>> listPictures)
    {
        _folder = folder;
        _log = log;
        _listPictures = listPictures;
    }

    /// <summary>The scanned pictures whose files are still there, newest first.</summary>
    public IReadOnlyList<ContentInfo> Items()
    {
        Load();
        var live = new List<ContentInfo>();
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            // An entry whose file is gone is only skipped here. It stays in the list, so Resolve
            // still finds its path and it shows again if the file returns.
            if (File.Exists(_items[i].path))
            {
                live.Add(_items[i]);
            }
        }
        return live;
    }

    /// <summary>Adds the file (or finds it again) and returns its record; throws IOException when it is not a file.</summary>
    public ContentInfo Scan(string path)
    {
        Load();
        // Entries are matched by full path, so a relative and an absolute path to one file find
        // the same entry.
        var full = Path.GetFullPath(path);
        var file = new FileInfo(full);
        if (!file.Exists)
        {
            throw new FileNotFoundException($"no file at {full}");
        }
        var known = _items.Find(i => string.Equals(i.path, full, StringComparison.Ordinal));
        if (known is not null)
        {
            // A second scan keeps the entry's address and its place in the order; only the size is
            // brought up to date.
            known.size = file.Length;
            Save();
            return known;
        }
        var item = Describe(full, file.Length, AddressPrefix + (_nextId++).ToString(CultureInfo.InvariantCulture));
        _items.Add(item);
        Save();
        return item;
    }

    /// <summary>The file behind a content address, or null when the library has no such entry.</summary>
    public string? Resolve(string contentUri)
    {
        Load();
        return _items.Find(i => string.Equals(i.contentUri, contentUri, StringComparison.Ordinal))?.path;
    }

    /// <summary>
    /// Needs an absolute path, because the Uri constructor throws on a relative one. The file
    /// itself is not opened: the type comes from the name and the size from the caller.
    /// </summary>
    public static ContentInfo Describe(string fullPath, long size, string contentUri) => new()
    {
        path = fullPath,
        name = Path.GetFileName(fullPath),
        contentUri = contentUri,
        fileUri = new Uri(fullPath).AbsoluteUri,
        mimeType = MimeType(fullPath),
        size = size,
    };

    /// <summary>
    /// Judges by the extension alone, in any letter case: "A.JPG" gives image/jpeg, and a name
    /// without an extension gives the general binary type.
    /// </summary>
    public static string MimeType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".bmp" => "image/bmp",
        ".gif" => "image/gif",
        ".tga" => "image/x-tga",
        ".psd" => "image/vnd.adobe.photoshop",
        _ => "application/octet-stream",
    };

    private void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        var index = Path.Combine(_folder, IndexFile);
        var damaged = File.Exists(index) && !ReadIndex(index);
        if (AddUnlisted() || damaged)
        {
            Save();
        }
    }

    /// <summary>False when the index was damaged and left empty.</summary>
    private bool ReadIndex(string index)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(index))?.AsObject() ?? throw new FormatException("the index is empty");
            var next = Required(root, "next").GetValue<int>();
            foreach (var node in Required(root, "items").AsArray())
            {
                var item = node?.AsObject() ?? throw new FormatException("an entry is empty");
                var id = Required(item, "id").GetValue<int>();
                var path = Required(item, "path").GetValue<string>();
                if (id <= 0 || !Path.IsPathFullyQualified(path))
                {
                    throw new FormatException($"entry {id} is not a whole path");
                }
                // The index is a file anyone can edit: it may only list pictures in its own folder.
                if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(_folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
                {
                    _log($"Gallery: {path} is outside {_folder}; left out");
                    continue;
                }
                _items.Add(Describe(path, item["size"]?.GetValue<long>() ?? 0, AddressPrefix + id.ToString(CultureInfo.InvariantCulture)));
                next = Math.Max(next, id + 1);
            }
            _nextId = next;
            return true;
        }
        // ArgumentException: a path holding a NUL, which no file can have.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            _log($"Gallery: {index} is damaged ({e.Message}); rebuilt from the pictures in {_folder}");
            _items.Clear();
            _nextId = 1;
            return false;
        }
    }

    // Pictures saved but never listed (a kill between the picture's rename and the index's, a lost index) join the gallery.
    private bool AddUnlisted()
    {
        var added = false;
        try
        {
            if (!Directory.Exists(_folder))
            {
                return false;
            }
            foreach (var found in _listPictures(_folder).Order(StringComparer.Ordinal))
            {
                var picture = Path.GetFullPath(found);
                if (_items.Exists(i => string.Equals(i.path, picture, StringComparison.Ordinal)))
                {
                    continue;
                }
                _items.Add(Describe(picture, new FileInfo(picture).Length, AddressPrefix + (_nextId++).ToString(CultureInfo.InvariantCulture)));
                added = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Gallery: the pictures in {_folder} cannot be listed ({e.Message}); the gallery shows what it had");
        }
        return added;
    }

    private static JsonNode Required(JsonObject node, string name) => node[name] ?? throw new FormatException($"\"{name}\" is missing");

    /// <summary>
    /// Writes the whole list each time. A failed write is logged and not thrown, so the list in
    /// memory stays usable for this run.
    /// </summary>
    private void Save()
    {
        var items = new JsonArray();
        foreach (var i in _items)
        {
            items.Add(new JsonObject
            {
                ["id"] = int.Parse(i.contentUri[AddressPrefix.Length..], CultureInfo.InvariantCulture),
                ["path"] = i.path,
                ["size"] = i.size,
            });
        }
        var root = new JsonObject { ["next"] = _nextId, ["items"] = items };
        try
        {
            Directory.CreateDirectory(_folder);
            var index = Path.Combine(_folder, IndexFile);
            var temp = index + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            // The text is written to a second file and then moved over the index, so a write that
            // breaks off halfway leaves the old index in place.
            File.Move(temp, index, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"Gallery: could not write the index in {_folder} ({e.Message})");
        }
    }
}
