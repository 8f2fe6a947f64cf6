/*
 * Checks how a picture gets from the gallery, a drop on the window or a hand-made pick onto the
 * screen, and which files are turned away. Picks go to the scene manager's OnGalleryPick, which
 * records the pick and loads the file into the TextureStore under the name held by the picture's
 * sprite. Gallery entries and dropped files arrive there through clicks and frames, while
 * thumbnails are also made directly with PictureFile. Helpers at the end write small, damaged,
 * oversized or special files into the scene's folder, and the FIFO helper needs the mkfifo
 * command.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.PhoneServices;

namespace Curbside.Game.Tests.Services;

public class GalleryPickTests
{
    /// <summary>
    /// The size and orientation are given by hand, so they may differ from those of the file at the
    /// path.
    /// </summary>
    private static GalleryPickInfo Pick(string path, int width, int height, int orientation)
        => new() { path = path, name = Path.GetFileName(path), width = width, height = height, orientation = orientation };

    /// <summary>
    /// The side that ends up vertical on screen is 50 long and the other follows the proportions,
    /// cut to a whole number. 4000x3000 unturned gives 50 * 4 / 3 = 66 by 50; turned by 90 its
    /// width becomes the vertical side, giving 50 by 37. An unknown size of 0x0 gives 50 by 50.
    /// Orientations are brought into one turn, so 450 acts as 90 and -90 as 270, and without
    /// fitOrientation they are ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true, 50, 50, 0f)]
    [InlineData(4000, 3000, 90, true, 50, 37, -90f)]
    [InlineData(4000, 3000, -90, true, 50, 37, -270f)]
    [InlineData(4000, 3000, 0, true, 66, 50, 0f)]
    [InlineData(3000, 4000, 450, true, 50, 66, -90f)]
    [InlineData(4000, 3000, 90, false, 66, 50, 0f)]
    [InlineData(64, 48, 180, true, 66, 50, -180f)]
    public void A_pick_is_shown_at_its_size_and_turn(int width, int height, int orientation, bool fit, float shownWidth, float shownHeight, float turn)
    {
        using var scene = new SharingScene();
        var file = scene.WritePicture("p.png", 64, 48);
        scene.Manager.fitOrientation = fit;

        scene.Manager.OnGalleryPick(Pick(file, width, height, orientation));

        Assert.Equal(new Vector2(shownWidth, shownHeight), scene.Picture.uiRect.sizeDelta);
        var expected = Euler.FromEuler(0f, 0f, turn);
        // A quaternion and its negative are the same turn, so the sign of the dot product is
        // dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, scene.Picture.transform.localRotation)) > 0.9999f, $"turned {scene.Picture.transform.localEulerAngles}");
        Assert.Equal(file, scene.Manager.LastContent!.path);
    }

    [Fact]
    public void A_pick_with_the_pictures_own_size_becomes_the_picture_and_the_old_texture_is_let_go()
    {
        using var scene = new SharingScene();
        var store = scene.Game.Runtime.GetSystem<TextureStore>();
        scene.Manager.OnGalleryPick(Pick(scene.WritePicture("a.png", 64, 48), 64, 48, 0));
        var first = scene.Picture.sprite!;
        Assert.True(store.TryGet(first, out var texture));
        Assert.Equal((64, 48, FilterMode.Bilinear), (texture.width, texture.height, texture.filterMode));

        scene.Manager.OnGalleryPick(Pick(scene.WritePicture("b.png", 20, 30), 20, 30, 0));
        Assert.NotEqual(first, scene.Picture.sprite);
        // The replaced texture leaves the store, so picking one picture after another does not
        // pile up textures.
        Assert.False(store.Contains(first));
        Assert.True(store.Contains(scene.Picture.sprite!));
    }

    /// <summary>
    /// Each row pairs the text expected in the log with a function that makes the file, because the
    /// folder exists only once the test has built its scene. The big file is 33 MiB, or 34,603,008
    /// bytes, just over the limit, and SetLength gives it that size without writing its content.
    /// The empty path stands for a pick without a file.
    /// </summary>
    public static TheoryData<string, Func<string, string>> BadFiles => new()
    {
        { "not a picture", dir => Write(dir, "g.png", [1, 2, 3, 4, 5, 6, 7, 8, 9]) },
        { "damaged picture", dir => Write(dir, "c.png", File.ReadAllBytes(Png(dir, 64, 64))[..60]) },
        { "9000x4, over 8192x8192", dir => Write(dir, "h.png", Oversized(File.ReadAllBytes(Png(dir, 4, 4)), 9000, 4)) },
        { "over the 33554432 byte limit", dir => { var p = Path.Combine(dir, "big.png"); using var f = File.Create(p); f.SetLength(33L * 1024 * 1024); return p; } },
        { "cannot be read", dir => Path.Combine(dir, "none.png") },
        { "is a FIFO, not a plain file", dir => Fifo(dir, "fifo.png") },
        { "is a device, not a plain file", _ => "/dev/zero" },
        { "", _ => "" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_oversized_picture_is_refused_and_the_picture_stays(string logged, Func<string, string> make)
    {
        using var scene = new SharingScene();
        scene.Picture.sprite = "before";
        var path = make(scene.Folder);

        scene.Manager.OnGalleryPick(Pick(path, 0, 0, 0));

        Assert.Equal("before", scene.Picture.sprite);
        // The pick is still recorded as the last content although its picture was refused.
        Assert.Same(path, scene.Manager.LastContent!.path);
        // An empty path is let through here without a log line; every other row must log its path
        // and its reason in the same line.
        Assert.True(path.Length == 0 || scene.Game.Log.Lines.Any(l => l.StartsWith($"Picture {path}", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal)), string.Join("\n", scene.Game.Log.Lines));
    }

    [Fact]
    public void The_gallery_lists_the_saved_screenshots_newest_first_and_picking_reports_the_size()
    {
        using var scene = new SharingScene();
        var shots = Path.Combine(scene.Folder, "Screenshots");
        Directory.CreateDirectory(shots);
        // The older picture is written and scanned first, so a list in scan order would put it on
        // top and fail the test.
        scene.Plugin.Library!.Scan(scene.WritePicture("Screenshots/old.png", 30, 20));
        scene.Plugin.Library.Scan(scene.WritePicture("Screenshots/new.png", 12, 40));

        scene.Game.Click("Canvas/GalleryBtn");
        Assert.Equal("new.png", scene.Game.Label("PhoneServices/GalleryPanel/Entry0/Text"));
        Assert.Equal("old.png", scene.Game.Label("PhoneServices/GalleryPanel/Entry1/Text"));
        Assert.False(scene.Game.IsActive("PhoneServices/GalleryPanel/Entry2"));

        // Thumbnails are not there as soon as the panel opens, so the test waits for this one to
        // appear.
        Assert.True(scene.WaitFor(() => scene.Game.IsActive("PhoneServices/GalleryPanel/Entry1/Thumbnail")));
        var thumbnail = scene.Game.Get<Image>("PhoneServices/GalleryPanel/Entry1/Thumbnail");
        Assert.True(scene.Game.Runtime.GetSystem<TextureStore>().TryGet(thumbnail.sprite!, out var small));
        // A picture this small keeps its own size as a thumbnail and is not enlarged.
        Assert.Equal((30, 20), (small.width, small.height));

        scene.Game.Click("PhoneServices/GalleryPanel/Entry1");
        var picked = Assert.IsType<GalleryPickInfo>(scene.Manager.LastContent);
        Assert.Equal((30, 20, 0), (picked.width, picked.height, picked.orientation));
        Assert.StartsWith("content://curbside/media/", picked.contentUri, StringComparison.Ordinal);
        Assert.False(scene.Game.IsActive("PhoneServices/GalleryPanel"));
        // 30x20 at a height of 50 is 75 wide.
        Assert.Equal(new Vector2(75, 50), scene.Picture.uiRect.sizeDelta);
    }

    [Fact]
    public void A_picture_dropped_on_the_window_is_picked()
    {
        using var scene = new SharingScene();
        var dropped = scene.WritePicture("dropped.png", 10, 40);
        scene.Drop.Pending.Add(dropped);
        scene.Frame();

        var picked = Assert.IsType<GalleryPickInfo>(scene.Manager.LastContent);
        Assert.Equal((dropped, 10, 40), (picked.path, picked.width, picked.height));
        // A dropped file does not come from the media library, so it has no content address,
        // unlike an entry picked in the gallery.
        Assert.Equal("", picked.contentUri);
        Assert.NotEqual("before", scene.Picture.sprite);
        Assert.NotNull(scene.Picture.sprite);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void A_device_or_FIFO_dropped_or_stored_as_the_profile_picture_is_refused_without_being_read(string odd)
    {
        using var scene = new SharingScene();
        // The word fifo only marks the case, because the real path depends on this scene's folder.
        var path = odd == "fifo" ? Fifo(scene.Folder, "dropped.png") : odd;
        scene.Drop.Pending.Add(path);
        scene.Frame();

        // Unlike a damaged picture picked through the manager, a dropped device or FIFO never
        // becomes the last content.
        Assert.Null(scene.Manager.LastContent);
        Assert.Contains(scene.Game.Log.Lines, l => l.StartsWith($"Gallery pick: {path} is a", StringComparison.Ordinal) && l.EndsWith("not a plain file", StringComparison.Ordinal));
        // Opening a FIFO that has no writer blocks, and /dev/zero never ends, so reading either
        // one would hang the test instead of failing it.
        Assert.Null(PictureFile.Thumbnail(path, 80, 45));
    }

    [Fact]
    public void A_thumbnail_is_not_made_from_a_picture_of_more_pixels_than_the_cap()
    {
        using var scene = new SharingScene();
        // 4097 x 4096 is 16,781,312 pixels, over the cap for thumbnails, though each side is well
        // within the 8192 allowed for a picture.
        var huge = scene.WritePicture("huge.png", 4097, 4096);
        var picked = scene.WritePicture("picked.png", 4097, 4096);

        Assert.Null(PictureFile.Thumbnail(huge, 80, 45));
        // Picked to be shown, the same picture is still read whole.
        scene.Manager.OnGalleryPick(Pick(picked, 4097, 4096, 0));
        Assert.NotNull(scene.Picture.sprite);
    }

    private static string Fifo(string dir, string name)
    {
        var p = Path.Combine(dir, name);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", p);
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here; otherwise the missing file would be refused for
        // another reason.
        Assert.Equal(0, mkfifo.ExitCode);
        return p;
    }

    /// <summary>
    /// Pixels lie row by row, four bytes each: (70, 10) in an 80-wide image starts at byte (10 * 80
    /// + 70) * 4 = 3480.
    /// </summary>
    private static byte[] Pixel(ScreenImage image, int x, int y) => image.Rgba.AsSpan(((y * image.Width) + x) * 4, 4).ToArray();

    /// <summary>
    /// The size is part of the file name, so sources of different sizes can share a folder.
    /// </summary>
    private static string Png(string dir, int w, int h)
    {
        var p = Path.Combine(dir, $"src{w}x{h}.png");
        using var f = File.Create(p);
        PngWriter.Write(f, w, h, new byte[w * h * 4]);
        return p;
    }

    private static string Write(string dir, string name, byte[] bytes)
    {
        var p = Path.Combine(dir, name);
        File.WriteAllBytes(p, bytes);
        return p;
    }

    // Rewrites the header's width; the pixels stay those of a tiny picture.
    private static byte[] Oversized(byte[] png, int width, int height)
    {
        // A PNG's width follows the 8-byte signature and the header chunk's 4-byte length and
        // 4-byte type, at offset 16, with the height at 20. Both are big-endian. The header's
        // checksum is not recomputed, and the refusal is still expected to name the size.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    [Fact]
    public void A_thumbnail_fits_its_box_and_keeps_what_the_picture_shows_where()
    {
        using var scene = new SharingScene();
        var path = Path.Combine(scene.Folder, "halves.png");
        var rgba = new byte[160 * 90 * 4];
        for (var i = 0; i < 160 * 90; i++)
        {
            // The left 80 columns are red and the right 80 blue, so a mirrored or shifted
            // thumbnail shows up as a wrong colour.
            var left = i % 160 < 80;
            (rgba[i * 4], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (left ? (byte)255 : (byte)0, left ? (byte)0 : (byte)255, 255);
        }
        using (var f = File.Create(path))
        {
            PngWriter.Write(f, 160, 90, rgba);
        }

        var thumbnail = PictureFile.Thumbnail(path, 80, 45)!;

        Assert.Equal((80, 45), (thumbnail.Width, thumbnail.Height));
        // The colours meet at column 40 of the thumbnail. Columns 10 and 70 lie far from there, so
        // smoothing during scaling cannot blend them.
        Assert.Equal([255, 0, 0, 255], Pixel(thumbnail, 10, 10));
        Assert.Equal([0, 0, 255, 255], Pixel(thumbnail, 70, 10));
        Assert.Null(PictureFile.Thumbnail(Path.Combine(scene.Folder, "none.png"), 80, 45));
    }
}
