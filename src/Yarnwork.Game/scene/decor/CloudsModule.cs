using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The clouds over the counter on the start menu, drifting, that part as the shop opens; their
/// animator is the level controller's.
/// </summary>
internal static class CloudsModule
{
    /// <summary>How far the clouds drift to and fro on the start menu, and how long one way takes.</summary>
    public const float CloudDrift = 2.5f, CloudDriftSeconds = 9f;

    /// <summary>Seconds the clouds take to part and leave when the shop opens from the start menu.</summary>
    public const float CloudsPartSeconds = 0.8f;

    // Far behind the counter: a low row in the strip of sky the start menu shows between the counter
    // and the day bar, and a high one at the sides, beside the counters and over the customer.
    private static readonly (Vector3 Place, float Size)[] LeftClouds =
    [
        (new Vector3(-15f, -2.5f, 31f), 1.1f),
        (new Vector3(-24f, 5f, 38f), 1.2f),
        (new Vector3(-4f, -1.8f, 36f), 0.8f),
    ];

    private static readonly (Vector3 Place, float Size)[] RightClouds =
    [
        (new Vector3(14f, -2.2f, 32f), 1f),
        (new Vector3(25f, 6f, 40f), 1.2f),
        (new Vector3(6f, -3f, 29f), 0.7f),
    ];

    public static void Build(Runtime rt, SceneDrawings drawings, LevelController level)
    {
        var mesh = drawings.Once("cloud", BuildCloudMesh);
        var clouds = rt.CreateObject("Clouds");
        var material = new Material("cloud", new Color(0.97f, 0.98f, 1f)) { Emission = new Color(0.28f, 0.3f, 0.34f) };
        foreach (var (side, set) in new[] { ("CloudsLeft", LeftClouds), ("CloudsRight", RightClouds) })
        {
            var group = rt.CreateObject(side, clouds.Node);
            foreach (var (place, size) in set)
            {
                var cloud = rt.CreateObject("Cloud", group.Node);
                cloud.Node.LocalPosition = place;
                cloud.Node.LocalScale = new Vector3(size);
                var renderer = cloud.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = material;
            }
        }
        var animator = clouds.AddComponent<Animator>();
        animator.Controller = CloudsController;
        level.cloudsAnim = animator;
    }


    private static readonly AnimatorController CloudsController = new AnimatorController("Clouds")
        .State("Rest")
        .State(AnimatorStates.CloudsMove, new AnimationClip("CloudsMove")
            .Position(0f, Vector3.Zero)
            .Position(CloudDriftSeconds, new Vector3(CloudDrift, 0f, 0f), Ease.InOutSine)
            .Position(2f * CloudDriftSeconds, Vector3.Zero, Ease.InOutSine)
            .Looping())
        .State("CloudsParting", new AnimationClip("CloudsParting")
            .Position(0f, Vector3.Zero, path: "CloudsLeft")
            .Position(CloudsPartSeconds, new Vector3(-26f, 12f, 0f), Ease.InQuad, "CloudsLeft")
            .Position(0f, Vector3.Zero, path: "CloudsRight")
            .Position(CloudsPartSeconds, new Vector3(26f, 12f, 0f), Ease.InQuad, "CloudsRight")
            .Scale(0f, 1f, path: "CloudsLeft")
            .Scale(CloudsPartSeconds, 0.4f, Ease.InQuad, "CloudsLeft")
            .Scale(0f, 1f, path: "CloudsRight")
            .Scale(CloudsPartSeconds, 0.4f, Ease.InQuad, "CloudsRight"), next: AnimatorStates.CloudsHide)
        .State(AnimatorStates.CloudsHide, new AnimationClip("CloudsHide")
            .Scale(0f, 0f, path: "CloudsLeft")
            .Scale(0f, 0f, path: "CloudsRight"))
        .Transition(AnimatorStates.CloudsMove, "CloudsParting", trigger: AnimatorTriggers.Hide)
        .Transition("Rest", "CloudsParting", trigger: AnimatorTriggers.Hide)
        .Validate();

    /// <summary>A low puffy cloud: a flat base and three rounded puffs on it, about 100 triangles.</summary>
    private static Mesh BuildCloudMesh()
    {
        var b = new ShapeBuilder();
        b.Ellipsoid(Vector3.Zero, new Vector3(4.2f, 1.1f, 1.6f), Quaternion.Identity, 8, 4);
        b.Ellipsoid(new Vector3(-1.6f, 0.9f, 0f), new Vector3(1.7f, 1.5f, 1.3f), Quaternion.Identity, 7, 4);
        b.Ellipsoid(new Vector3(0.6f, 1.4f, -0.1f), new Vector3(2f, 1.9f, 1.4f), Quaternion.Identity, 7, 4);
        b.Ellipsoid(new Vector3(2.4f, 0.7f, 0.1f), new Vector3(1.4f, 1.2f, 1.1f), Quaternion.Identity, 6, 4);
        return b.ToMesh("cloud");
    }
}
