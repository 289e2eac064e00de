namespace Tessaroc.Demo;

// The driver's instruments on the dashboard's face: a speedometer and a rev counter either side of the steering
// column, where he sees them through the wheel, the gauges of oil, heat, fuel and charge beside them, and a row of
// toggles under a guard. The dashboard itself is the lining's; these stand on its face.
public sealed partial class Btr
{
    static readonly Vector3 DashCentre = new(0, 1.5f, 2.95f);
    static readonly Quaternion DashTilt = Turn.About(Vector3.UnitX, -30);

    /// <summary>Across, up and out of the dashboard's face, as (x, y, radius) in metres from its middle.</summary>
    static readonly (float X, float Y, float Radius)[] Dials =
    [
        (-0.72f, 0.0f, 0.05f), (-0.38f, 0.0f, 0.05f), (-0.18f, 0.045f, 0.03f), (-0.1f, 0.045f, 0.03f),
        (-0.18f, -0.04f, 0.03f), (-0.1f, -0.04f, 0.03f),
    ];

    const int DialMarks = 9;

    static Mesh? bezels, dialFaces, dialMarks;
    static Material? faces;

    /// <summary>Out of the dashboard's face, toward the driver.</summary>
    static Vector3 DashFacing => DashTilt * -Vector3.UnitZ;

    static Vector3 OnDash(float across, float up, float outward) =>
        DashCentre + DashTilt * new Vector3(across, up, -0.1f) + outward * DashFacing;

    static void InstrumentMeshes()
    {
        faces = Paint("Dial faces (BTR)", new Color(0.04f, 0.042f, 0.04f), 0.75f, 0, wear: 0, dirt: 0.4f);

        var rims = new VehicleMesh();
        foreach ((float x, float y, float radius) in Dials)
        {
            rims.Round(OnDash(x, y, 0), DashFacing,
                [new(0, radius + 0.009f), new(0.016f, radius + 0.009f), new(0.016f, radius), new(0.005f, radius)], 16);
        }
        for (int toggle = 0; toggle < 6; toggle++)
        {
            float x = 0.05f + 0.06f * toggle;
            rims.Tube([OnDash(x, -0.05f, 0), OnDash(x, -0.04f, 0.035f)], 0.005f, 5);
            rims.Round(OnDash(x, 0.03f, 0), DashFacing, [new(0, 0.011f), new(0.008f, 0.011f), new(0.008f, 0)], 8);
        }
        rims.Box(OnDash(0.2f, -0.065f, 0.012f), new(0.4f, 0.012f, 0.03f), DashTilt);
        RadioPanel(rims, face: null, marks: null);
        bezels = rims.Build("BTR instrument bezels");

        var face = new VehicleMesh();
        foreach ((float x, float y, float radius) in Dials)
            face.Round(OnDash(x, y, 0), DashFacing, [new(0, 0), new(0, radius), new(0.005f, radius), new(0.005f, 0)], 16);
        RadioPanel(null, face, null);
        dialFaces = face.Build("BTR dial faces");

        // The marks round each dial's face and its needle, pale on the dark face.
        var marks = new VehicleMesh();
        foreach ((int dial, (float x, float y, float radius)) in Dials.Index())
        {
            for (int mark = 0; mark < DialMarks; mark++)
            {
                float angle = -135 + 270f * mark / (DialMarks - 1);
                Quaternion turned = DashTilt * Turn.About(Vector3.UnitZ, angle);
                Vector3 at = OnDash(x, y, 0.006f) + turned * new Vector3(0, 0.8f * radius, 0);
                marks.Box(at, new(0.003f, 0.25f * radius, 0.002f), turned);
            }
            float needle = -100 + 60 * dial % 170;
            Quaternion pointing = DashTilt * Turn.About(Vector3.UnitZ, needle);
            marks.Box(OnDash(x, y, 0.008f) + pointing * new Vector3(0, 0.35f * radius, 0),
                new(0.004f, 0.7f * radius, 0.002f), pointing);
        }
        RadioPanel(null, null, marks);
        dialMarks = marks.Build("BTR dial marks");
    }

    /// <summary>Where the radio set on the driver's wall turns its front, toward the middle of the cab.</summary>
    static readonly Vector3 RadioFront = new(-0.598f, 1.62f, 1.75f);

    /// <summary>
    /// The radio set's front: a frame round it, a tuning window with its scale, a row of knobs and the headset's
    /// sockets, laid in the instruments' three finishes.
    /// </summary>
    static void RadioPanel(VehicleMesh? frame, VehicleMesh? face, VehicleMesh? marks)
    {
        if (frame is not null)
        {
            foreach (float y in (ReadOnlySpan<float>)[-0.125f, 0.125f])
                frame.Box(RadioFront + new Vector3(0.006f, y, 0), new(0.012f, 0.02f, 0.38f));
            foreach (float z in (ReadOnlySpan<float>)[-0.185f, 0.185f])
                frame.Box(RadioFront + new Vector3(0.006f, 0, z), new(0.012f, 0.27f, 0.02f));
            foreach ((float y, float z, float radius) in (ReadOnlySpan<(float, float, float)>)
                [(-0.06f, -0.12f, 0.022f), (-0.06f, -0.04f, 0.022f), (-0.06f, 0.04f, 0.016f), (-0.06f, 0.11f, 0.016f)])
            {
                frame.Round(RadioFront + new Vector3(0, y, z), Vector3.UnitX,
                    [new(0, 0), new(0, radius), new(0.022f, radius), new(0.028f, 0.7f * radius), new(0.028f, 0)], 10);
            }
            // The carrying handle over the top.
            frame.Tube(
            [
                RadioFront + new Vector3(0.01f, 0.145f, -0.12f), RadioFront + new Vector3(0.05f, 0.16f, -0.1f),
                RadioFront + new Vector3(0.05f, 0.16f, 0.1f), RadioFront + new Vector3(0.01f, 0.145f, 0.12f),
            ], 0.008f, 5);
        }
        face?.Box(RadioFront + new Vector3(0.003f, 0.05f, -0.02f), new(0.006f, 0.07f, 0.24f));
        foreach (float z in (ReadOnlySpan<float>)[0.13f, 0.16f])
        {
            face?.Round(RadioFront + new Vector3(0, -0.07f, z), Vector3.UnitX,
                [new(0, 0.009f), new(0.008f, 0.009f), new(0.008f, 0)], 8);
        }
        if (marks is null) return;
        for (int tick = 0; tick <= 20; tick++)
        {
            float tall = tick % 5 == 0 ? 0.03f : 0.016f;
            Vector3 at = RadioFront + new Vector3(0.0075f, 0.07f - tall / 2, -0.13f + 0.011f * tick);
            marks.Box(at, new(0.002f, tall, 0.002f));
        }
        marks.Box(RadioFront + new Vector3(0.008f, 0.05f, 0.03f), new(0.002f, 0.06f, 0.004f));
    }

    /// <summary>The dials on the driver's dash: rims in the deck's steel, marks in the numbers' white.</summary>
    static void DrawInstruments(Entity model, Material steel, Material white)
    {
        if (!bezels.Exists()) InstrumentMeshes();
        Draw(model, "Dial faces", dialFaces!, faces!);
        Draw(model, "Instrument bezels", bezels!, steel);
        Draw(model, "Dial marks", dialMarks!, white);
    }
}
