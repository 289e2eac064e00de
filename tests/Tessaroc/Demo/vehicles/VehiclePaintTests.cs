namespace Tessaroc.Tests;

/// <summary>An upright plate of an armoured hull's coat, square before the eye, with the sun behind the eye.</summary>
public sealed class VehiclePaintTests : IDisposable
{
    const int Size = 48;

    /// <summary>How far before the plate the eye stands.</summary>
    static readonly Vector3 Back = new(0, 0, 1.1f);

    /// <summary>Where a ramp's hinge stands on its hull, and how far up from it the middle of the plate is.</summary>
    static readonly Vector3 Hinge = new(0, 0.5f, 0);
    static readonly Vector3 UpThePlate = new(0, 0.6f, 0);

    readonly Stage stage = Stage.Offscreen(Size, Size);
    readonly Material coat;
    readonly Entity camera;

    public VehiclePaintTests()
    {
        coat = new Material(Shader.Named("Tessaroc/Vehicle paint")!, "Olive armour") { Color = new(0.25f, 0.27f, 0.18f) };
        coat.Set("_Plates", 1f);
        camera = new Entity("Camera") { Position = Hinge + UpThePlate - Back };
        camera.Add<Camera>(eye => (eye.FieldOfView, eye.Background) = (50, Color.Black));
        new Entity("Sun").Add<Light>().Kind = LightKind.Directional;
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// A ramp drawn on its hinge, told where the hinge stands, is weathered as the same plate built into the hull
    /// there; untold, it takes the dried mud and the dust of the hull's foot over its whole height.
    /// </summary>
    [Fact]
    public void A_plate_hung_in_a_frame_of_its_own_is_weathered_where_it_stands_on_the_hull()
    {
        Picture builtIn = Seen(Plate(Hinge + UpThePlate), Vector3.Zero, seat: null);
        Picture hung = Seen(Plate(UpThePlate), Hinge, seat: Hinge);
        Picture untold = Seen(Plate(UpThePlate), Hinge, seat: null);

        Assert.InRange(MeanDifference(hung, builtIn), 0, 0.002f);
        Assert.InRange(MeanDifference(untold, builtIn), 0.01f, 1);
    }

    /// <summary>
    /// A quad bike's fender side, upright at the height it stands: moulded plastic keeps its olive under its flecks of mud,
    /// where the hull's weather, laid on by a hull's heights, took it for a hull's foot and dried it pale from end to
    /// end.
    /// </summary>
    [Fact]
    public void Moulded_plastic_at_a_fenders_height_keeps_its_colour_through_the_mud_of_the_wheels()
    {
        coat.Set("_Plates", 0f);
        camera.Position = Fender - Back * 0.3f;
        Color painted = Mean(Seen(Plate(Fender, FenderSide), Vector3.Zero, seat: null));
        coat.Set("_Moulded", 1f);
        Color moulded = Mean(Seen(Plate(Fender, FenderSide), Vector3.Zero, seat: null));

        Assert.InRange(painted.Luminance - moulded.Luminance, 0.08f, 1);
        Assert.InRange(moulded.Luminance, 0.25f, 1);
    }

    /// <summary>The middle of a fender's side on the bike, and its size.</summary>
    static readonly Vector3 Fender = new(0, 0.65f, 0);
    static readonly Vector3 FenderSide = new(1.4f, 0.3f, 0.04f);

    static Mesh Plate(Vector3 middle) => Plate(middle, new Vector3(1.4f, 1.2f, 0.04f));

    static Mesh Plate(Vector3 middle, Vector3 size)
    {
        var mesh = new VehicleMesh();
        mesh.Box(middle, size);
        return mesh.Build("Plate");
    }

    Picture Seen(Mesh plate, Vector3 frame, Vector3? seat)
    {
        var node = new Entity("Frame") { Position = frame };
        MeshVisual visual = MeshVisual.Create("Plate", plate, coat, node);
        if (seat is { } at) visual.Properties.Set("_Seat", new Vector4(at, 0));
        Picture picture = stage.Snapshot();
        node.Destroy();
        stage.RunFrames(1);
        return picture;
    }

    static Color Mean(Picture picture)
    {
        (float r, float g, float b) = (0, 0, 0);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++) (r, g, b) = (r + picture[x, y].R, g + picture[x, y].G, b + picture[x, y].B);
        }
        float count = 255f * Size * Size;
        return new Color(r / count, g / count, b / count);
    }

    static float MeanDifference(Picture a, Picture b)
    {
        float sum = 0;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                (Color one, Color other) = (a[x, y], b[x, y]);
                sum += (MathF.Abs(one.R - other.R) + MathF.Abs(one.G - other.G) + MathF.Abs(one.B - other.B)) / 3;
            }
        }
        return sum / (Size * Size);
    }
}
