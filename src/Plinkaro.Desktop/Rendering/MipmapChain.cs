namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// A texture's mipmap chain made on the processor as the GL's mipmap generation makes it, each level a linear
/// blit of the one above (the mean of each 2x2 where a side is even), made here because a software GL takes far longer for it than for the upload (over 100 ms for its first
/// texture, which builds the GL's blit shaders, and milliseconds for each icon after), and because it needs no
/// GL, any thread can make it.
/// </summary>
public static class MipmapChain
{
    /// <summary>The top level followed by every smaller one down to 1x1, each channel of a texel sampled linearly from the level above (rounded).</summary>
    public static (byte[] Levels, int Count) Make(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel)
    {
        int count = 1, total = top.Length;
        for (int w = width, h = height; w > 1 || h > 1; count++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * bytesPerPixel;
        }
        var levels = new byte[total];
        top.CopyTo(levels);
        int from = 0, to = top.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(levels.AsSpan(from, w * h * bytesPerPixel), w, h, levels.AsSpan(to, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            from = to;
            to += nw * nh * bytesPerPixel;
            (w, h) = (nw, nh);
        }
        return (levels, count);
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int newWidth, int newHeight, int bytesPerPixel)
    {
        for (int y = 0; y < newHeight; y++)
        {
            var (y0, y1, fy) = Between(height, newHeight, y);
            for (int x = 0; x < newWidth; x++)
            {
                var (x0, x1, fx) = Between(width, newWidth, x);
                for (int c = 0; c < bytesPerPixel; c++)
                {
                    float upper = Lerp(source[(y0 * width + x0) * bytesPerPixel + c], source[(y0 * width + x1) * bytesPerPixel + c], fx);
                    float lower = Lerp(source[(y1 * width + x0) * bytesPerPixel + c], source[(y1 * width + x1) * bytesPerPixel + c], fx);
                    target[(y * newWidth + x) * bytesPerPixel + c] = (byte)(Lerp(upper, lower, fy) + 0.5f);
                }
            }
        }
    }

    /// <summary>
    /// The two source texels a target texel's centre falls between, and how far it lies towards the second, as a
    /// linear blit samples it: halfway between 2i and 2i + 1 on an even side, spread over the whole side on an odd one.
    /// </summary>
    private static (int First, int Second, float Towards) Between(int size, int newSize, int i)
    {
        float at = MathF.Max(0f, (i + 0.5f) * size / newSize - 0.5f);
        int first = (int)at;
        return (first, Math.Min(first + 1, size - 1), at - first);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
