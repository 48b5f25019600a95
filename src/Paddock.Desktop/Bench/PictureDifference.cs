using Raylib_cs;

namespace Paddock.Desktop.Bench;

/// <summary>How far two pictures of the same size differ: the root mean square over their colour channels (0 to 1), and the pixels off by more than 2 %.</summary>
public static unsafe class PictureDifference
{
    const int Tolerance = 5;

    public static (double Rms, int Differing) Of(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height || a.Format != PixelFormat.UncompressedR8G8B8A8 || b.Format != a.Format)
            return (double.NaN, -1);
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        double sum = 0;
        var differing = 0;
        var pixels = a.Width * a.Height;
        for (var i = 0; i < pixels; i++)
        {
            var worst = 0;
            for (var k = 0; k < 3; k++)
            {
                var d = pa[i * 4 + k] - pb[i * 4 + k];
                sum += d * d;
                worst = Math.Max(worst, Math.Abs(d));
            }
            if (worst > Tolerance) differing++;
        }
        return (Math.Sqrt(sum / (pixels * 3.0)) / 255, differing);
    }
}
