using Barrage.Desktop.Art;
using Barrage.Desktop.Audio;
using Barrage.Desktop.Host;

namespace Barrage.Desktop;

internal static class Program
{
    private static int Main()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var arts = new ArtSources(ContentPaths.Art);
        var cache = new RasterCache("/tmp/dprobe/cache/art");
        foreach (var n in new[] { "terrain/surface", "terrain/middle", "terrain/deep", "terrain/surface#fill" })
            Console.WriteLine(cache.PathFor(arts.Find(n)!, 512) + " " + sw.ElapsedMilliseconds);
        var log = new Barrage.Platform.Log();
        var bank = new SoundBank(ContentPaths.Audio, "/tmp/dprobe/cache/audio", log);
        foreach (var n in bank.ClipNames.Concat(bank.MusicNames))
        {
            var t = sw.ElapsedMilliseconds;
            Console.WriteLine($"{bank.WavPath(n)} {bank.LengthOf(n)} {sw.ElapsedMilliseconds - t}ms");
        }
        return 0;
    }
}
