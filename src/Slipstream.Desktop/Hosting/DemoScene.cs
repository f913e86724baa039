/*
 * Builds a fixed scene in one call to Build, which first sets sky, fog and light on the engine's
 * rendering state and then fills the scene. The mesh helpers each build a shape around a local
 * origin, and Place hangs a mesh and a material on a new object under the root, so one mesh serves
 * many objects. Colour comes from vertex colours, the material and, for boxes, a tint on the
 * renderer. Distances are in metres, with y up and the road running along +z. Title and camera
 * stand outside the "Demo" root.
 */
using Slipstream.Engine.Ui;
using System.Numerics;
using Slipstream.Engine.Core;
using Slipstream.Engine.Rendering;

namespace Slipstream.Desktop.Hosting;

/// <summary>
/// A small lit scene that proves the renderer: a kilometre of four-lane road with markings,
/// shoulders and guard rails, warm boxes on the left (x &lt; 0) and cool ones on the right,
/// trees, a translucent gantry sign, a blob shadow, smoke, the sky and fog.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Road and ground meshes are both this long and are placed at this spacing, so they join
    /// without gaps; 20 segments of 50 m make the kilometre.
    /// </summary>
    public const float SegmentLength = 50f;
    public const int SegmentCount = 20;
    public static readonly Vector4 LeftColor = new(0.92f, 0.22f, 0.14f, 1);
    public static readonly Vector4 RightColor = new(0.16f, 0.38f, 0.92f, 1);

    static readonly Vector4 Asphalt = new(0.30f, 0.31f, 0.34f, 1);
    static readonly Vector4 Shoulder = new(0.52f, 0.50f, 0.46f, 1);
    static readonly Vector4 Paint = new(0.95f, 0.95f, 0.92f, 1);
    static readonly Vector4 EdgePaint = new(0.98f, 0.85f, 0.25f, 1);
    static readonly Vector4 Grass = new(0.42f, 0.62f, 0.30f, 1);
    static readonly Vector4 Steel = new(0.72f, 0.74f, 0.78f, 1);

    public static void Build(GameEngine engine)
    {
        var world = engine.Rendering;
        world.SkyTop = new Vector4(0.24f, 0.46f, 0.86f, 1);
        world.SkyHorizon = new Vector4(0.80f, 0.87f, 0.95f, 1);
        // The same colour as SkyHorizon, so distant geometry fades into the sky behind it; change
        // the two together.
        world.FogColor = new Vector4(0.80f, 0.87f, 0.95f, 1);
        world.FogStart = 60;
        world.FogEnd = 420;
        world.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        world.SunColor = new Vector4(1f, 0.95f, 0.85f, 1);
        world.AmbientColor = new Vector4(0.42f, 0.47f, 0.58f, 1);

        var roadMaterial = new Material("Road", Vector4.One) { Texture = AsphaltTexture(), TextureScale = new Vector2(1, 1) };
        var plain = new Material("Plain", Vector4.One);
        var glass = new Material("Glass", new Vector4(0.1f, 0.55f, 0.35f, 0.7f)) { Transparent = true, Emission = 0.15f };

        var root = new SceneObject("Demo");
        AddTitle();
        // Built once and shared by all the road objects; only their positions differ.
        var segment = RoadSegment();
        var ground = Ground();
        for (int i = 0; i < SegmentCount; i++)
        {
            // Starting at z = -20 puts road under the camera at z = -12. The last segment starts
            // at 19 * 50 - 20 = 930 and ends at 980.
            Place(root, "Road", segment, roadMaterial, new Vector3(0, 0, i * SegmentLength - 20f));
            Place(root, "Ground", ground, plain, new Vector3(0, 0, i * SegmentLength - 20f));
        }

        var car = Boxes(size: new Vector3(1.9f, 1.4f, 4.2f));
        var van = Boxes(size: new Vector3(2.2f, 2.4f, 5.5f));
        var tower = Boxes(size: new Vector3(8f, 18f, 8f));
        AddBox(root, car, plain, LeftColor, new Vector3(-6, 0, 22), shadow: true);
        AddBox(root, van, plain, LeftColor, new Vector3(-2, 0, 40), shadow: true);
        // Darkens red, green and blue by a tenth but leaves alpha at 1, so the tower stays opaque.
        AddBox(root, tower, plain, LeftColor * new Vector4(0.9f, 0.9f, 0.9f, 1), new Vector3(-24, 0, 70), shadow: false);
        AddBox(root, car, plain, RightColor, new Vector3(2, 0, 30), shadow: true);
        AddBox(root, van, plain, RightColor, new Vector3(6, 0, 55), shadow: true);
        AddBox(root, tower, plain, RightColor * new Vector4(0.9f, 0.9f, 0.9f, 1), new Vector3(26, 0, 95), shadow: false);

        var tree = Tree();
        for (int i = 0; i < 24; i++)
        {
            // Left trees stand at z = 8, 36, 64 and so on, right ones 14 m further. The remainder
            // by 3 varies the distance from the road: 15, 17.5, 20 on the left, and 17.5, 20, 15
            // on the right.
            float z = i * 28f + 8f;
            Place(root, "Tree", tree, plain, new Vector3(-15f - (i % 3) * 2.5f, 0, z));
            Place(root, "Tree", tree, plain, new Vector3(15f + ((i + 1) % 3) * 2.5f, 0, z + 14f));
        }

        Place(root, "Gantry", Gantry(), plain, new Vector3(0, 0, 85));
        Place(root, "Sign", SignPanel(), glass, new Vector3(0, 0, 85));

        var smoke = new SceneObject("Smoke", root);
        // Just behind the first red car, whose rear face is at 22 - 4.2 / 2 = 19.9.
        smoke.Transform.LocalPosition = new Vector3(-6.5f, 0.5f, 19.8f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        // At 28 particles a second living 1.6 s, about 45 are alive at once, so 96 leaves room to
        // spare.
        emitter.Capacity = 96;
        emitter.RatePerSecond = 28;
        emitter.Lifetime = 1.6f;
        emitter.StartSize = 0.5f;
        emitter.EndSize = 2.2f;
        emitter.Velocity = new Vector3(0, 1.4f, -1.2f);
        emitter.Spread = 0.35f;
        emitter.StartColor = new Vector4(0.55f, 0.55f, 0.58f, 0.7f);
        // Alpha ends at 0, so a particle fades out instead of vanishing at full size.
        emitter.EndColor = new Vector4(0.75f, 0.75f, 0.78f, 0);
        emitter.Emitting = true;

        var camera = new SceneObject("Camera") { Tag = Tags.MainCamera };
        // A positive turn about +x tips the +z direction downward, here by 13 degrees converted to
        // radians, so the camera looks down the road from 7.5 m up.
        camera.Transform.SetPositionAndRotation(new Vector3(0, 7.5f, -12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 13f * MathF.PI / 180f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        // Well past FogEnd at 420, so the far plane cuts only what lies beyond the fog's full
        // distance.
        lens.Far = 900f;
    }

    /// <summary>
    /// Returns the renderer so that AddBox can go on to set its tint and shadow.
    /// </summary>
    static MeshRenderer Place(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// The blob shadow has one fixed size, larger than the footprint of both the car and the van,
    /// which are the boxes placed with a shadow.
    /// </summary>
    static void AddBox(SceneObject root, Mesh mesh, Material material, Vector4 tint, Vector3 position, bool shadow)
    {
        var r = Place(root, "Box", mesh, material, position);
        r.Tint = tint;
        if (!shadow) return;
        r.CastsShadow = true;
        var s = r.Owner.AddComponent<BlobShadow>();
        s.Width = 3.6f;
        s.Length = 7.4f;
        s.Opacity = 0.7f;
    }

    /// <summary>A white box standing on y = 0; the renderer's tint colours it.</summary>
    static Mesh Boxes(Vector3 size)
    {
        // The box's centre is raised by half its height, so objects can be placed with y = 0 at
        // road level.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size, Vector4.One);
        if (size.Y < 3)
        {
            // A darker cabin on top reads as a vehicle from behind the camera.
            var cabin = new Vector3(size.X * 0.85f, size.Y * 0.45f, size.Z * 0.45f);
            // For the 1.4 m high car the cabin is 0.63 m high, centred at y = 1.715 and set back
            // 0.34 m. The 18 m tower fails the height test and stays a plain box.
            b.AddTaperedBox(new Vector3(0, size.Y + cabin.Y * 0.5f, -size.Z * 0.08f), cabin, new Vector2(0.85f, 0.8f), new Vector4(0.55f, 0.6f, 0.68f, 1));
        }
        return b.ToMesh($"Box {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>One road block: asphalt, dashed lane lines, edge lines, shoulders and guard rails.</summary>
    static Mesh RoadSegment()
    {
        const float L = SegmentLength;
        var b = new MeshBuilder();
        // Asphalt top at y = 0, textured once per 10 m.
        b.AddQuad(new(-8, 0, 0), new(-8, 0, L), new(8, 0, L), new(8, 0, 0), Asphalt, new Vector2(2, L / 10f));
        // Markings sit 2 cm above the asphalt so depth never mixes them up.
        const float lift = 0.02f;
        // Five dashes of 4.5 m start at 0, 10, 20, 30 and 40. The last ends at 44.5, so the 5.5 m
        // gap carries on evenly into the next segment.
        for (float z = 0; z < L; z += 10f)
            foreach (float x in new[] { -4f, 0f, 4f })
                Stripe(b, x, z, z + 4.5f, 0.18f, lift, Paint);
        Stripe(b, -7.7f, 0, L, 0.22f, lift, EdgePaint);
        Stripe(b, 7.7f, 0, L, 0.22f, lift, Paint);
        foreach (float side in new[] { -1f, 1f })
        {
            // Centred 6 cm down and 12 cm thick, the shoulder has its top level with the asphalt.
            // It spans 8 to 10.4 m from the centre, where the grass begins.
            b.AddBox(new Vector3(side * 9.2f, -0.06f, L * 0.5f), new Vector3(2.4f, 0.12f, L), Shoulder);
            for (float z = 2f; z < L; z += 4f)
                b.AddBox(new Vector3(side * 10.6f, 0.4f, z), new Vector3(0.14f, 0.8f, 0.14f), new Vector4(0.45f, 0.46f, 0.5f, 1));
            b.AddBox(new Vector3(side * 10.5f, 0.7f, L * 0.5f), new Vector3(0.08f, 0.3f, L), Steel);
        }
        return b.ToMesh("Road segment");
    }

    /// <summary>
    /// Lists the corners in the same order as the asphalt quad (near left, far left, far right,
    /// near right), so both face the same way.
    /// </summary>
    static void Stripe(MeshBuilder b, float x, float z0, float z1, float width, float y, Vector4 color)
    {
        float h = width * 0.5f;
        b.AddQuad(new(x - h, y, z0), new(x - h, y, z1), new(x + h, y, z1), new(x + h, y, z0), color);
    }

    /// <summary>
    /// Grass lies 10 cm below the road but above the shoulders' underside at -0.12, so no slit
    /// shows where they meet at 10.4 m.
    /// </summary>
    static Mesh Ground()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-400, -0.1f, 0), new(-400, -0.1f, SegmentLength), new(-10.4f, -0.1f, SegmentLength), new(-10.4f, -0.1f, 0), Grass);
        b.AddQuad(new(10.4f, -0.1f, 0), new(10.4f, -0.1f, SegmentLength), new(400, -0.1f, SegmentLength), new(400, -0.1f, 0), Grass);
        return b.ToMesh("Ground");
    }

    /// <summary>
    /// Trunk and foliage carry their own vertex colours, so a whole tree is one mesh on the plain
    /// white material.
    /// </summary>
    static Mesh Tree()
    {
        var b = new MeshBuilder();
        b.AddCylinderY(Vector3.Zero, 0.25f, 1.6f, 6, new Vector4(0.45f, 0.32f, 0.2f, 1));
        b.AddConeY(new Vector3(0, 1.2f, 0), 1.8f, 3.4f, 7, new Vector4(0.22f, 0.52f, 0.26f, 1));
        b.AddConeY(new Vector3(0, 3.0f, 0), 1.3f, 2.6f, 7, new Vector4(0.26f, 0.58f, 0.3f, 1));
        return b.ToMesh("Tree");
    }

    static Mesh Gantry()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-10.9f, 3.5f, 0), new Vector3(0.4f, 7f, 0.4f), Steel);
        b.AddBox(new Vector3(10.9f, 3.5f, 0), new Vector3(0.4f, 7f, 0.4f), Steel);
        // The beam reaches 11.1 m each way, flush with the posts' outer faces (10.9 + 0.2), and
        // its underside at 6.9 overlaps their tops at 7.
        b.AddBox(new Vector3(0, 7.1f, 0), new Vector3(22.2f, 0.4f, 0.4f), Steel);
        return b.ToMesh("Gantry");
    }

    static Mesh SignPanel()
    {
        var b = new MeshBuilder();
        // The panel spans z = -0.35 to -0.25, clear of the beam's near face at -0.2, so the two do
        // not intersect. White vertices leave the colour to the glass material.
        b.AddBox(new Vector3(0, 6f, -0.3f), new Vector3(9f, 1.8f, 0.1f), Vector4.One);
        return b.ToMesh("Sign");
    }

    /// <summary>Grey asphalt with a little grain, so the road reads at speed.</summary>
    static Texture AsphaltTexture()
    {
        const int size = 64;
        var t = new Texture("Asphalt", size, size);
        uint seed = 12345;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // A xorshift step: from a non-zero seed it never reaches zero, and the fixed seed
                // gives the same texture on each run.
                seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
                // The largest sum is 215 + 31 + 8 = 254, so the cast to byte cannot wrap round to
                // black.
                byte v = (byte)(215 + (seed & 31) + ((x * 7 + y * 13) % 9));
                t.SetPixel(x, y, v, v, v);
            }
        return t;
    }

    static void AddTitle()
    {
        var canvas = UiFactory.Canvas("Demo UI");
        var title = UiFactory.Text(canvas.Owner, "Title", "SLIPSTREAM", UiAnchor.Top, new Vector2(0, 60), new Vector2(1200, 120), 96f);
        title.Bold = true;
        title.OutlineWidth = 3;
        UiFactory.Text(canvas.Owner, "Subtitle", "renderer check", UiAnchor.Top, new Vector2(0, 170), new Vector2(800, 60), 40f);
        var bar = UiFactory.Bar(canvas.Owner, "Check bar", UiAnchor.BottomLeft, new Vector2(60, -60), new Vector2(BarWidth, 40), BarColor);
        // Half of BarWidth, so 300 of the 600 units should show as filled.
        bar.FillAmount = 0.5f;
    }

    /// <summary>A half-filled bar in a colour nothing else uses, so a screenshot shows the fill.</summary>
    public static readonly Vector4 BarColor = new(1f, 0f, 1f, 1f);
    public const float BarWidth = 600f;
}
