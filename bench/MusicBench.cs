using System.Diagnostics;
using Zorvane.Desktop.Sound;

namespace Zorvane.Bench;

/// <summary>How long the synthesiser takes to render each music track, which happens once, the first time the track plays.</summary>
public static class MusicBench
{
    public static int Run()
    {
        foreach (string name in SoundBank.MusicClips)
        {
            var render = SoundRecipes.All[name];
            render();
            var watch = Stopwatch.StartNew();
            var track = render();
            watch.Stop();
            Console.WriteLine($"{name}: {track.Seconds:0.0} s of music rendered in {watch.Elapsed.TotalMilliseconds:0} ms");
        }
        return 0;
    }
}
