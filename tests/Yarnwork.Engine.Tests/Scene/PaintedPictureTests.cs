/*
 * Compares pictures whose painter is deferred with ones painted directly by the same Stripes
 * method. A counter in the painter shows how often it ran, first for reads on one thread, then for
 * eight reads made in parallel.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

/// <summary>A picture painted on first use is painted once, when its pixels are first wanted, and looks as one painted at once.</summary>
public class PaintedPictureTests
{
    private static void Stripes(Picture p)
    {
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
                p.SetPixel(x, y, x % 2 == 0 ? new Color(1f, 0.5f, 0f) : new Color(0f, 0f, 1f, 0.5f));
    }

    [Fact]
    public void It_is_painted_when_its_pixels_are_first_read_and_equals_an_eager_one()
    {
        var paints = 0;
        var lazy = Picture.Painted(6, 4, "lazy", p =>
        {
            paints++;
            Stripes(p);
        });
        var eager = new Picture(6, 4, "eager");
        Stripes(eager);

        Assert.False(lazy.IsPainted);
        Assert.Equal(0, paints);
        // Taken while still unpainted, so the last assertion can show that painting changes the
        // version.
        var version = lazy.Version;
        Assert.Equal(eager.Pixels, lazy.Pixels);
        Assert.Equal(eager.GetPixel(3, 2), lazy.GetPixel(3, 2));
        Assert.True(lazy.IsPainted);
        Assert.Equal(1, paints);
        Assert.NotEqual(version, lazy.Version);
    }

    [Fact]
    public void Many_threads_asking_at_once_see_one_finished_painting()
    {
        var paints = 0;
        var picture = Picture.Painted(64, 64, "shared", p =>
        {
            // Counted atomically, since a painter wrongly run by several threads could lose
            // increments with a plain ++.
            Interlocked.Increment(ref paints);
            // Holds the painting open before any pixel is set, so a reader that did not wait would
            // get an unfinished picture.
            Thread.Sleep(20);
            Stripes(p);
        });
        var seen = new byte[8][];
        Parallel.For(0, seen.Length, i => seen[i] = picture.Pixels);

        var eager = new Picture(64, 64);
        Stripes(eager);
        Assert.Equal(1, paints);
        // Same instance, not just equal content: readers share one pixel array.
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(eager.Pixels, seen[0]);
    }
}
