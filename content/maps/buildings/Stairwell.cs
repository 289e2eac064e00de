namespace Tessaroc.Content.Maps;

/// <summary>
/// One storey of a dog-leg stair. The steps are only seen: what is walked on is a ramp through their middles,
/// just gentle enough for the walkable mesh.
/// </summary>
static class Stairwell
{
    public const float Depth = Run + Landing;

    const float Run = 2.7f;
    const float Landing = 1.6f;
    const float Rise = Building.StoreyHeight / 2;
    const int Steps = 9;
    const float RailHeight = 0.95f;

    /// <summary>Builds from the well's front left corner: up the left side, and back up the right.</summary>
    public static void Build(Site well, float width, bool isLast)
    {
        float flight = width / 2 - 0.03f;
        Flight(well, flight);
        well.Block(Surfaces.Concrete, new(0, Rise - 0.18f, Run), new(width, Rise, Depth), Faces.Ends | Faces.Back);
        Flight(well.At(width, Rise, Run, 180), flight);

        // A walker turns before he reaches a corner, so paths are made to swing wide of the rail between the flights.
        well.KeepOff(new(flight - 0.15f, 0, -0.25f), new(width - flight + 0.15f, 2 * Rise + 0.5f, Run + 0.25f));
        if (!isLast) return;

        Site top = well.At(0, 2 * Rise, 0);
        Railing(top.Fine, Vector3.Zero, Vector3.Right * flight);
        top.Solid(Surfaces.Metal, new(0, 0, 0), new(flight, RailHeight, 0.05f));
    }

    static void Flight(Site foot, float width)
    {
        const float tread = Run / Steps;
        const float riser = Rise / Steps;
        for (int step = 0; step <= Steps; step++)
        {
            var min = new Vector3(0, (step - 1) * riser, MathF.Max(0, step - 0.5f) * tread);
            var max = new Vector3(width, step * riser, MathF.Min(Steps, step + 0.5f) * tread);
            foot.Fine.Box(Surfaces.Concrete.Painted(0x9a968c), min, max, Faces.Left | Faces.Back | Faces.Bottom);
        }

        Site ramp = foot.At(Vector3.Zero, Turn.Look(new Vector3(0, Rise, Run)));
        float length = new Vector2(Run, Rise).Length();
        ramp.Solid(Surfaces.Concrete, new(0, -0.2f, 0), new(width, 0, length));
        ramp.Box(
            Surfaces.Concrete,
            new(0, -0.24f, -0.1f),
            new(width - 0.01f, -0.07f, length - 0.05f),
            Faces.Top | Faces.Left);
        ramp.Solid(Surfaces.Metal, new(width - 0.01f, 0, 0.5f), new(width + 0.03f, 0.85f * RailHeight, length - 0.1f));
        Railing(foot.Fine, new Vector3(width, 0, 0), new Vector3(width, Rise, Run));
    }

    static void Railing(Site site, Vector3 from, Vector3 to)
    {
        const int gaps = 4;
        Vector3 up = Vector3.Up * RailHeight;
        site.Tube(Surfaces.Metal.Painted(0x5a2f24), from + up, to + up, 0.025f, sides: 4);
        for (int post = 0; post <= gaps; post++)
        {
            Vector3 foot = Vector3.Mix(from, to, (float)post / gaps);
            site.Tube(Surfaces.Steel, foot, foot + up, 0.012f, sides: 3);
        }
    }
}
