namespace Curbside.Desktop.Art;

/// <summary>
/// A picture followed by its halvings down to one pixel, in the layout the texture upload takes.
/// Made on the CPU: the software renderer compiles a program the first time it is asked to do it.
/// </summary>
internal static class MipChain
{
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        var total = 0;
        levels = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }
        var chain = new byte[total];
        rgba.AsSpan(0, width * height * 4).CopyTo(chain);
        var from = 0;
        var to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                var y0 = Math.Min(h - 1, y * 2);
                var y1 = Math.Min(h - 1, (y * 2) + 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(w - 1, x * 2);
                    var x1 = Math.Min(w - 1, (x * 2) + 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = chain[from + (((y0 * w) + x0) * 4) + c] + chain[from + (((y0 * w) + x1) * 4) + c]
                            + chain[from + (((y1 * w) + x0) * 4) + c] + chain[from + (((y1 * w) + x1) * 4) + c];
                        chain[to + (((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return chain;
    }
}
