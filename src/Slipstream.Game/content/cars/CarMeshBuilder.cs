/*
 * Builds a car's meshes from the measurements in a CarShape, with x across the car, y up from the
 * road and z forward from mid-length. Build collects boxes and extruded side profiles in three
 * builders, for painted body, trim and lights, and lets AddExtras and AddSpoiler add to them
 * before they become meshes. HullProfile and CabinProfile give the outlines, and the cabin outline
 * also places the glass. Tyre and rim are modelled once around the origin, and WheelCenters says
 * where copies go.
 */
using System.Numerics;
using Slipstream.Engine.Rendering;

namespace Slipstream.Game.Content;

/// <summary>Turns a <see cref="CarShape"/> into body, trim, light and wheel meshes.</summary>
public static class CarMeshBuilder
{
    public static CarModel Build(CarShape s)
    {
        var body = new MeshBuilder();
        var trim = new MeshBuilder();
        var lights = new MeshBuilder();
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f, inset = hw - 0.07f;
        // The same height as in HullProfile, so grille and lamps land on the face between bumper
        // and nose or tail edge.
        float bumperTop = s.Clearance + 0.26f;
        float zf = s.CabinFrontZ, zr = s.CabinRearZ;

        // Painted parts are white because the car's colour comes from the renderer's Tint; colours
        // that must not follow the paint belong in trim or lights.
        Shapes.AddProfile(body, HullProfile(s), 0, Palette.White);

        // Cabin with its glass.
        float cabinBase = s.ShoulderY - 0.03f, cabinW = hw - 0.12f;
        var cabin = CabinProfile(s);
        Shapes.AddProfile(body, cabin, 0, Palette.White);
        AddGlass(trim, cabin);

        // Bumpers, grille, mirrors.
        trim.AddBox(new Vector3(0, s.Clearance + 0.12f, hl - 0.02f), new Vector3(s.Width + 0.04f, 0.24f, 0.16f), Palette.Plastic);
        trim.AddBox(new Vector3(0, s.Clearance + 0.12f, -hl + 0.02f), new Vector3(s.Width + 0.04f, 0.24f, 0.16f), Palette.Plastic);
        // Halfway up the nose face. The Hatchback has its bumper top at 0.26 + 0.26 = 0.52 and its
        // nose at 0.74, so the lamps sit at 0.63. On the Hyper both are 0.42, which is why the
        // lamp and grille heights have a floor of 0.08.
        float lampY = (bumperTop + s.NoseY) * 0.5f;
        trim.AddBox(new Vector3(0, lampY, hl - 0.07f), new Vector3(s.Width * 0.34f, MathF.Max(0.08f, s.NoseY - bumperTop - 0.02f), 0.1f), Palette.Black);
        foreach (float side in Sides)
            trim.AddBox(new Vector3(side * (cabinW + 0.12f), cabinBase + 0.14f, zf - 0.15f), new Vector3(0.18f, 0.12f, 0.2f), Palette.Plastic);

        // Lights: head lights at the nose, tail lights on a dark band across the back.
        float lampH = MathF.Max(0.08f, MathF.Min(0.16f, s.NoseY - bumperTop));
        float tailY = (bumperTop + s.TailY) * 0.5f;
        float tailH = MathF.Max(0.1f, MathF.Min(0.2f, s.TailY - bumperTop));
        // The band's rear face is 0.035 behind the hull and the tail lights reach 0.06, so the
        // lights stand out from it.
        trim.AddBox(new Vector3(0, tailY, -hl - 0.01f), new Vector3(s.Width - 0.2f, tailH + 0.06f, 0.05f), Palette.Black);
        foreach (float side in Sides)
        {
            lights.AddBox(new Vector3(side * (hw - 0.3f), lampY, hl - 0.06f), new Vector3(0.38f, lampH, 0.14f), Palette.HeadLight);
            lights.AddBox(new Vector3(side * (hw - 0.32f), tailY, -hl - 0.04f), new Vector3(0.46f, tailH, 0.04f), Palette.TailLight);
        }

        // Both calls must come before the ToMesh calls below, since they still add geometry to
        // these builders.
        AddExtras(s, body, trim, lights);
        AddSpoiler(s, trim);

        var wheelCenters = WheelCenters(s);
        // The height in Size is RoofY, or RoofY + 0.5 with a cargo box, which matches the top of
        // the box made in AddExtras.
        return new CarModel
        {
            Name = s.Name,
            Body = body.ToMesh(s.Name + "Body"),
            Trim = trim.ToMesh(s.Name + "Trim"),
            Lights = lights.ToMesh(s.Name + "Lights"),
            Wheel = Tyre(s.WheelRadius, s.WheelWidth, s.Name),
            Rim = Rim(s.WheelRadius, s.WheelWidth, s.Name),
            WheelCenters = wheelCenters,
            WheelRadius = s.WheelRadius,
            Size = new Vector3(s.Width, MathF.Max(s.RoofY, (s.Extras & CarExtras.CargoBox) != 0 ? s.RoofY + 0.5f : 0), s.Length),
        };
    }

    /// <summary>The lower hull's side profile: (z, y, half width) points, counter-clockwise seen from -x.</summary>
    public static Vector3[] HullProfile(CarShape s)
    {
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f, inset = hw - 0.07f;
        float bumperTop = s.Clearance + 0.26f;
        float zf = s.CabinFrontZ, zr = s.CabinRearZ;
        var hull = new List<Vector3>
        {
            new(-hl + 0.06f, s.Clearance, hw),
            new(hl - 0.06f, s.Clearance, hw),
            new(hl, bumperTop, hw),
        };
        // Nose and tail corners only where the hood and trunk are long enough to hold them.
        if (zf < hl - 0.25f) hull.Add(new Vector3(hl - 0.18f, s.NoseY, inset));
        hull.Add(new Vector3(zf, s.ShoulderY, inset));
        hull.Add(new Vector3(zr, s.ShoulderY, inset));
        // The corner lies 0.1 in from the tail, so the cabin foot must be further forward or the
        // outline would fold back on itself. For a length of 3.9 the corner is at -1.85 and needs
        // a foot ahead of -1.80.
        if (zr > -hl + 0.15f) hull.Add(new Vector3(-hl + 0.1f, s.TailY, inset));
        hull.Add(new Vector3(-hl, bumperTop, hw));
        return hull.ToArray();
    }

    /// <summary>The cabin's side profile: rear and front foot, windscreen top, rear window top.</summary>
    public static Vector3[] CabinProfile(CarShape s)
    {
        float hw = s.Width * 0.5f;
        float zf = s.CabinFrontZ, zr = s.CabinRearZ;
        // The foot sinks 0.03 below the shoulder line, so cabin and hull overlap without a gap.
        float cabinBase = s.ShoulderY - 0.03f, cabinW = hw - 0.12f, roofW = cabinW * s.CabinTaper;
        return
        [
            new Vector3(zr, cabinBase, cabinW),
            new Vector3(zf, cabinBase, cabinW),
            new Vector3(zf - s.WindshieldRake, s.RoofY, roofW),
            new Vector3(zr + s.RearRake, s.RoofY, roofW),
        ];
    }

    static readonly float[] Sides = { -1f, 1f };

    static Vector3[] WheelCenters(CarShape s)
    {
        // Puts the tyre's outer face 0.03 outside the body side, and its centre one radius up so
        // that it touches the road at y = 0.
        float x = s.Width * 0.5f - s.WheelWidth * 0.5f + 0.03f, r = s.WheelRadius, half = s.WheelBase * 0.5f;
        // The front pair comes first, -x before +x; ContentObjects.AddCar numbers its wheel
        // objects in this order.
        var centers = new List<Vector3> { new(-x, r, half), new(x, r, half) };
        for (int axle = 0; axle < s.RearAxles; axle++)
        {
            // Each further axle sits one tyre diameter plus 0.15 behind the last. With radius 0.5
            // and wheelbase 6 the axles are at -3 and -4.15.
            float z = -half - axle * (r * 2f + 0.15f);
            centers.Add(new Vector3(-x, r, z));
            centers.Add(new Vector3(x, r, z));
        }
        return centers.ToArray();
    }

    /// <summary>Dark glass laid just outside each cabin face: windscreen, rear window and both sides.</summary>
    static void AddGlass(MeshBuilder trim, Vector3[] c)
    {
        // Turns a profile point (z, y, half width) into a corner on the +x side; L mirrors it to
        // -x. Indices follow CabinProfile: 0 rear foot, 1 front foot, 2 windscreen top, 3 rear
        // window top.
        Vector3 R(int i) => new(c[i].Z, c[i].Y, c[i].X);
        Vector3 L(int i) => new(-c[i].Z, c[i].Y, c[i].X);
        AddInset(trim, L(1), R(1), R(2), L(2));   // windscreen
        AddInset(trim, R(0), L(0), L(3), R(3));   // rear window
        // Long cabins (vans, buses) get a row of side windows instead of one pane.
        int panes = Math.Max(1, (int)MathF.Round((c[1].X - c[0].X) / 1.8f));
        // Two panes also collapse into one: a cabin 4.0 long rounds to 2 and gets a single pane,
        // while 5.4 gives 3.
        if (panes < 3) panes = 1;
        for (int i = 0; i < panes; i++)
        {
            float t0 = i / (float)panes, t1 = (i + 1) / (float)panes;
            // This side runs front to rear and the other rear to front, so that both normals point
            // out of the cabin.
            AddInset(trim, Lerp(R(1), R(0), t0), Lerp(R(1), R(0), t1), Lerp(R(2), R(3), t1), Lerp(R(2), R(3), t0));
            AddInset(trim, Lerp(L(0), L(1), t0), Lerp(L(0), L(1), t1), Lerp(L(3), L(2), t1), Lerp(L(3), L(2), t0));
        }
    }

    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    static void AddInset(MeshBuilder b, Vector3 a, Vector3 p, Vector3 q, Vector3 d)
    {
        var center = (a + p + q + d) * 0.25f;
        // The corner order decides which way the glass is pushed, and the first three corners must
        // not lie on one line, or the normal becomes NaN.
        var n = Vector3.Normalize(Vector3.Cross(p - a, q - a));
        // Moves a corner 14% towards the centre, leaving a painted frame, and lifts it 0.012 off
        // the panel so the two surfaces do not coincide.
        Vector3 In(Vector3 v) => v + (center - v) * 0.14f + n * 0.012f;
        b.AddQuad(In(a), In(p), In(q), In(d), Palette.DarkGlass);
    }

    static void AddExtras(CarShape s, MeshBuilder body, MeshBuilder trim, MeshBuilder lights)
    {
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f;
        var e = s.Extras;
        if ((e & CarExtras.HoodScoop) != 0)
            trim.AddTaperedBox(new Vector3(0, s.ShoulderY - 0.02f, s.CabinFrontZ + s.HoodLength * 0.4f), new Vector3(0.6f, 0.16f, s.HoodLength * 0.4f), new Vector2(0.8f, 0.7f), Palette.Black);
        if ((e & CarExtras.RoofRack) != 0)
            foreach (float side in Sides)
                trim.AddBox(new Vector3(side * hw * 0.6f, s.RoofY + 0.06f, (s.CabinFrontZ + s.CabinRearZ) * 0.5f), new Vector3(0.06f, 0.08f, (s.CabinFrontZ - s.CabinRearZ) * 0.7f), Palette.Plastic);
        if ((e & CarExtras.BullBar) != 0)
        {
            trim.AddBox(new Vector3(0, s.Clearance + 0.45f, hl + 0.12f), new Vector3(s.Width * 0.7f, 0.08f, 0.08f), Palette.Chrome);
            foreach (float side in Sides)
                trim.AddBox(new Vector3(side * s.Width * 0.3f, s.Clearance + 0.25f, hl + 0.12f), new Vector3(0.08f, 0.5f, 0.08f), Palette.Chrome);
        }
        if ((e & CarExtras.Bed) != 0)
        {
            // The bed runs from just behind the cabin to just short of the tail; its floor is
            // trim, but its walls go into body to take the paint.
            float front = s.CabinRearZ - 0.05f, rear = -hl + 0.12f, mid = (front + rear) * 0.5f, len = front - rear;
            trim.AddBox(new Vector3(0, s.ShoulderY + 0.01f, mid), new Vector3(s.Width - 0.3f, 0.02f, len - 0.1f), Palette.Plastic);
            foreach (float side in Sides)
                body.AddBox(new Vector3(side * (hw - 0.12f), s.ShoulderY + 0.2f, mid), new Vector3(0.1f, 0.4f, len), Palette.White);
            body.AddBox(new Vector3(0, s.ShoulderY + 0.2f, rear + 0.05f), new Vector3(s.Width - 0.34f, 0.4f, 0.1f), Palette.White);
        }
        if ((e & CarExtras.CargoBox) != 0)
        {
            // The height is measured from the shoulder to 0.5 above the roof: shoulder 1.2 and
            // roof 2.3 give 1.6.
            float front = s.CabinRearZ - 0.15f, rear = -hl, h = s.RoofY + 0.5f - s.ShoulderY;
            trim.AddBox(new Vector3(0, s.ShoulderY + h * 0.5f, (front + rear) * 0.5f), new Vector3(s.Width + 0.05f, h, front - rear), Palette.Hex(0xE4E6EA), Palette.Hex(0xD2D5DA));
            trim.AddBox(new Vector3(0, s.ShoulderY + h * 0.5f, rear - 0.01f), new Vector3(s.Width - 0.2f, h - 0.2f, 0.02f), Palette.Hex(0xB8BCC4));
        }
        if ((e & CarExtras.SideSkirts) != 0)
            foreach (float side in Sides)
                trim.AddBox(new Vector3(side * (hw - 0.02f), s.Clearance + 0.05f, 0), new Vector3(0.08f, 0.12f, s.WheelBase - s.WheelRadius * 2.2f), Palette.Black);
        if ((e & CarExtras.RallyLights) != 0)
            for (int i = -1; i <= 1; i += 2)
            {
                trim.AddBox(new Vector3(i * 0.3f, s.RoofY + 0.1f, s.CabinFrontZ - s.WindshieldRake + 0.05f), new Vector3(0.26f, 0.2f, 0.1f), Palette.Black);
                lights.AddBox(new Vector3(i * 0.3f, s.RoofY + 0.1f, s.CabinFrontZ - s.WindshieldRake + 0.11f), new Vector3(0.2f, 0.14f, 0.03f), Palette.HeadLight);
            }
        if ((e & CarExtras.TwinExhaust) != 0)
            foreach (float side in Sides)
            {
                // AddCylinderX lays its cylinder along x, so a quarter turn about y points the
                // pipe backwards. The rotation must be the left factor, to apply before the move.
                trim.Placement = Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(side * hw * 0.45f, s.Clearance + 0.1f, -hl - 0.02f);
                trim.AddCylinderX(Vector3.Zero, 0.06f, 0.2f, 8, Palette.Chrome, Palette.Black);
                // AddSpoiler uses this builder next, and its boxes would be turned and shifted too
                // if the placement stayed set.
                trim.Placement = Matrix4x4.Identity;
            }
    }

    static void AddSpoiler(CarShape s, MeshBuilder trim)
    {
        if (s.Spoiler == SpoilerKind.None) return;
        float hl = s.Length * 0.5f, rear = -hl + 0.2f;
        if (s.Spoiler == SpoilerKind.Lip)
        {
            trim.AddBox(new Vector3(0, s.TailY + 0.04f, rear), new Vector3(s.Width * 0.85f, 0.06f, 0.28f), Palette.Plastic);
            return;
        }
        // The posts stand on the tail and carry the blade: the Rally's tail at 1.00 puts the
        // BigWing blade between 1.42 and 1.48.
        float height = s.Spoiler == SpoilerKind.BigWing ? 0.42f : 0.24f;
        float span = s.Width * (s.Spoiler == SpoilerKind.BigWing ? 0.95f : 0.8f);
        foreach (float side in Sides)
            trim.AddBox(new Vector3(side * span * 0.32f, s.TailY + height * 0.5f, rear + 0.05f), new Vector3(0.06f, height, 0.14f), Palette.Plastic);
        trim.AddTaperedBox(new Vector3(0, s.TailY + height + 0.03f, rear), new Vector3(span, 0.06f, 0.42f), new Vector2(1f, 0.7f), Palette.Plastic);
        if (s.Spoiler == SpoilerKind.BigWing)
            foreach (float side in Sides)
                trim.AddBox(new Vector3(side * span * 0.5f, s.TailY + height, rear), new Vector3(0.04f, 0.2f, 0.46f), Palette.Plastic);
    }

    static Mesh Tyre(float r, float w, string name)
    {
        var b = new MeshBuilder();
        // Centred on the origin with its axle along x, the axis PlayerWheelsRotation spins the
        // wheel about.
        b.AddCylinderX(Vector3.Zero, r, w, 14, Palette.Tyre, Palette.Hex(0x2B2C30));
        return b.ToMesh(name + "Wheel");
    }

    static Mesh Rim(float r, float w, string name)
    {
        var b = new MeshBuilder();
        // Disc, spokes and hub are wider than the tyre by 0.02, 0.05 and 0.07, so each layer
        // stands out from the one before.
        b.AddCylinderX(Vector3.Zero, r * 0.66f, w + 0.02f, 14, Palette.Shade(Palette.White, 0.55f), Palette.Shade(Palette.White, 0.55f));
        b.AddCylinderX(Vector3.Zero, r * 0.2f, w + 0.07f, 8, Palette.White, Palette.White);
        for (int i = 0; i < 5; i++)
        {
            // Spokes are 72 degrees apart. Each reaches from 0.17 to 0.63 of the radius, starting
            // inside the hub and ending within the disc.
            b.Placement = Matrix4x4.CreateRotationX(MathF.Tau * i / 5f);
            b.AddBox(new Vector3(0, r * 0.4f, 0), new Vector3(w + 0.05f, r * 0.46f, r * 0.14f), Palette.White);
        }
        return b.ToMesh(name + "Rim");
    }
}
