using System.Numerics;
using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;

namespace Yarnwork.Benchmarks;

/// <summary>
/// The UI queries the game makes every frame (is the pointer over the UI) and the draw list a host
/// builds every frame, over a screen the size of the game's busiest: a few panels of buttons and
/// texts plus a 20 × 20 mosaic card in a grid layout inside a scroll view.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private Runtime runtime = null!;
    private readonly List<Graphic> drawList = [];

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var canvas = Ui.Canvas(runtime, "Canvas");
        for (var p = 0; p < 4; p++)
        {
            var panel = Ui.Panel(canvas, $"Panel{p}", new Vector2(1000, 400), Color.Grey);
            panel.Rect.Place(UiAnchor.Top, new Vector2(0, -420 * p));
            for (var b = 0; b < 8; b++)
                Ui.Button(panel, $"Button{b}", "Tap", new Vector2(110, 110), Color.White, () => { }, $"B{p}.{b}")
                    .Rect.Place(UiAnchor.Left, new Vector2(10 + 120 * b, 0));
            Ui.Text(panel, "Caption", "Some caption text that wraps", 40, new Vector2(600, 100));
        }
        var scroll = Ui.ScrollView(canvas, "Scroll", new Vector2(800, 800));
        Ui.AddGrid(scroll.Content!, 20, new Vector2(40, 40), fitHeight: true);
        for (var i = 0; i < 400; i++) Ui.Panel(scroll.Content!, $"Cell{i}", Vector2.Zero, Color.White);
        runtime.Ui.UpdateLayout();
    }

    [Benchmark]
    public bool PointerOverUi() => runtime.Ui.IsPointerOverUI(new Vector2(540, 300));

    [Benchmark]
    public void Layout() => runtime.Ui.UpdateLayout();

    [Benchmark]
    public int DrawList()
    {
        drawList.Clear();
        runtime.Ui.CollectDrawList(drawList);
        return drawList.Count;
    }
}
