/*
 * Models the shop room and its upgrade props from simple shapes added to a ShopMesh. ShopModule
 * takes the bare room from Shell; for each upgrade stage, PlaceOf turns the stage name into a
 * position and yaw, and BuildProp adds that stage's shapes to an empty mesh, which the module
 * hangs under the placed node. The name is what ties the two lookups together, so a stage renamed
 * in one and not the other gets its model at a fallback spot or a yarn pile at its proper place.
 * Nothing is remembered between calls: the methods share just the room size, the palette and the
 * small helpers.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The shop's props. The room's floor is y = 0 within ±<see cref="RoomHalf"/> on x and z, its back
/// wall at +z and its left wall at −x; the camera looks in from the front right. Each prop is built
/// in its own frame with its base at the origin, and placed in the room.
/// </summary>
internal static class ShopProps
{
    /// <summary>
    /// The inner wall faces and the floor follow this value, but the positions in PlaceOf are plain
    /// numbers chosen for 12, such as 11.85 for things on the back wall. Changing it moves the
    /// walls and leaves the props where they were.
    /// </summary>
    public const float RoomHalf = 12f;
    /// <summary>
    /// Measured from the floor to the top of both walls. The window and the wall props have fixed
    /// heights, so a lower wall must still clear the window frame, which ends at 10.8, and the
    /// awning placed at 11.4.
    /// </summary>
    public const float WallHeight = 13f;

    /// <summary>
    /// The colours are used beyond the props: the floor board picture is shaded from Floor, and the
    /// confetti makes one material from each entry of Yarns.
    /// </summary>
    internal static class Palette
    {
        public static readonly Color Wall = new(0.97f, 0.86f, 0.72f);
        public static readonly Color Wainscot = new(0.8f, 0.5f, 0.4f);
        public static readonly Color Floor = new(0.82f, 0.6f, 0.4f);
        public static readonly Color Wood = new(0.66f, 0.44f, 0.28f);
        public static readonly Color DarkWood = new(0.46f, 0.3f, 0.2f);
        public static readonly Color Cream = new(0.99f, 0.95f, 0.86f);
        public static readonly Color Rose = new(0.93f, 0.47f, 0.52f);
        public static readonly Color Mustard = new(0.96f, 0.76f, 0.32f);
        public static readonly Color Teal = new(0.3f, 0.64f, 0.62f);
        public static readonly Color Lilac = new(0.7f, 0.57f, 0.82f);
        public static readonly Color Sage = new(0.58f, 0.74f, 0.5f);
        public static readonly Color Coral = new(0.98f, 0.58f, 0.42f);
        public static readonly Color Leaf = new(0.36f, 0.62f, 0.36f);
        public static readonly Color Pot = new(0.82f, 0.47f, 0.32f);
        public static readonly Color Brass = new(0.9f, 0.72f, 0.36f);
        public static readonly Color Glow = new(1f, 0.88f, 0.6f);
        public static readonly Color Glass = new(0.72f, 0.88f, 0.95f);
        public static readonly Color Stone = new(0.72f, 0.66f, 0.62f);
        public static readonly Color Soot = new(0.3f, 0.24f, 0.22f);
        public static readonly Color Fire = new(1f, 0.55f, 0.2f);
        /// <summary>
        /// Must stay below the six colours it lists: static fields are initialised in the order
        /// they are written, so moved to the top it would copy colours not yet set. The order
        /// matters too, since callers pick a starting colour by its index here, with 0 for Rose and
        /// 5 for Coral.
        /// </summary>
        public static readonly IReadOnlyList<Color> Yarns = [Rose, Mustard, Teal, Lilac, Sage, Coral];
    }

    /// <summary>Floor, walls, window and the few things a bare shop already has.</summary>
    internal static Mesh Shell(SceneDrawings drawings)
    {
        // The whole shell goes into one mesh in room coordinates. Just the back and left walls are
        // built, because the shop cameras stand on the +x, −z side and walls there would block
        // their view.
        var shell = new ShopMesh(drawings);
        var h = RoomHalf;
        // A Box is given by the middle of its underside, so this slab runs from −0.6 up to 0 and
        // its top is the floor level. ShopModule lays the textured floor 0.01 above it, which
        // keeps the two surfaces from coinciding.
        shell.Box(new Vector3(0f, -0.6f, 0f), new Vector3(h * 2f + 0.6f, 0.6f, h * 2f + 0.6f), Palette.DarkWood);
        // Back wall (+z) and left wall (−x), with a terracotta wainscot and a cream rail.
        shell.Box(new Vector3(0.3f, -0.6f, h + 0.3f), new Vector3(h * 2f + 0.6f, WallHeight + 0.6f, 0.6f), Palette.Wall);
        // The centre lies half a thickness outside the room: −12.3 with a width of 0.6 puts the
        // inner face at exactly −12. The wall starts at −0.6 to cover the edge of the floor slab,
        // hence the extra 0.6 in its height.
        shell.Box(new Vector3(-h - 0.3f, -0.6f, 0f), new Vector3(0.6f, WallHeight + 0.6f, h * 2f), Palette.Wall);
        // The trim is set inward by half its depth so that its back touches the wall: 11.95 with a
        // depth of 0.1 covers 11.9 to 12. The cream rail starts at 3.2, where the wainscot ends,
        // and is deeper so that it juts out over it.
        shell.Box(new Vector3(0.3f, 0f, h - 0.05f), new Vector3(h * 2f + 0.6f, 3.2f, 0.1f), Palette.Wainscot);
        shell.Box(new Vector3(-h + 0.05f, 0f, 0f), new Vector3(0.1f, 3.2f, h * 2f), Palette.Wainscot);
        shell.Box(new Vector3(0.3f, 3.2f, h - 0.1f), new Vector3(h * 2f + 0.6f, 0.3f, 0.2f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 3.2f, 0f), new Vector3(0.2f, 0.3f, h * 2f), Palette.Cream);
        shell.Box(new Vector3(0.3f, WallHeight - 0.4f, h - 0.1f), new Vector3(h * 2f + 0.6f, 0.4f, 0.25f), Palette.Wood);
        shell.Box(new Vector3(-h + 0.1f, WallHeight - 0.4f, 0f), new Vector3(0.25f, 0.4f, h * 2f), Palette.Wood);

        // The window in the left wall: pane, frame, cross bars and sill.
        shell.Box(new Vector3(-h + 0.02f, 4.4f, 0f), new Vector3(0.1f, 6.1f, 8f), Palette.Glass);
        // No opening is cut in the wall: the pane is a thin box on its surface, and the frame
        // hides its edges. The pane covers 4.4 to 10.5 in height and ±4 in z; the side posts at
        // ±4.15, 0.3 wide, begin at that ±4.
        shell.Box(new Vector3(-h + 0.1f, 4.2f, 0f), new Vector3(0.3f, 0.3f, 8.6f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 10.5f, 0f), new Vector3(0.3f, 0.3f, 8.6f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 4.2f, -4.15f), new Vector3(0.3f, 6.6f, 0.3f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 4.2f, 4.15f), new Vector3(0.3f, 6.6f, 0.3f), Palette.Cream);
        // The cross bars reach x = −11.82 while the pane ends at −11.93, so they stand out in
        // front of the glass instead of vanishing inside it.
        shell.Box(new Vector3(-h + 0.1f, 4.4f, 0f), new Vector3(0.16f, 6.1f, 0.16f), Palette.Cream);
        shell.Box(new Vector3(-h + 0.1f, 7.4f, 0f), new Vector3(0.16f, 0.16f, 8f), Palette.Cream);
        // The sill's top is 4.05 + 0.25 = 4.3, the height at which PlaceOf stands the flower pot.
        // Move one and the other has to follow.
        shell.Box(new Vector3(-h + 0.5f, 4.05f, 0f), new Vector3(1f, 0.25f, 9f), Palette.Wood);

        // Two wall lamps and a big potted plant by the door corner.
        foreach (var x in new[] { -7.2f, 8.2f })
        {
            shell.Box(new Vector3(x, 10f, h - 0.2f), new Vector3(0.5f, 0.8f, 0.2f), Palette.Brass);
            shell.Frustum(new Vector3(x, 10.2f, h - 0.8f), 0.7f, 0.4f, 0.8f, Palette.Cream, 8);
            // The bulb's centre is 0.15 above the shade's lower rim and its radius is 0.25, so 0.1
            // of it shows below the shade.
            shell.Ball(new Vector3(x, 10.35f, h - 0.8f), 0.25f, Palette.Glow);
        }
        shell.Frustum(new Vector3(-10f, 0f, -9.8f), 0.9f, 1.2f, 1.8f, Palette.Pot, 8);
        // The leaves start at 3.2 − 1.8 = 1.4, below the pot's rim at 1.8, so no gap shows between
        // plant and pot.
        shell.Ellipsoid(new Vector3(-10f, 3.2f, -9.8f), new Vector3(1.4f, 1.8f, 1.4f), Palette.Leaf);
        shell.Ellipsoid(new Vector3(-9.5f, 4.6f, -9.4f), new Vector3(0.8f, 1.1f, 0.8f), Shade(Palette.Leaf, 1.15f));

        // The shop counter at the front, with its till and a jar of needles.
        var counter = new Vector3(-1f, 0f, -7.5f);
        // What follows is offset from this counter point, so the group moves as one. The worktop
        // covers 3 to 3.3, which is why the till, the jar and the yarn all start at 3.3.
        shell.Box(counter, new Vector3(7f, 3f, 2.2f), Palette.Wood);
        shell.Box(counter + new Vector3(0f, 0.4f, -1.12f), new Vector3(6.4f, 2f, 0.06f), Palette.DarkWood);
        shell.Box(counter + new Vector3(0f, 3f, 0f), new Vector3(7.4f, 0.3f, 2.5f), Palette.Cream);
        shell.Box(counter + new Vector3(1.8f, 3.3f, 0.2f), new Vector3(1.8f, 0.9f, 1.3f), Palette.Mustard);
        shell.BoxAt(counter + new Vector3(1.8f, 4.55f, 0.4f), new Vector3(1.4f, 0.8f, 0.12f), Palette.Soot, ShopMesh.Pitch(-20f));
        shell.Cylinder(counter + new Vector3(-2.2f, 3.3f, 0.1f), 0.45f, 1f, Palette.Glass, 8);
        // Each needle is placed by its middle: 2 long around y = 4.6, it starts near 3.6 inside
        // the jar and rises well past the jar's top at 4.3. The different leans fan the three out.
        foreach (var (dx, lean, c) in new[] { (-0.15f, 12f, Palette.Rose), (0.1f, -8f, Palette.Teal), (0f, 2f, Palette.Mustard) })
            shell.CylinderAt(counter + new Vector3(-2.2f + dx, 4.6f, 0.1f), 0.05f, 2f, c, ShopMesh.Roll(lean), 4);
        YarnBalls(shell, counter + new Vector3(-0.4f, 3.3f, 0.2f), 0.42f, 4, [new(0f, 0f, 0f), new(-0.8f, 0f, 0.1f)]);

        return shell.ToMesh("shop room");
    }

    /// <summary>Where a prop stands in the room and which way it faces (yaw 0 faces the front, −z; −90 faces +x, out of the left wall).</summary>
    internal readonly record struct PropPlace(Vector3 Position, float Yaw);

    /// <summary>The place of each stage by its authored name; a name the room does not know goes to a free spot on the floor.</summary>
    internal static PropPlace PlaceOf(string stage, int upgrade, int index) => stage switch
    {
        "Small shelf" => new(new Vector3(-4.5f, 5.2f, 11.5f), 0f),
        "Yarn basket" => new(new Vector3(-6.8f, 0f, 7.6f), 0f),
        "Second shelf" => new(new Vector3(-4.5f, 8.4f, 11.5f), 0f),
        "Wool crates" => new(new Vector3(-4.5f, 0f, 10.6f), 0f),
        "Tall shelf" => new(new Vector3(-9.6f, 0f, 10.9f), 0f),
        "Display wall" => new(new Vector3(-0.2f, 3.6f, 11.85f), 0f),
        "Flower pot" => new(new Vector3(-11.1f, 4.3f, -2.2f), -90f),
        "Curtains" => new(new Vector3(-11.6f, 0f, 0f), -90f),
        "Hanging plant" => new(new Vector3(-10.6f, 9.2f, -7.2f), -90f),
        "Window seat" => new(new Vector3(-10.7f, 0f, 0f), -90f),
        "Fairy lights" => new(new Vector3(-11.7f, 10.9f, 0f), -90f),
        "Sign board" => new(new Vector3(-11.8f, 6.2f, 7.4f), -90f),
        "Awning" => new(new Vector3(-11.8f, 11.4f, 0f), -90f),
        "Rug" => new(new Vector3(4.2f, 0f, 1.5f), 0f),
        "Armchair" => new(new Vector3(7.4f, 0f, 3.6f), 40f),
        "Side table" => new(new Vector3(10f, 0f, 1.2f), 0f),
        "Tea set" => new(new Vector3(10f, 2.6f, 1.2f), 0f),
        "Floor lamp" => new(new Vector3(10.6f, 0f, 6.4f), 0f),
        "Bookcase" => new(new Vector3(9.9f, 0f, 10.9f), 0f),
        "Cat bed" => new(new Vector3(2.2f, 0f, 6.2f), 20f),
        "Wall clock" => new(new Vector3(4.8f, 9.2f, 11.85f), 0f),
        "Fireplace" => new(new Vector3(4.8f, 0f, 11f), 0f),
        // The front right of the floor is free: one short row per upgrade.
        _ => new(new Vector3(3.5f + index % 5 * 1.7f, 0f, -10.8f + upgrade * 2.4f + index / 5 * 1.2f), 0f),
    };

    /// <summary>Builds the prop of a stage in its own frame (base at the origin, front toward −z).</summary>
    internal static void BuildProp(ShopMesh m, string stage, int index)
    {
        // ShopModule keeps each finished mesh under the stage name and index, without the upgrade
        // number. A model may therefore depend on those two values and nothing else, or two
        // upgrades would share a mesh meant for one of them.
        switch (stage)
        {
            case "Small shelf":
            case "Second shelf":
                // The starting colours make the two shelves differ: from 0 the balls are Rose,
                // Mustard, Teal and Lilac, from 3 they are Lilac, Sage, Coral and, after wrapping
                // round, Rose.
                WallShelf(m, stage == "Small shelf" ? 0 : 3);
                break;
            case "Yarn basket":
                m.Frustum(Vector3.Zero, 1.3f, 1.6f, 1.3f, Shade(Palette.Mustard, 0.85f), 8);
                m.Cylinder(new Vector3(0f, 1.2f, 0f), 1.62f, 0.18f, Palette.Wood, 8);
                // The third ball is raised by 0.45 and moved forward so that it nestles on the
                // other two, making a heap above the rim.
                YarnBalls(m, new Vector3(0f, 1.4f, 0f), 0.62f, 2, [new(-0.6f, 0f, 0.2f), new(0.55f, 0.05f, -0.1f), new(0f, 0.45f, 0.45f)]);
                break;
            case "Wool crates":
                for (var c = 0; c < 2; c++)
                {
                    var at = new Vector3(c == 0 ? -1.1f : 1.2f, 0f, c == 0 ? 0f : -0.3f);
                    m.Box(at, new Vector3(2f, 1.5f, 1.6f), Palette.Wood, c * 8f);
                    m.Box(at + new Vector3(0f, 0.5f, -0.82f), new Vector3(2.05f, 0.2f, 0.05f), Palette.DarkWood, c * 8f);
                    YarnBalls(m, at + new Vector3(0f, 1.5f, 0f), 0.5f, c + 1, [new(-0.5f, 0f, 0f), new(0.5f, 0f, 0.1f)]);
                }
                break;
            case "Tall shelf":
                m.Box(new Vector3(-1.6f, 0f, 0f), new Vector3(0.25f, 9f, 1.6f), Palette.Wood);
                m.Box(new Vector3(1.6f, 0f, 0f), new Vector3(0.25f, 9f, 1.6f), Palette.Wood);
                m.Box(new Vector3(0f, 0f, 0.7f), new Vector3(3.4f, 9f, 0.15f), Palette.DarkWood);
                for (var s = 0; s < 4; s++)
                {
                    // The boards stand at 0.4, 2.6, 4.8 and 7. A ball of radius 0.45 on a 0.22
                    // board ends 1.12 above the board's underside, well short of the next one 2.2
                    // higher.
                    var y = 0.4f + s * 2.2f;
                    m.Box(new Vector3(0f, y, 0f), new Vector3(3.2f, 0.22f, 1.5f), Palette.Wood);
                    // The start index passes the end of the palette on the top board, where s * 2
                    // is 6; YarnBalls wraps it, so that board repeats the colours of the lowest.
                    YarnBalls(m, new Vector3(0f, y + 0.22f, 0f), 0.45f, s * 2, [new(-0.95f, 0f, 0f), new(0f, 0f, 0.1f), new(0.95f, 0f, -0.05f)]);
                }
                break;
            case "Display wall":
                m.Box(Vector3.Zero, new Vector3(3.6f, 5.6f, 0.2f), Palette.Cream);
                m.Box(new Vector3(0f, 5.5f, -0.05f), new Vector3(3.8f, 0.25f, 0.3f), Palette.Wood);
                for (var k = 0; k < 6; k++)
                {
                    // Three columns by two rows: k % 3 gives the column, and the whole-number
                    // division k / 3 gives the row. For k = 4 that is x = 0 and y = 1.2 + 2.4 =
                    // 3.6.
                    var x = -1.1f + k % 3 * 1.1f;
                    var y = 1.2f + k / 3 * 2.4f;
                    // The pitch of 90 lays the peg along z, out from the board. It sits 0.9 above
                    // the skein's centre, which is the skein's half height, so the yarn hangs from
                    // its top.
                    m.CylinderAt(new Vector3(x, y + 0.9f, -0.3f), 0.05f, 0.6f, Palette.DarkWood, ShopMesh.Pitch(90f), 4);
                    // A skein: a long twisted loop of yarn hanging from its peg.
                    m.Ellipsoid(new Vector3(x, y, -0.35f), new Vector3(0.38f, 0.9f, 0.22f), Palette.Yarns[(k + 1) % Palette.Yarns.Count]);
                }
                break;
            case "Flower pot":
                m.Frustum(Vector3.Zero, 0.38f, 0.52f, 0.75f, Palette.Pot, 8);
                m.Ellipsoid(new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 0.5f, 0.55f), Palette.Leaf);
                foreach (var (x, z, c) in new[] { (0.25f, 0.3f, Palette.Rose), (-0.3f, 0.2f, Palette.Mustard), (0f, -0.35f, Palette.Rose), (0.3f, -0.2f, Palette.Cream) })
                    m.Ball(new Vector3(x, 1.45f, z), 0.18f, c);
                break;
            case "Curtains":
                // Turned by −90 in the room, local x runs along the window. Each curtain is
                // centred at 4.7, just outside the frame's edge at 4.3, and side mirrors the
                // folds.
                foreach (var side in new[] { -1f, 1f })
                {
                    var x = side * 4.7f;
                    // Three cylinders 0.32 apart with a radius of 0.3 overlap into one cloth, and
                    // the middle one comes 0.1 further forward to form a pleat. They end at 2.6 +
                    // 8.6 = 11.2, the height of the rod.
                    for (var f = 0; f < 3; f++)
                        m.Cylinder(new Vector3(x + side * (f - 1) * 0.32f, 2.6f, -0.2f - (f % 2) * 0.1f), 0.3f, 8.6f, Palette.Rose, 6);
                    m.Cylinder(new Vector3(x, 4.6f, -0.55f), 0.55f, 0.22f, Palette.Mustard, 6);
                }
                m.CylinderAt(new Vector3(0f, 11.2f, -0.3f), 0.08f, 11f, Palette.Brass, ShopMesh.Roll(90f), 6);
                break;
            case "Hanging plant":
                m.CylinderAt(new Vector3(0f, 1.6f, -0.5f), 0.06f, 1.2f, Palette.DarkWood, ShopMesh.Pitch(90f), 4);
                m.Cylinder(new Vector3(0f, 0.2f, -1f), 0.03f, 1.4f, Palette.Cream, 3);
                // The origin is up near the bracket, not at the base: the pot hangs from −0.6 to
                // 0.2, where the cord begins.
                m.Frustum(new Vector3(0f, -0.6f, -1f), 0.35f, 0.55f, 0.8f, Palette.Teal, 8);
                for (var l = 0; l < 5; l++)
                {
                    // The 5f keeps the division fractional; with whole numbers every leaf would
                    // get angle 0. The leaves stand 72 degrees apart, and odd ones hang 0.7 lower.
                    var a = l / 5f * MathF.Tau;
                    var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                    m.Ellipsoid(new Vector3(0f, -0.4f - l % 2 * 0.7f, -1f) + d * 0.55f, new Vector3(0.28f, 0.7f, 0.28f), Palette.Leaf);
                }
                break;
            case "Window seat":
                m.Box(Vector3.Zero, new Vector3(7.2f, 2.2f, 1.8f), Palette.Wood);
                m.Box(new Vector3(0f, 0.3f, -0.92f), new Vector3(6.6f, 1.4f, 0.05f), Palette.DarkWood);
                // The cushion ends at 2.65 and the pillows start at 2.6, so they sink in slightly
                // instead of touching along one plane.
                m.Box(new Vector3(0f, 2.2f, 0f), new Vector3(7f, 0.45f, 1.7f), Palette.Teal);
                m.Box(new Vector3(-2.4f, 2.6f, 0.35f), new Vector3(1.4f, 1.2f, 0.45f), Palette.Mustard, 8f);
                m.Box(new Vector3(2.3f, 2.6f, 0.35f), new Vector3(1.4f, 1.2f, 0.45f), Palette.Rose, -6f);
                break;
            case "Fairy lights":
                m.CylinderAt(new Vector3(0f, 0f, -0.1f), 0.03f, 9f, Palette.Soot, ShopMesh.Roll(90f), 3);
                for (var b = 0; b < 11; b++)
                {
                    var x = -4.5f + b * 0.9f;
                    // A parabola that is 0 at both ends and 0.45 in the middle: the bulb at x =
                    // −4.5 hangs at −0.15, the one at x = 0 at −0.6. The divisor is the x of the
                    // end bulbs, so it must change with their number or spacing.
                    var sag = 0.45f * (1f - MathF.Pow((x / 4.5f), 2f));
                    m.Ball(new Vector3(x, -sag - 0.15f, -0.15f), 0.16f, b % 2 == 0 ? Palette.Glow : Palette.Coral);
                }
                break;
            case "Sign board":
                m.Box(Vector3.Zero, new Vector3(3.4f, 2f, 0.2f), Palette.DarkWood);
                // The layers step toward −z, the side that faces the room: board front at −0.1,
                // cream panel at −0.15, teal lines at −0.185. A layer moved back past the one
                // before it would disappear.
                m.Box(new Vector3(0f, 0.2f, -0.12f), new Vector3(3f, 1.6f, 0.06f), Palette.Cream);
                m.Ball(new Vector3(-0.8f, 1f, -0.2f), 0.45f, Palette.Rose);
                m.Box(new Vector3(0.6f, 0.75f, -0.16f), new Vector3(1.4f, 0.18f, 0.05f), Palette.Teal);
                m.Box(new Vector3(0.6f, 1.1f, -0.16f), new Vector3(1.4f, 0.18f, 0.05f), Palette.Teal);
                m.CylinderAt(new Vector3(1.2f, 1.3f, -0.3f), 0.05f, 1.6f, Palette.Brass, ShopMesh.Roll(-55f), 4);
                break;
            case "Awning":
                for (var k = 0; k < 8; k++)
                {
                    // The step equals the strip width of 1.2, so the eight strips meet without
                    // gaps and cover −4.8 to 4.8.
                    var x = -4.2f + k * 1.2f;
                    m.BoxAt(new Vector3(x, -0.3f, -0.7f), new Vector3(1.2f, 0.12f, 1.6f), k % 2 == 0 ? Palette.Rose : Palette.Cream, ShopMesh.Pitch(-28f));
                    // Sits at the strip's lower front edge: half the 1.6 depth tilted by 28
                    // degrees reaches about 0.71 forward and 0.38 down, to y = −0.68 and z =
                    // −1.41. A new tilt or depth needs a new position here.
                    m.Ball(new Vector3(x, -0.75f, -1.4f), 0.28f, k % 2 == 0 ? Palette.Rose : Palette.Cream);
                }
                break;
            case "Rug":
                // Each smaller disc is raised by 0.02, giving tops at 0.08, 0.1 and 0.12; at equal
                // heights the colours would fight over the same surface.
                m.Cylinder(Vector3.Zero, 3.4f, 0.08f, Palette.Coral, 12);
                m.Cylinder(new Vector3(0f, 0.02f, 0f), 2.6f, 0.08f, Palette.Cream, 12);
                m.Cylinder(new Vector3(0f, 0.04f, 0f), 1.6f, 0.08f, Palette.Teal, 10);
                break;
            case "Armchair":
                m.Box(new Vector3(0f, 0.4f, 0f), new Vector3(3f, 1.2f, 2.6f), Palette.Teal);
                m.Box(new Vector3(0f, 1.6f, 0.9f), new Vector3(3f, 2.2f, 0.8f), Palette.Teal);
                m.Box(new Vector3(-1.3f, 1.6f, 0f), new Vector3(0.6f, 1f, 2.6f), Shade(Palette.Teal, 0.9f));
                m.Box(new Vector3(1.3f, 1.6f, 0f), new Vector3(0.6f, 1f, 2.6f), Shade(Palette.Teal, 0.9f));
                // Fills the gap between the arms exactly: they are centred at ±1.3 and 0.6 wide,
                // leaving −1 to 1 free.
                m.Box(new Vector3(0f, 1.6f, -0.2f), new Vector3(2f, 0.35f, 2f), Palette.Cream);
                foreach (var (x, z) in new[] { (-1.2f, -1f), (1.2f, -1f), (-1.2f, 1f), (1.2f, 1f) })
                    m.Cylinder(new Vector3(x, 0f, z), 0.15f, 0.4f, Palette.DarkWood, 4);
                break;
            case "Side table":
                // The table top ends at 2.4 + 0.2 = 2.6. PlaceOf puts the tea set at that height
                // over the same spot, so the two must be changed together.
                m.Cylinder(new Vector3(0f, 2.4f, 0f), 1.1f, 0.2f, Palette.Wood, 10);
                m.Cylinder(new Vector3(0f, 0.2f, 0f), 0.15f, 2.2f, Palette.DarkWood, 6);
                m.Cylinder(Vector3.Zero, 0.7f, 0.2f, Palette.DarkWood, 8);
                break;
            case "Tea set":
                m.Ellipsoid(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.45f, 0.5f), Palette.Cream);
                m.Ball(new Vector3(0f, 0.95f, 0f), 0.12f, Palette.Rose);
                m.CylinderAt(new Vector3(-0.6f, 0.6f, 0f), 0.07f, 0.6f, Palette.Cream, ShopMesh.Roll(50f), 4);
                m.Cylinder(new Vector3(0.65f, 0f, -0.45f), 0.22f, 0.32f, Palette.Rose, 6);
                m.Cylinder(new Vector3(0.45f, 0f, 0.6f), 0.22f, 0.32f, Palette.Teal, 6);
                break;
            case "Floor lamp":
                m.Cylinder(Vector3.Zero, 0.7f, 0.15f, Palette.Brass, 8);
                m.Cylinder(new Vector3(0f, 0.15f, 0f), 0.08f, 6.2f, Palette.Brass, 4);
                m.Ball(new Vector3(0f, 6.3f, 0f), 0.35f, Palette.Glow);
                m.Frustum(new Vector3(0f, 6f, 0f), 1.2f, 0.7f, 1.3f, Palette.Mustard, 8);
                break;
            case "Bookcase":
                // The case is a solid block whose front lies at z = −0.2. The shelves reach −0.7
                // and the books −0.6, and those front parts are what can be seen.
                m.Box(new Vector3(0f, 0f, 0.3f), new Vector3(3.6f, 7.5f, 1f), Palette.DarkWood);
                for (var s = 0; s < 3; s++)
                {
                    var y = 0.5f + s * 2.3f;
                    m.Box(new Vector3(0f, y, -0.1f), new Vector3(3.3f, 0.18f, 1.2f), Palette.Wood);
                    for (var b = 0; b < 6; b++)
                    {
                        // Varies the books without randomness, so a rebuilt mesh looks the same.
                        // The remainder runs from 0 to 4, giving heights of 1.2 to 1.8: for b = 1
                        // and s = 0, 7 % 5 = 2 gives 1.5. The tallest still fits under the next
                        // shelf, 2.3 higher.
                        var h = 1.2f + (b * 7 + s * 3) % 5 * 0.15f;
                        m.Box(new Vector3(-1.3f + b * 0.5f, y + 0.18f, -0.1f), new Vector3(0.4f, h, 1f), Palette.Yarns[(b + s * 2) % Palette.Yarns.Count]);
                    }
                }
                break;
            case "Cat bed":
                m.Cylinder(Vector3.Zero, 1.4f, 0.6f, Palette.Lilac, 10);
                m.Cylinder(new Vector3(0f, 0.55f, 0f), 1.1f, 0.15f, Palette.Cream, 10);
                m.Ellipsoid(new Vector3(0f, 0.95f, 0.1f), new Vector3(0.75f, 0.42f, 0.6f), Palette.Coral);
                m.Ball(new Vector3(-0.55f, 1.2f, -0.3f), 0.38f, Palette.Coral);
                m.BoxAt(new Vector3(-0.75f, 1.55f, -0.3f), new Vector3(0.18f, 0.3f, 0.18f), Palette.Coral, ShopMesh.Roll(20f));
                m.BoxAt(new Vector3(-0.35f, 1.55f, -0.35f), new Vector3(0.18f, 0.3f, 0.18f), Palette.Coral, ShopMesh.Roll(-20f));
                break;
            case "Wall clock":
                // The origin is the middle of the dial, and the pitch of 90 turns the discs to
                // face the room. Rim, dial and hands end at −0.2, −0.21 and −0.26, each just in
                // front of the last.
                m.CylinderAt(new Vector3(0f, 0f, -0.1f), 1f, 0.2f, Palette.Wood, ShopMesh.Pitch(90f), 12);
                m.CylinderAt(new Vector3(0f, 0f, -0.18f), 0.82f, 0.06f, Palette.Cream, ShopMesh.Pitch(90f), 12);
                m.BoxAt(new Vector3(0f, 0.28f, -0.24f), new Vector3(0.1f, 0.6f, 0.04f), Palette.Soot, Quaternion.Identity);
                m.BoxAt(new Vector3(0.2f, 0f, -0.24f), new Vector3(0.45f, 0.08f, 0.04f), Palette.Soot, Quaternion.Identity);
                break;
            case "Fireplace":
                m.Box(Vector3.Zero, new Vector3(5.2f, 5f, 1.6f), Palette.Stone);
                m.Box(new Vector3(0f, 5f, -0.1f), new Vector3(5.8f, 0.4f, 2f), Palette.Wood);
                // The hearth is a dark panel on a solid block, 0.02 proud of the stone front at
                // −0.8. Log and flames therefore have to lie in front of it, and the flames are
                // flattened in z to stay close.
                m.Box(new Vector3(0f, 0.4f, -0.78f), new Vector3(2.8f, 2.6f, 0.08f), Palette.Soot);
                m.CylinderAt(new Vector3(0f, 0.8f, -0.9f), 0.22f, 1.8f, Palette.DarkWood, ShopMesh.Roll(90f), 5);
                m.Ellipsoid(new Vector3(0f, 1.4f, -0.92f), new Vector3(0.6f, 0.7f, 0.1f), Palette.Fire);
                m.Ellipsoid(new Vector3(0f, 1.3f, -0.98f), new Vector3(0.3f, 0.42f, 0.06f), Palette.Glow);
                YarnBalls(m, new Vector3(0f, 5.4f, -0.1f), 0.35f, 3, [new(-1.8f, 0f, 0f), new(1.9f, 0f, 0.1f)]);
                break;
            // The index picks the first colour, so neighbouring unknown stages differ: index 2
            // gives Teal, Lilac and Sage.
            default:
                // A stage the room has no model for: a little pile of yarn, so it still appears.
                YarnBalls(m, Vector3.Zero, 0.6f, index, [new(0f, 0f, 0f), new(0.9f, 0f, 0.2f), new(0.45f, 0.75f, 0.1f)]);
                break;
        }
    }

    private static void WallShelf(ShopMesh m, int firstColour)
    {
        // The origin is the middle of the board's underside. The brackets hang 0.9 below it and
        // the yarn rests on its top at 0.25.
        m.Box(Vector3.Zero, new Vector3(4.4f, 0.25f, 1.3f), Palette.Wood);
        m.Box(new Vector3(-1.7f, -0.9f, 0.4f), new Vector3(0.2f, 0.9f, 0.5f), Palette.DarkWood);
        m.Box(new Vector3(1.7f, -0.9f, 0.4f), new Vector3(0.2f, 0.9f, 0.5f), Palette.DarkWood);
        YarnBalls(m, new Vector3(0f, 0.25f, 0f), 0.48f, firstColour, [new(-1.5f, 0f, 0f), new(-0.5f, 0f, 0.1f), new(0.5f, 0f, -0.05f), new(1.5f, 0f, 0.05f)]);
    }

    /// <summary>A darker or lighter tone of <paramref name="c"/>, still opaque.</summary>
    internal static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    /// <summary>Balls of yarn of <paramref name="radius"/> resting on <paramref name="on"/>, in the palette's colours from <paramref name="firstColour"/>.</summary>
    internal static void YarnBalls(ShopMesh m, Vector3 on, float radius, int firstColour, Vector3[] offsets)
    {
        // Adding the radius lifts each centre so that the ball touches the surface instead of
        // being cut by it. The remainder wraps colours past the end, such as 4 + 2 = 6 to Rose,
        // but firstColour must not be negative, as the remainder would be too. An empty offsets
        // array adds nothing.
        for (var b = 0; b < offsets.Length; b++)
            m.Ball(on + offsets[b] + new Vector3(0f, radius, 0f), radius, Palette.Yarns[(firstColour + b) % Palette.Yarns.Count]);
    }
}
