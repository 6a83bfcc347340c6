using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The shop: a cosy knitting-shop room away from the knitting table, one row of stage props per
/// upgrade (hidden until bought), the shop and close-up cameras that look into it, the confetti burst,
/// the upgrade manager and the shop screen. Its meshes and pictures are kept by the content's
/// drawings: the scene is rebuilt after every part.
/// </summary>
internal sealed partial class ShopModule
{
    /// <summary>The room's floor centre: far to the side, out of sight of every camera but the shop's.</summary>
    public static readonly Vector3 ShopOrigin = new(-150f, 0f, 0f);

    /// <summary>The direction from the room to the shop cameras: from the front right, looking down at the back and left walls.</summary>
    public static readonly Vector3 ShopViewDirection = Vector3.Normalize(new Vector3(0.62f, 0.66f, -0.72f));

    /// <summary>Half the height the shop camera sees, in world units (the camera is orthographic).</summary>
    public const float ShopViewSize = 36f;

    /// <summary>Half the height the close-up sees around the stage being bought.</summary>
    public const float FocusViewSize = 11f;

    private readonly SceneDrawings drawings;

    public ShopModule(Runtime rt, GameContent content, Node managers, FunctionHandler flow, CameraManager cameras)
    {
        drawings = content.Drawings;
        var shop = rt.CreateObject("Shop");
        shop.Node.Position = ShopOrigin;
        Shop = shop.Node;
        BuildRoomShell(rt, shop.Node);

        var room = rt.CreateObject("Room", shop.Node);
        var upgrades = managers.Object.AddComponent<UpgradeManager>();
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
        Upgrades = upgrades;

        ViewCentre = BuildCameras(rt, cameras);
        Canvas = BuildCanvas(rt, content, flow, upgrades);
    }

    /// <summary>The shop room's root.</summary>
    public Node Shop { get; }

    /// <summary>The point the shop cameras look at.</summary>
    public Node ViewCentre { get; }

    public UpgradeManager Upgrades { get; }

    /// <summary>The shop screen with the three upgrade buttons.</summary>
    public Node Canvas { get; }

    /// <summary>A stage node at the prop's place, hidden until bought; its one child is the prop, which grows from its base.</summary>
    private void BuildStage(Runtime rt, Node row, string stage, int upgrade, int index)
    {
        var place = ShopProps.PlaceOf(stage, upgrade, index);
        var node = rt.CreateObject(stage, row);
        node.Node.LocalPosition = place.Position;
        node.Node.LocalRotation = ShopMesh.Yaw(place.Yaw);
        var model = rt.CreateObject("Model", node.Node);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = drawings.Once(("shop prop", stage, index), () =>
        {
            var mesh = new ShopMesh(drawings);
            ShopProps.BuildProp(mesh, stage, index);
            return mesh.ToMesh(stage);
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

    private void BuildRoomShell(Runtime rt, Node shop)
    {
        var h = ShopProps.RoomHalf;
        var walls = rt.CreateObject("RoomShell", shop);
        var renderer = walls.AddComponent<MeshRenderer>();
        renderer.Mesh = drawings.Once("shop room", () => ShopProps.Shell(drawings));
        renderer.SharedMaterial = new Material("shop room", Color.White);

        // The floor boards carry the wood grain.
        var floor = rt.CreateObject("Floor", shop);
        floor.Node.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = drawings.Once("shop floor", () => Primitives.Plane(h * 2f, h * 2f, 1, 1, "shop floor"));
        floorRenderer.SharedMaterial = new Material("shop floor", Color.White)
        {
            MainTexture = drawings.Once("shop floor boards", ShopPictures.FloorBoards),
            MainTextureScale = new Vector2(3f, 3f),
        };

        // A warm backdrop behind the room fills the rest of the orthographic view.
        var backdrop = rt.CreateObject("Backdrop", shop);
        backdrop.Node.Position = ShopOrigin - ShopViewDirection * 60f;
        backdrop.Node.LookAt(ShopOrigin - ShopViewDirection * 100f, Vector3.UnitY);
        var backdropRenderer = backdrop.AddComponent<MeshRenderer>();
        backdropRenderer.Mesh = drawings.Once("shop backdrop quad", () => Primitives.Quad(260f, 260f, "shop backdrop"));
        backdropRenderer.SharedMaterial = new Material("shop backdrop", Color.White) { Unlit = true, MainTexture = drawings.Once("shop backdrop", ShopPictures.Backdrop) };
    }

    /// <summary>The shop camera frames the whole room; the close-up turns to the stage being bought.</summary>
    private Node BuildCameras(Runtime rt, CameraManager cameras)
    {
        var centre = rt.CreateObject("ShopViewCentre", Shop);
        centre.Node.LocalPosition = new Vector3(0.5f, -4f, 0.5f);

        if (cameras.upgradeCam is { } shopCam)
        {
            shopCam.Node.Position = centre.Node.Position + ShopViewDirection * 90f;
            shopCam.Node.LookAt(centre.Node.Position, Vector3.UnitY);
            shopCam.Orthographic = true;
            shopCam.OrthographicSize = ShopViewSize;
            shopCam.BlendIn = new CameraBlend(0.9f);
        }
        if (cameras.upgradeFocus is { } focus)
        {
            focus.Node.Position = centre.Node.Position + ShopViewDirection * 90f;
            focus.LookAt = centre.Node;
            focus.Orthographic = true;
            focus.OrthographicSize = FocusViewSize;
            focus.BlendIn = new CameraBlend(0.9f);
        }
        return centre.Node;
    }

    private Template ConfettiTemplate(Runtime rt)
    {
        var piece = drawings.Once("shop confetti", () => Primitives.Box(new Vector3(0.6f, 0.05f, 0.38f), "confetti"));
        var materials = ShopProps.Palette.Yarns.Select(c => new Material("confetti", c) { Emission = new Color(0.1f, 0.1f, 0.1f) }).ToArray();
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
