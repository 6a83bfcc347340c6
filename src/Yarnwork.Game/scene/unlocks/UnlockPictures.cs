using System.Numerics;
using Yarnwork.Engine;
using static Yarnwork.Game.DistanceShapes;

namespace Yarnwork.Game;

/// <summary>The menus' marks, drawn by distance fields: a padlock (locked element) and a tick (finished challenge).</summary>
public static class UnlockPictures
{
    private const int Size = 64;

    public static Picture Padlock() => Draw("padlock", p =>
    {
        var body = Box(p, new Vector2(32f, 24f), new Vector2(19f, 15f)) - 3f;
        var ring = MathF.Abs(Vector2.Distance(p, new Vector2(32f, 40f)) - 12f) - 4f;
        var shackle = p.Y > 38f ? ring : float.MaxValue;
        var hole = Vector2.Distance(p, new Vector2(32f, 26f)) - 4f;
        if (body < 0f) return hole < 0f ? Color.Clear : Color.White;
        return shackle < 0f ? Color.White : Color.Clear;
    });

    public static Picture Tick() => Draw("tick", p =>
    {
        var d = MathF.Min(Segment(p, new Vector2(14f, 33f), new Vector2(27f, 19f)), Segment(p, new Vector2(27f, 19f), new Vector2(51f, 46f))) - 5.5f;
        return d < 0f ? Color.White : Color.Clear;
    });

    private static Picture Draw(string name, Func<Vector2, Color> shade) => DistanceShapes.Draw(Size, name, shade);

    // The same drawings kept by a content's drawings: every build from that content shares them.
    public static Picture Padlock(SceneDrawings drawings) => drawings.Once("UnlockPictures.Padlock", Padlock);

    public static Picture Tick(SceneDrawings drawings) => drawings.Once("UnlockPictures.Tick", Tick);
}
