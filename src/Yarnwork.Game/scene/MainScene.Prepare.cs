using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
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
}
