/*
 * Builds four meshes of the carrier from fixed measures in metres, with x to the right, y up and z
 * forward. Each builder fills an empty VehicleMesh and ends with Build, passing nothing to the
 * others. Details also takes in the driver's steel from DriverSteel, while Benches takes the
 * webbing from SeatPads and the hatch's padding as a second part. One object's pieces can be split
 * between meshes, as a box in Benches and its handle in Details, and only matching numbers hold
 * them together, so move both. Most paired pieces are mirrored by multiplying x by the sign from
 * Sides.
 */
namespace Tessaroc.Demo;

// The M113's steel fittings outside and in, its lining, its benches and its red parts.
public sealed partial class M113
{
    static Mesh Details()
    {
        var mesh = new VehicleMesh();
        Quaternion louvre = Turn.About(Vector3.UnitX, 30);
        for (int k = 0; k < 9; k++) mesh.Box(new(0.62f, 1.92f, 0.86f + 0.09f * k), new(0.88f, 0.025f, 0.05f), louvre);

        // Taken from the glacis's own height at z = 2.3, so the bars built on h follow the plate
        // if its slope changes; their z values stay fixed.
        float h = GlacisAt(2.3f) + 0.08f;
        foreach (float s in Sides)
        {
            float x = 0.98f * s;
            mesh.Tube([new(x - 0.14f, h - 0.06f, 2.24f), new(x - 0.14f, h + 0.1f, 2.38f), new(x + 0.14f, h + 0.1f, 2.38f),
                new(x + 0.14f, h - 0.06f, 2.24f)], 0.012f, 6);
            mesh.Tube([new(x, h - 0.06f, 2.24f), new(x, h + 0.12f, 2.4f)], 0.012f, 6);
            mesh.Tube([new(0.62f * s, 0.92f, 2.51f), new(0.62f * s, 0.86f, 2.57f), new(0.62f * s, 0.8f, 2.51f)], 0.03f, 8);
            mesh.Tube([new(1.36f * s, 1.75f, -0.4f), new(1.4f * s, 1.75f, -0.35f), new(1.4f * s, 1.75f, 0.35f),
                new(1.36f * s, 1.75f, 0.4f)], 0.014f, 6);
            mesh.Box(new(0.6f * s, 0.55f, -2.48f), new(0.18f, 0.1f, 0.1f));
            mesh.Tube([new(0.86f * s, 1.65f, -2.45f), new(0.86f * s, 1.65f, -2.51f)], 0.05f, 10);
            mesh.Box(new(1.12f * s, 1.9f, -2.15f), new(0.12f, 0.1f, 0.12f));

            // The tail lamps' guards: two bent bars over and under each lamp, standing off the rear plate.
            foreach (float y in (ReadOnlySpan<float>)[0.7f, 0.86f])
            {
                mesh.Tube([new(0.98f * s - 0.08f, y, -2.44f), new(0.98f * s - 0.08f, y, -2.53f),
                    new(0.98f * s + 0.08f, y, -2.53f), new(0.98f * s + 0.08f, y, -2.44f)], 0.01f, 5);
            }
        }

        // Sine goes to x and cosine to z, so k = 0 is dead ahead and k = 2 is to the right. The
        // ring is centred on x = 0, since only the cupola's height and z are read, and each block
        // looks out along its own radius.
        for (int k = 0; k < 8; k++)
        {
            (float a, float b) = MathF.SinCos(k * 45 * Scalar.DegreesToRadians);
            mesh.Box(new(0.5f * a, Cupola.Y + 0.3f, Cupola.Z + 0.5f * b), new(0.12f, 0.08f, 0.06f), Turn.Look(new(a, 0, b)));
        }
        // The yaws and the 0.26 m radius are those of Periscope, which places the housings, clamps
        // and windows laid over these boxes. The height is a plain number here but follows Roof
        // there, so a change to either must be made in both.
        foreach (float yaw in (ReadOnlySpan<float>)[-30, 0, 30])
            mesh.Box(new Vector3(-0.72f, 1.91f, 1.4f) + Turn.Yaw(yaw) * new Vector3(0, 0, 0.26f), new(0.1f, 0.07f, 0.05f), Turn.Yaw(yaw));
        // Centre and tilt repeat PanelCentre and PanelTilt. Half the 0.18 breadth is the 0.09 in
        // OnPanel, which is what puts the gauges on this box's face.
        mesh.Box(new(-1.05f, 1.3f, 1.65f), new(0.18f, 0.32f, 0.5f), Turn.About(Vector3.UnitZ, -10));
        // The two sets' heights and z match Radios, and their inward faces lie at -1.08 + 0.13 =
        // -0.95, which is RadioFace, where the knobs begin. The shelf's top, 1.06 + 0.02, meets
        // the lower set's underside at 1.08.
        mesh.Box(new(-1.08f, 1.18f, 0.7f), new(0.26f, 0.2f, 0.5f));
        mesh.Box(new(-1.08f, 1.42f, 0.7f), new(0.26f, 0.2f, 0.5f));
        mesh.Box(new(-1.08f, 1.06f, 0.7f), new(0.3f, 0.04f, 0.56f));
        mesh.Box(new(0.35f, 0.7f, 0.78f), new(0.17f, 0.3f, 0.3f));
        mesh.Box(new(0.55f, 0.7f, 0.78f), new(0.17f, 0.3f, 0.3f));

        foreach (float s in Sides)
        {
            mesh.Tube([new(0.5f * s, 1.75f, -2.3f), new(0.5f * s, 1.75f, 0.1f)], 0.016f, 6);
            mesh.Tube([new(1.22f * s, 1.73f, -2.35f), new(1.22f * s, 1.73f, 1.0f)], 0.025f, 6);
            foreach (float z in (ReadOnlySpan<float>)[-1.95f, -1.3f, -0.65f])
                mesh.Tube([new(0.6f * s, 0.58f, z), new(0.6f * s, 0.7f, z)], 0.02f, 6);

            // The benches' tube frame: a rail along the seat's front edge on the legs, and a rail behind the back.
            mesh.Tube([new(0.6f * s, 0.72f, -2.0f), new(0.6f * s, 0.72f, 0.0f)], 0.018f, 8);
            mesh.Tube([new(1.21f * s, 1.45f, -2.0f), new(1.21f * s, 1.45f, 0.0f)], 0.014f, 6);
        }
        foreach (float x in (ReadOnlySpan<float>)[-0.82f, -0.62f])
            mesh.Box(new(x, 0.62f, 2.05f), new(0.08f, 0.03f, 0.16f), Turn.About(Vector3.UnitX, -30));

        foreach (float s in Sides)
        {
            for (int k = 0; k < 6; k++)
            {
                // The same six places as the boxes under the benches in Benches: each handle spans
                // x from 0.78 to 0.94, centred on its box at 0.86.
                float z = -1.85f + 0.3f * k;
                mesh.Tube([new(0.78f * s, 0.75f, z), new(0.78f * s, 0.78f, z), new(0.94f * s, 0.78f, z),
                    new(0.94f * s, 0.75f, z)], 0.008f, 5);
            }
            mesh.Tube([new(0.55f * s, 1.75f, -2.1f), new(0.55f * s, 1.69f, -2.0f), new(0.55f * s, 1.69f, 0.2f),
                new(0.55f * s, 1.75f, 0.3f)], 0.016f, 6);
        }

        // Lies on the inward face of the box that Benches puts on the right wall: that face is at
        // 1.12 - 0.1 = 1.02, and this plate fills 1.0 to 1.02. The knobs and the cable below
        // therefore start at x = 1.
        mesh.Box(new(1.01f, 1.48f, 0.35f), new(0.02f, 0.3f, 0.52f));
        foreach ((float y, float z) in (ReadOnlySpan<(float, float)>)[(1.56f, 0.2f), (1.56f, 0.35f), (1.56f, 0.5f), (1.4f, 0.25f), (1.4f, 0.45f)])
            mesh.Tube([new(1, y, z), new(0.97f, y, z)], 0.018f, 8);
        mesh.Tube([new(1, 1.33f, 0.2f), new(0.9f, 1.2f, 0.1f), new(0.85f, 1.25f, -0.1f)], 0.007f, 5);
        DriverSteel(mesh);
        return mesh.Build("M113 fittings");
    }

    static Mesh Extinguisher()
    {
        var mesh = new VehicleMesh();
        // Each pair is a distance up from the base and a radius there. Starting and ending at
        // radius 0 closes both ends.
        mesh.Round(new(1.2f, 0.9f, 0.3f), Vector3.UnitY,
            [new(0, 0), new(0, 0.07f), new(0.42f, 0.07f), new(0.48f, 0.04f), new(0.5f, 0)], 12);
        mesh.Box(new(-1.1f, 1.45f, -2.3f), new(0.32f, 0.22f, 0.1f));
        return mesh.Build("M113 extinguisher");
    }

    /// <summary>
    /// The lining's corners are (z, y) pairs. Edge 4 is the closing one, from the last corner back
    /// to the first, so adding or reordering corners means changing skip as well.
    /// </summary>
    static Mesh Inside()
    {
        var mesh = new VehicleMesh();
        // The rear wall is left out: the ramp is the compartment's back.
        mesh.Prism([new(-2.4f, 0.55f), new(1.95f, 0.55f), new(2.1f, 0.98f), new(1.72f, 1.81f), new(-2.4f, 1.81f)],
            1.29f, inward: true, inset: 0, x: 0, skip: 4);
        // This box and the next share a back at z = 0.97 (1.5 - 0.53 and 1.28 - 0.31) and overlap
        // by 2.5 cm in height, so no gap shows between them.
        mesh.Box(new(0.48f, 0.9f, 1.5f), new(0.97f, 0.7f, 1.06f));
        mesh.Box(new(0.48f, 1.5f, 1.28f), new(0.97f, 0.55f, 0.62f));
        // Plates 0.44 long at a pitch of 0.5 leave 6 cm between them. Their undersides are at
        // 0.551, a millimetre over the floor, so the two surfaces don't coincide.
        for (int k = 0; k < 7; k++) mesh.Box(new(0, 0.558f, -2.2f + 0.5f * k), new(1.6f, 0.014f, 0.44f));
        // Rises from the floor at 0.55 to 1.42, the underside of the driver's cushion in Benches.
        mesh.Box(new(-0.72f, 0.985f, 1.47f), new(0.36f, 0.87f, 0.36f));
        mesh.Box(new(-0.72f, 0.92f, 1.86f), new(0.5f, 0.06f, 0.3f), Turn.About(Vector3.UnitX, -15));
        mesh.Box(new(-0.72f, 0.7f, 1.88f), new(0.08f, 0.3f, 0.08f));
        mesh.Box(new(0, 0.84f, 0.45f), new(0.5f, 0.06f, 0.5f));
        mesh.Tube([new(0, 0.55f, 0.45f), new(0, 0.82f, 0.45f)], 0.05f, 8);
        return mesh.Build("M113 inside");
    }

    /// <summary>
    /// Each man's seat and back are straps of webbing woven over the bench's frame: along the seat and across it, and
    /// along the back, each strap rounded and standing a little proud of the one it crosses, with the dark frame showing
    /// between them. So the benches read as three seats a side, and as webbing, from the ramp, where a pad on each read
    /// as a flat box.
    /// </summary>
    static void SeatPads(VehicleMesh mesh)
    {
        const int Along = 6, Across = 4, Back = 6;
        const float Strap = 0.05f, SeatWidth = 0.4f, SeatLength = 0.62f;
        foreach (float s in Sides)
        {
            Quaternion lean = Turn.About(Vector3.UnitZ, -6 * s);
            foreach (float z in (ReadOnlySpan<float>)[-0.3f, -1.0f, -1.7f])
            {
                for (int k = 0; k < Along; k++)
                {
                    // Centres the straps on the seat: a pitch of 0.4 / 6, about 6.7 cm, puts the
                    // outer two 16.7 cm either side of its middle and leaves gaps of about 1.7 cm.
                    float x = 0.81f * s + (k + 0.5f - Along / 2f) * SeatWidth / Along;
                    mesh.Pad(new(x, 0.81f, z), new(Strap, 0.022f, SeatLength), 0.009f, Quaternion.Identity);
                }
                for (int k = 0; k < Across; k++)
                {
                    // These lie lower, their tops at 0.805 against 0.821 for the lengthwise
                    // straps. The quarter turn lays the pad's long side across the bench.
                    float along = z + (k + 0.5f - Across / 2f) * SeatLength / Across;
                    mesh.Pad(new(0.81f * s, 0.795f, along), new(Strap, 0.02f, SeatWidth + 0.02f), 0.008f,
                        Turn.Yaw(90));
                }
                for (int k = 0; k < Back; k++)
                {
                    // Uses the same lean as the back board in Benches; the offset's sign carries
                    // the straps inward from it on either side.
                    float y = 0.98f + 0.075f * k;
                    mesh.Pad(new Vector3(1.18f * s, y, z) + lean * new Vector3(-0.035f * s, 0, 0),
                        new(0.024f, Strap, SeatLength), 0.009f, lean);
                }
            }
        }
    }

    static Mesh Benches()
    {
        var mesh = new VehicleMesh();
        foreach (float s in Sides)
        {
            mesh.Box(new(0.82f * s, 0.76f, -1), new(0.44f, 0.06f, 2.05f));
            mesh.Box(new(1.18f * s, 1.16f, -1), new(0.05f, 0.55f, 2.05f), Turn.About(Vector3.UnitZ, -6 * s));
            mesh.Box(new(1.2f * s, 1.6f, -1), new(0.03f, 0.22f, 2.1f), Turn.About(Vector3.UnitZ, 12 * s));
            for (int k = 0; k < 3; k++)
            {
                float z = -1.8f + 0.55f * k;
                // The remainder keeps the sign of z, giving small uneven turns that are the same
                // in every build: -3.6, -1.25 and -7.9 degrees for the three places.
                mesh.Box(new(1.12f * s, 1.6f, z), new(0.18f, 0.2f, 0.34f), Turn.Euler(0, 37 * z % 9, 8 * s));
            }
            mesh.Box(new(0.4f * s, 0.74f, 0.3f), new(0.17f, 0.35f, 0.3f));
        }
        mesh.Box(new(-0.72f, 1.46f, 1.47f), new(0.42f, 0.08f, 0.42f));
        mesh.Box(new(-0.72f, 1.64f, 1.25f), new(0.42f, 0.3f, 0.07f), Turn.About(Vector3.UnitX, -8));
        mesh.Box(new(-0.3f, 0.78f, 0.9f), new(0.17f, 0.45f, 0.33f));
        foreach (float s in Sides)
        {
            for (int k = 0; k < 6; k++) mesh.Box(new(0.86f * s, 0.65f, -1.85f + 0.3f * k), new(0.3f, 0.19f, 0.12f));
        }
        // Two columns by remainder and two layers by whole division: k = 3 lands at x = 0.44, y =
        // 0.85, turned 9 degrees.
        for (int k = 0; k < 4; k++)
            mesh.Box(new(0.12f + 0.32f * (k % 2), 0.65f + 0.2f * (k / 2), 0.62f), new(0.3f, 0.19f, 0.12f), Turn.Yaw(3 * k));
        mesh.Box(new(1.12f, 1.48f, 0.35f), new(0.2f, 0.34f, 0.56f));
        SeatPads(mesh);
        return mesh.Build("M113 benches", HatchPadding(), PaddedCover);
    }
}
