using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Builder of the scene "Main": the managers, the knitting table (mat, knot grid, needle, yarn balls
/// with their ropes), the cameras of the game states, the level flow's screens and the tutorial hand.
/// </summary>
public static partial class MainScene
{
    public const string Name = "Main";

    /// <summary>Makes "Main" loadable on <paramref name="runtime"/>, built from <paramref name="content"/>.</summary>
    public static void Register(Runtime runtime, GameContent content) =>
        runtime.Scenes.Register(Name, rt => Build(rt, content));

    /// <summary>
    /// Makes "Main" loadable, with the content read at the first load (so a broken content folder is
    /// reported by the load, where the host handles it, rather than at registration).
    /// </summary>
    public static void Register(Runtime runtime, Func<GameContent> content) =>
        runtime.Scenes.Register(Name, rt => Build(rt, content()));

    /// <summary>Builds the scene into <paramref name="rt"/> (called by the scene load).</summary>
    public static MainSceneObjects Build(Runtime rt, GameContent content)
    {
        var s = new MainSceneObjects();
        s.ManagersModule = new ManagersModule(rt, content);
        AnalyticsSetup.AddTo(rt, content);
        AdsSetup.AddTo(rt, content);
        s.CameraModule = new CameraModule(rt, s.Cameras);
        s.TableModule = new TableModule(rt, content, s.Game, s.Level);
        s.UnravelModule = new UnravelModule(rt, content, s.Managers, s.Table);
        s.OverlayModule = new OverlayModule(rt, content.Drawings, s.Flow);
        s.MoneyModule = new MoneyModule(rt, content.Drawings, s.Managers);
        s.CustomersModule = new CustomersModule(rt, content, s.Orders);
        s.OrderScreenModule = new OrderScreenModule(rt, content, s.Orders, s.Spawner);
        s.DayBarModule = new DayBarModule(rt, content.Drawings, s.Managers);
        s.StartMenuModule = new StartMenuModule(rt, s.Flow);
        s.SoundModule = new SoundModule(rt, content, s.LevelStartCanvas);
        s.PrepModule = new PrepModule(content, s.Managers, s.BallsHolder);
        FinishModule.Build(rt, content.Drawings, s.Prep);
        s.LevelScreensModule = new LevelScreensModule(rt, s.Managers, s.Flow, s.Level, s.Reset, s.LevelStartCanvas, s.OrderCanvas, s.MoneyModule);
        RewardsModule.Build(rt, content.Drawings, s.Flow, s.LevelScreensModule, s.WinMoney);
        s.UnlocksModule = new UnlocksModule(rt, content, s.Managers, s.Flow, s.LevelScreensModule.UnlocksShortcut);
        s.PresentsModule = new PresentsModule(rt, content.Drawings, s.Managers, s.Flow);
        s.ShopModule = new ShopModule(rt, content, s.Managers, s.Flow, s.Cameras);
        s.PerfectModule = new PerfectModule(rt, content, s.Managers, s.Needle, s.Flow);
        s.ShowOffModule = new ShowOffModule(rt, content, s.Orders, s.Cameras);
        s.PieceShowOffModule = new PieceShowOffModule(rt, content.Drawings, s.Orders);
        s.MyPatternsModule = new MyPatternsModule(rt, content, s.Managers, s.Flow);
        s.CollectionModule = new CollectionModule(rt, s.Managers, s.Flow);
        s.DecorModule = new DecorModule(rt, content.Drawings);
        CloudsModule.Build(rt, content.Drawings, s.Level);
        SettingsModule.Build(rt, content.Drawings, s.LevelScreensModule.Settings, s.LevelStartCanvas);
        s.HelpModule = new HelpModule(rt, s.Managers);
        s.Keys = KeysModule.Build(rt, s.Managers, s.Flow, s.LevelScreensModule, s.Help, s.Canvas);
        s.SymbolsModule = new SymbolsModule(rt, content, s.BallsHolder, s.Spawner, s.Orders, s.Cameras);
        return s;
    }

    /// <summary>
    /// Makes ahead of time what every build of "Main" shares (its drawn pictures and meshes, its
    /// synthesised sounds) by building the scene once into a detached prototype of a throwaway
    /// runtime: its objects never join a scene and its behaviours never run, so nothing is played,
    /// stored or reported. A host calls it on a worker thread while its window opens, and lets it
    /// finish before the first real build, which then finds everything drawn.
    /// </summary>
    public static void Prepare(GameContent content)
    {
        using var scratch = new Runtime();
        _ = new Template(scratch, "Prepared " + Name, (rt, _) =>
        {
            Build(rt, content);
            return rt.CreateObject("Prepared");
        }).Prototype;
    }

    /// <summary>
    /// Synthesises the sounds of <paramref name="content"/>, which every build of "Main" hands its audio
    /// manager; safe beside <see cref="Prepare"/> on another thread (the clips are made once, whoever asks first).
    /// </summary>
    public static void PrepareSounds(GameContent content)
    {
        foreach (var sound in content.Config.sounds) SoundClips.For(sound);
    }

    /// <summary>
    /// Draws what every built "Main" shows whatever the content: the colour-symbol atlas, which the
    /// symbol marks take when they are created at the scene's start (not in a prototype), so
    /// <see cref="Prepare"/> does not reach it. Safe on any thread, beside the other preparations.
    /// </summary>
    public static void PrepareSharedDrawings() => _ = ColourSymbols.Atlas;
}
