/*
 * Caches one GPU texture per picture key, filled on demand from the runtime's TextureStore. TryGet
 * first sweeps out dropped pictures if the store's generation has moved, then answers from the
 * cache or uploads. Raylib's texture calls need the window's graphics context, so TryGet and
 * Dispose must run on its thread before the window closes.
 */
using Curbside.Engine;
using Raylib_cs;

namespace Curbside.Desktop.UI;

/// <summary>The run-time pictures on the GPU: uploaded when first drawn, unloaded once the store has let them go.</summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _uploaded = new(StringComparer.Ordinal);
    private readonly List<string> _gone = [];
    private int _generation = -1;

    public bool TryGet(GameRuntime runtime, string? key, out Texture2D texture)
    {
        texture = default;
        if (key is null || !key.StartsWith(TextureStore.KeyPrefix, StringComparison.Ordinal) || runtime.FindSystem<TextureStore>() is not { } store)
        {
            return false;
        }
        // While the generation stands still, this costs one comparison instead of a walk over the
        // cache.
        if (store.Generation != _generation)
        {
            _generation = store.Generation;
            Sweep(store);
        }
        if (_uploaded.TryGetValue(key, out texture))
        {
            return true;
        }
        if (!store.TryGet(key, out var picture))
        {
            return false;
        }
        texture = Upload(picture);
        _uploaded[key] = texture;
        return true;
    }

    private void Sweep(TextureStore store)
    {
        // Keys are gathered first and removed afterwards, so the dictionary is not changed while
        // it is being walked.
        foreach (var key in _uploaded.Keys)
        {
            if (!store.Contains(key))
            {
                _gone.Add(key);
            }
        }
        foreach (var key in _gone)
        {
            Raylib.UnloadTexture(_uploaded[key]);
            _uploaded.Remove(key);
        }
        _gone.Clear();
    }

    private static unsafe Texture2D Upload(PictureTexture picture)
    {
        Texture2D texture;
        // The image only borrows the pinned pixels, so it is not unloaded; pixels must hold width
        // * height * 4 bytes.
        fixed (byte* data = picture.pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = picture.width, Height = picture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, picture.filterMode == FilterMode.Bilinear ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _uploaded.Values)
        {
            Raylib.UnloadTexture(t);
        }
        _uploaded.Clear();
    }
}
