using System.Collections.Concurrent;
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The shop: a cosy knitting-shop room away from the knitting table, one row of stage props per
/// upgrade (hidden until bought), the shop and close-up cameras that look into it, the confetti burst
/// and the upgrade manager.
/// </summary>
public static partial class MainScene
{
    /// <summary>The room's floor centre: far to the side, out of sight of every camera but the shop's.</summary>
    public static readonly Vector3 ShopOrigin = new(-150f, 0f, 0f);

    /// <summary>The direction from the room to the shop cameras: from the front right, looking down at the back and left walls.</summary>
    public static readonly Vector3 ShopViewDirection = Vector3.Normalize(new Vector3(0.62f, 0.66f, -0.72f));

    /// <summary>Half the height the shop camera sees, in world units (the camera is orthographic).</summary>
    public const float ShopViewSize = 36f;

    /// <summary>Half the height the close-up sees around the stage being bought.</summary>
    public const float FocusViewSize = 11f;

    // The room's meshes and pictures are made once per process: the scene is rebuilt after every part.
    private static readonly ConcurrentDictionary<(string Stage, int Index), Mesh> PropMeshes = new();
    private static readonly Lazy<Mesh> ShellMesh = new(BuildShellMesh);
    private static readonly Lazy<Picture> FloorPicture = new(FloorBoards);
    private static readonly Lazy<Picture> BackdropGradient = new(BackdropPicture);
    private static readonly Lazy<Picture> PlayIcon = new(PlayPicture);
    private static readonly Lazy<Mesh> ConfettiPiece = new(() => Primitives.Box(new Vector3(0.6f, 0.05f, 0.38f), "confetti"));

    private static void BuildShop(Runtime rt, GameContent content, MainSceneObjects s)
    {
        var shop = rt.CreateObject("Shop");
        shop.Node.Position = ShopOrigin;
        s.Shop = shop.Node;
        BuildRoomShell(rt, shop.Node);

        var room = rt.CreateObject("Room", shop.Node);
        var upgrades = s.Managers.Object.AddComponent<UpgradeManager>();
        upgrades.room = room.Node;
        upgrades.upgradeCosts = [.. content.UpgradeCosts];
        upgrades.upgradeNames = [.. content.Upgrades.Select(u => u.name)];
        for (var i = 0; i < content.Upgrades.Length; i++)
        {
            var track = content.Upgrades[i];
            var row = rt.CreateObject($"Upgrade{i}", room.Node);
            for (var k = 0; k < track.stages.Length && k < UpgradeTrack.MaxStages; k++)
                BuildStage(rt, row.Node, track.stages[k], i, k);
        }
        upgrades.confetti = ConfettiTemplate(rt);
        s.Upgrades = upgrades;

        BuildShopCameras(rt, s);
        BuildShopCanvas(rt, content, s, upgrades);
    }

    /// <summary>A stage node at the prop's place, hidden until bought; its one child is the prop, which grows from its base.</summary>
    private static void BuildStage(Runtime rt, Node row, string stage, int upgrade, int index)
    {
        var place = PlaceOf(stage, upgrade, index);
        var node = rt.CreateObject(stage, row);
        node.Node.LocalPosition = place.Position;
        node.Node.LocalRotation = ShopMesh.Yaw(place.Yaw);
        var model = rt.CreateObject("Model", node.Node);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PropMeshes.GetOrAdd((stage, index), key =>
        {
            var mesh = new ShopMesh();
            BuildProp(mesh, key.Stage, key.Index);
            return mesh.ToMesh(key.Stage);
        });
        renderer.SharedMaterial = PropMaterial(stage);
        node.Hide();
    }

    private static Material PropMaterial(string stage) => stage switch
    {
        // Lights and the fire glow a little.
        "Floor lamp" or "Fairy lights" or "Fireplace" => new Material(stage, Color.White) { Emission = new Color(0.12f, 0.08f, 0.03f) },
        _ => new Material(stage, Color.White),
    };

    private static void BuildRoomShell(Runtime rt, Node shop)
    {
        var h = RoomHalf;
        var walls = rt.CreateObject("RoomShell", shop);
        var renderer = walls.AddComponent<MeshRenderer>();
        renderer.Mesh = ShellMesh.Value;
        renderer.SharedMaterial = new Material("shop room", Color.White);

        // The floor boards carry the wood grain.
        var floor = rt.CreateObject("Floor", shop);
        floor.Node.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Drawings.Once("Primitives.shop floor", () => Primitives.Plane(h * 2f, h * 2f, 1, 1, "shop floor"));
        floorRenderer.SharedMaterial = new Material("shop floor", Color.White)
        {
            MainTexture = FloorPicture.Value,
            MainTextureScale = new Vector2(3f, 3f),
        };

        // A warm backdrop behind the room fills the rest of the orthographic view.
        var backdrop = rt.CreateObject("Backdrop", shop);
        backdrop.Node.Position = ShopOrigin - ShopViewDirection * 60f;
        backdrop.Node.LookAt(ShopOrigin - ShopViewDirection * 100f, Vector3.UnitY);
        var backdropRenderer = backdrop.AddComponent<MeshRenderer>();
        backdropRenderer.Mesh = Drawings.Once("Primitives.shop backdrop", () => Primitives.Quad(260f, 260f, "shop backdrop"));
        backdropRenderer.SharedMaterial = new Material("shop backdrop", Color.White) { Unlit = true, MainTexture = BackdropGradient.Value };
    }

    /// <summary>Floor, walls, window and the few things a bare shop already has.</summary>
    private static Mesh BuildShellMesh()
    {
        var shell = new ShopMesh();
        var h = RoomHalf;
        shell.Box(new Vector3(0f, -0.6f, 0f), new Vector3(h * 2f + 0.6f, 0.6f, h * 2f + 0.6f), Palette.DarkWood);
        // Back wall (+z) and left wall (−x), with a terracotta wainscot and a cream rail.
        shell.Box(new Vector3(0.3f, -0.6f, h + 0.3f), new Vector3(h * 2f + 0.6f, WallHeight + 0.6f, 0.6f), Palette.Wall);
        shell.Box(new Vector3(-h - 0.3f, -0.6f, 0f), new Vector3(0.6f, WallHeight + 0.6f, h * 2f), Palette.Wall);
        shell.Box(new Vector3(0.3f, 0f, h - 0.05f), new Vector3(h * 2f + 0.6f, 3.2f, 0.1f), Palette.Wainscot);
        shell.Box(new Vector3(-h + 0.05f, 0f, 0f), new Vector3(0.1f, 3.2f, h * 2f), Palette.Wainscot);
        shell.Box(new Vector3(0.3f, 3.2f, h - 0.1f), new Vector3(h * 2f + 0.6f, 0.3f, 0.2f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 3.2f, 0f), new Vector3(0.2f, 0.3f, h * 2f), Palette.Cream);
        shell.Box(new Vector3(0.3f, WallHeight - 0.4f, h - 0.1f), new Vector3(h * 2f + 0.6f, 0.4f, 0.25f), Palette.Wood);
        shell.Box(new Vector3(-h + 0.1f, WallHeight - 0.4f, 0f), new Vector3(0.25f, 0.4f, h * 2f), Palette.Wood);

        // The window in the left wall: pane, frame, cross bars and sill.
        shell.Box(new Vector3(-h + 0.02f, 4.4f, 0f), new Vector3(0.1f, 6.1f, 8f), Palette.Glass);
        shell.Box(new Vector3(-h + 0.1f, 4.2f, 0f), new Vector3(0.3f, 0.3f, 8.6f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 10.5f, 0f), new Vector3(0.3f, 0.3f, 8.6f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 4.2f, -4.15f), new Vector3(0.3f, 6.6f, 0.3f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 4.2f, 4.15f), new Vector3(0.3f, 6.6f, 0.3f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 4.4f, 0f), new Vector3(0.16f, 6.1f, 0.16f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 7.4f, 0f), new Vector3(0.16f, 0.16f, 8f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.5f, 4.05f, 0f), new Vector3(1f, 0.25f, 9f), Palette.Wood);

        // Two wall lamps and a big potted plant by the door corner.
        foreach (var x in new[] { -7.2f, 8.2f })
        {
            shell.Box(new Vector3(x, 10f, h - 0.2f), new Vector3(0.5f, 0.8f, 0.2f), Palette.Brass);
            shell.Frustum(new Vector3(x, 10.2f, h - 0.8f), 0.7f, 0.4f, 0.8f, Palette.Cream, 8);
            shell.Ball(new Vector3(x, 10.35f, h - 0.8f), 0.25f, Palette.Glow);
        }
        shell.Frustum(new Vector3(-10f, 0f, -9.8f), 0.9f, 1.2f, 1.8f, Palette.Pot, 8);
        shell.Ellipsoid(new Vector3(-10f, 3.2f, -9.8f), new Vector3(1.4f, 1.8f, 1.4f), Palette.Leaf);
        shell.Ellipsoid(new Vector3(-9.5f, 4.6f, -9.4f), new Vector3(0.8f, 1.1f, 0.8f), Shade(Palette.Leaf, 1.15f));

        // The shop counter at the front, with its till and a jar of needles.
        var counter = new Vector3(-1f, 0f, -7.5f);
        shell.Box(counter, new Vector3(7f, 3f, 2.2f), Palette.Wood);
        shell.Box(counter + new Vector3(0f, 0.4f, -1.12f), new Vector3(6.4f, 2f, 0.06f), Palette.DarkWood);
        shell.Box(counter + new Vector3(0f, 3f, 0f), new Vector3(7.4f, 0.3f, 2.5f), Palette.Cream);
        shell.Box(counter + new Vector3(1.8f, 3.3f, 0.2f), new Vector3(1.8f, 0.9f, 1.3f), Palette.Mustard);
        shell.BoxAt(counter + new Vector3(1.8f, 4.55f, 0.4f), new Vector3(1.4f, 0.8f, 0.12f), Palette.Soot, ShopMesh.Pitch(-20f));
        shell.Cylinder(counter + new Vector3(-2.2f, 3.3f, 0.1f), 0.45f, 1f, Palette.Glass, 8);
        foreach (var (dx, lean, c) in new[] { (-0.15f, 12f, Palette.Rose), (0.1f, -8f, Palette.Teal), (0f, 2f, Palette.Mustard) })
            shell.CylinderAt(counter + new Vector3(-2.2f + dx, 4.6f, 0.1f), 0.05f, 2f, c, ShopMesh.Roll(lean), 4);
        YarnBalls(shell, counter + new Vector3(-0.4f, 3.3f, 0.2f), 0.42f, 4, [new(0f, 0f, 0f), new(-0.8f, 0f, 0.1f)]);

        return shell.ToMesh("shop room");
    }

    /// <summary>Four boards of slightly different tones with dark seams and staggered ends.</summary>
    private static Picture FloorBoards()
    {
        const int size = 64;
        const int board = size / 4;
        var picture = new Picture(size, size, "shop floor boards");
        var seam = Shade(Palette.Floor, 0.72f);
        for (var b = 0; b < 4; b++)
        {
            var tone = Shade(Palette.Floor, 0.94f + b % 3 * 0.05f);
            var joint = (b * 23 + 9) % size;
            for (var y = b * board; y < (b + 1) * board; y++)
                for (var x = 0; x < size; x++)
                {
                    var edge = y == b * board || x == joint;
                    // A faint grain along each board.
                    var grain = 1f + 0.03f * MathF.Sin(x * 0.35f + y * 1.7f + b);
                    picture.SetPixel(x, y, edge ? seam : Shade(tone, grain));
                }
        }
        return picture;
    }

    /// <summary>Peach at the top fading to cream at the bottom.</summary>
    private static Picture BackdropPicture()
    {
        var picture = new Picture(2, 32, "shop backdrop");
        var top = new Color(0.98f, 0.8f, 0.68f);
        var bottom = new Color(1f, 0.94f, 0.84f);
        for (var y = 0; y < picture.Height; y++)
        {
            var t = y / (float)(picture.Height - 1);
            var c = Color.Lerp(bottom, top, t);
            for (var x = 0; x < picture.Width; x++) picture.SetPixel(x, y, c);
        }
        return picture;
    }

    /// <summary>The shop camera frames the whole room; the close-up turns to the stage being bought.</summary>
    private static void BuildShopCameras(Runtime rt, MainSceneObjects s)
    {
        var centre = rt.CreateObject("ShopViewCentre", s.Shop);
        centre.Node.LocalPosition = new Vector3(0.5f, -4f, 0.5f);
        s.ShopViewCentre = centre.Node;

        if (s.Cameras.upgradeCam is { } shopCam)
        {
            shopCam.Node.Position = centre.Node.Position + ShopViewDirection * 90f;
            shopCam.Node.LookAt(centre.Node.Position, Vector3.UnitY);
            shopCam.Orthographic = true;
            shopCam.OrthographicSize = ShopViewSize;
            shopCam.BlendIn = new CameraBlend(0.9f);
        }
        if (s.Cameras.upgradeFocus is { } focus)
        {
            focus.Node.Position = centre.Node.Position + ShopViewDirection * 90f;
            focus.LookAt = centre.Node;
            focus.Orthographic = true;
            focus.OrthographicSize = FocusViewSize;
            focus.BlendIn = new CameraBlend(0.9f);
        }
    }

    private static Template ConfettiTemplate(Runtime rt)
    {
        var piece = ConfettiPiece.Value;
        var materials = Palette.Yarns.Select(c => new Material("confetti", c) { Emission = new Color(0.1f, 0.1f, 0.1f) }).ToArray();
        return new Template(rt, "Confetti", (runtime, parent) =>
        {
            var burst = runtime.CreateObject("Confetti", parent);
            burst.Node.LocalPosition = new Vector3(0f, 1.5f, 0f);
            burst.AddComponent<StageConfetti>();
            for (var k = 0; k < 36; k++)
            {
                var bit = runtime.CreateObject("Bit", burst.Node);
                var r = bit.AddComponent<MeshRenderer>();
                r.Mesh = piece;
                r.SharedMaterial = materials[k % materials.Length];
            }
            return burst;
        });
    }
}

public sealed partial class MainSceneObjects
{
    /// <summary>The shop room's root.</summary>
    public Node Shop { get; internal set; } = null!;

    public Node ShopViewCentre { get; internal set; } = null!;

    public UpgradeManager Upgrades { get; internal set; } = null!;

    /// <summary>The shop screen with the three upgrade buttons.</summary>
    public Node ShopCanvas { get; internal set; } = null!;
}
