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
        bezels = rims.Build("BTR instrument bezels");

        var face = new VehicleMesh();
        foreach ((float x, float y, float radius) in Dials)
            face.Round(OnDash(x, y, 0), DashFacing, [new(0, 0), new(0, radius), new(0.005f, radius), new(0.005f, 0)], 16);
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
        dialMarks = marks.Build("BTR dial marks");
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
