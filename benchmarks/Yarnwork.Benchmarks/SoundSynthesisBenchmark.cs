using BenchmarkDotNet.Attributes;
using Yarnwork.Game;

namespace Yarnwork.Benchmarks;

/// <summary>
/// Synthesizing the shipped sound effects from their authored layers: paid once per loaded content,
/// at the first build of "Main" (later reloads reuse the clips).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoundSynthesisBenchmark
{
    private SoundSetting[] sounds = [];

    [GlobalSetup]
    public void Setup()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (!File.Exists(Path.Combine(candidate, "config.json"))) continue;
            sounds = GameContent.LoadFresh(candidate).Config.sounds;
            return;
        }
        throw new InvalidOperationException("no content folder above the benchmark");
    }

    [Benchmark]
    public int AllShippedSounds()
    {
        var frames = 0;
        foreach (var sound in sounds) frames += SoundClips.Build(sound).FrameCount;
        return frames;
    }
}
