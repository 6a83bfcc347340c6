using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The counter across the table, and the customers who stand behind it: one template per authored look.</summary>
internal sealed class CustomersModule
{
    /// <summary>Where the customer stands: across the table from the player, behind the counter.</summary>
    public static readonly Vector3 CustomerSpot = new(0f, -4.6f, 15f);

    /// <summary>Colour of the challenge customer's outline.</summary>
    public static readonly Color OutlineColor = new(1f, 0.84f, 0.15f);

    private const float OutlineThickness = 0.22f;

    // Every customer of a build shares these two; a build makes its own, so no runtime sees another's.
    private readonly Material customerMaterial = new("customer", Color.White);
    private readonly Material outlineMaterial = new("customer outline", OutlineColor) { Unlit = true };

    private readonly SceneDrawings drawings;

    public CustomersModule(Runtime rt, GameContent content, OrderManager orders)
    {
        drawings = content.Drawings;
        var counter = rt.CreateObject("Counter");
        counter.Node.LocalPosition = new Vector3(0f, 1.4f, 12.5f);
        var top = counter.AddComponent<MeshRenderer>();
        top.Mesh = drawings.Once("Primitives.counter", () => Primitives.RoundedBox(new Vector3(36f, 4.4f, 3f), 0.3f, 2, "counter"));
        top.SharedMaterial = new Material("counter", new Color(0.62f, 0.42f, 0.3f)) { MainTexture = ScenePictures.WoodGrain(drawings) };
        var ledge = rt.CreateObject("CounterLedge", counter.Node);
        ledge.Node.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var ledgeRenderer = ledge.AddComponent<MeshRenderer>();
        ledgeRenderer.Mesh = drawings.Once("Primitives.counter ledge", () => Primitives.RoundedBox(new Vector3(37f, 0.6f, 4f), 0.2f, 2, "counter ledge"));
        ledgeRenderer.SharedMaterial = new Material("counter ledge", new Color(0.86f, 0.7f, 0.52f));

        var holder = rt.CreateObject("CustomerHolder");
        holder.Node.LocalPosition = CustomerSpot;
        Holder = holder.Node;
        orders.customerHolder = holder.Node;
        orders.customerPrefs = [.. content.Customers.Select((look, i) => CustomerTemplate(rt, look, i))];
    }

    /// <summary>Where the customer of the order stands.</summary>
    public Node Holder { get; }

    /// <summary>A low-poly customer: body, arms, head and hair in the look's colours, with its animator and outline.</summary>
    private Template CustomerTemplate(Runtime runtime, CustomerLook look, int index) =>
        new(runtime, $"Customer{index}", (rt, parent) =>
        {
            var root = rt.CreateObject($"Customer {look.name}", parent);
            var outline = root.AddComponent<CustomerOutline>();
            var body = rt.CreateObject("Body", root.Node);

            Part(rt, body.Node, "Torso", CustomerMeshes.Torso(drawings, look.topColor, look.skinColor), Vector3.Zero, outline);
            var head = rt.CreateObject("Head", body.Node);
            head.Node.LocalPosition = new Vector3(0f, 11.2f, 0f);
            Part(rt, head.Node, "HeadModel", CustomerMeshes.Head(drawings, look), Vector3.Zero, outline, CustomerMeshes.HeadShape(drawings, look));

            foreach (var (name, side, rest) in new[] { ("ArmLeft", -1f, CustomerAnimations.LeftRest), ("ArmRight", 1f, CustomerAnimations.RightRest) })
            {
                var arm = rt.CreateObject(name, body.Node);
                arm.Node.LocalPosition = new Vector3(side * 2.7f, 9.3f, 0f);
                arm.Node.LocalEulerAngles = rest;
                Part(rt, arm.Node, "ArmModel", CustomerMeshes.Arm(drawings, look.topColor, look.skinColor), Vector3.Zero, outline);
            }

            var animator = root.AddComponent<Animator>();
            animator.Controller = CustomerAnimations.Controller;
            return root;
        });

    /// <param name="shape">The outer shape the outline follows, when the mesh has details that would poke through it.</param>
    private void Part(Runtime rt, Node parent, string name, Mesh mesh, Vector3 position, CustomerOutline outline, Mesh? shape = null)
    {
        var obj = rt.CreateObject(name, parent);
        obj.Node.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = customerMaterial;

        var shell = rt.CreateObject(name + "Outline", obj.Node);
        var shellRenderer = shell.AddComponent<MeshRenderer>();
        shellRenderer.Mesh = CustomerMeshes.Shell(drawings, shape ?? mesh, OutlineThickness);
        shellRenderer.SharedMaterial = outlineMaterial;
        shellRenderer.Visible = false;
        outline.shells.Add(shellRenderer);
    }
}
