namespace Tessaroc.Demo;

// The landmarks of industry: the grain elevator, the heating plant, the power line, the roads and the radio mast.
public sealed partial class Panorama
{
    const float LampOnSeconds = 0.7f;
    const float LampOffSeconds = 1.3f;

    static readonly Vector3 PowerLine = new(0.8820753f, 0, -0.4711084f);
    static readonly Vector3[] WireHangers = [new(-7.5f, 25.5f, 0), new(7.5f, 25.5f, 0), new(0, 30.5f, 0)];

    /// <summary>The mast's warning light, which blinks.</summary>
    Entity? lamp;
    float nextBlink;

    protected override void OnFrame()
    {
        if (!lamp.Exists() || Clock.Now < nextBlink) return;

        lamp.Active = !lamp.Active;
        nextBlink = Clock.Now + (lamp.Active ? LampOnSeconds : LampOffSeconds);
    }

    void Elevator()
    {
        Vector3 site = On(627.1706f, 528.2585f);
        // Old concrete, greyed and streaked by fifty winters: at the pale grey of new, the elevator stood over the
        // steppe as a white box.
        var concrete = new Color(0.6f, 0.58f, 0.53f);
        for (int silo = 0; silo < 12; silo++)
        {
            Cylinder(
                site + new Vector3(silo / 2 * 8.4f - 21, -1, silo % 2 * 8.4f), 4.1f, 32, 16,
                concrete * Any(0.95f, 1.03f));
        }

        Box(site + new Vector3(30, 22, 4), new Vector3(12, 46, 12), concrete);
        // The stair's windows run up the middle of each face of the tower, the one dark line on it from afar.
        var stairWindows = Color.Grey(0.22f);
        Box(site + new Vector3(30, 25, 4), new Vector3(1.4f, 36, 12.3f), stairWindows);
        Box(site + new Vector3(30, 25, 4), new Vector3(12.3f, 36, 1.4f), stairWindows);
        Box(site + new Vector3(30, 47, 4), new Vector3(9, 4, 9), concrete * 0.9f);
        Box(site + new Vector3(4, 32.5f, 4), new Vector3(52, 3, 4), concrete * 0.92f);
        Box(site + new Vector3(-40, 4, 4), new Vector3(18, 9, 30), new Color(0.6f, 0.58f, 0.54f));
        Gable(site + new Vector3(-40, 8.5f, 4), Quaternion.Identity, 18.5f, 30.5f, 3, Color.Grey(0.4f));
    }

    /// <summary>
    /// The town's heating plant beside it: its hall and two tall chimneys, banded red and white at the top for the
    /// aircraft. They stand in the country's mesh, which draws no windows.
    /// </summary>
    void HeatingPlant()
    {
        Vector3 at = On(SceneryMesh.Polar(3.62f, 1380));
        var brick = new Color(0.5f, 0.36f, 0.3f);
        Box(at + new Vector3(0, 9, 0), Turn.Yaw(20), new Vector3(60, 20, 26), new Color(0.62f, 0.6f, 0.56f));
        foreach (float offset in (ReadOnlySpan<float>)[-14, 14])
        {
            Vector3 foot = at + Turn.Yaw(20) * new Vector3(offset, 0, 24);
            const int bands = 6;
            const float band = 15;
            for (int level = 0; level < bands; level++)
            {
                Color paint = level >= bands - 2
                    ? (level % 2 == 0 ? new Color(0.62f, 0.24f, 0.2f) : new Color(0.8f, 0.78f, 0.74f))
                    : brick * Any(0.95f, 1.05f);
                Cylinder(foot + Vector3.Up * (level * band - 1), 3.4f - 0.25f * level, band + 0.05f, 12, paint);
            }
        }
    }

    void Pylons()
    {
        Vector3 abreast = Vector3.Cross(Vector3.Up, PowerLine) * 470;
        Quaternion rotation = Turn.Look(PowerLine);
        Vector3? previous = null;
        for (float along = -Outer; along <= Outer; along += 230)
        {
            Vector3 foot = On(abreast + PowerLine * along);
            bool stands = IsCountry(foot);
            if (stands) Pylon(foot, rotation);
            if (stands && previous is { } last)
            {
                foreach (Vector3 hanger in WireHangers) Wire(last + rotation * hanger, foot + rotation * hanger);
            }

            previous = stands ? foot : null;
        }
    }

    void Pylon(Vector3 foot, Quaternion rotation)
    {
        var steel = new Color(0.36f, 0.37f, 0.38f);
        for (int leg = 0; leg < 4; leg++)
        {
            Vector3 corner = rotation * new Vector3(leg % 2 == 1 ? -1 : 1, 0, leg >= 2 ? -1 : 1);
            Beam(foot + corner * 3, foot + corner * 0.7f + Vector3.Up * 30, 0.35f, steel);
        }

        Box(foot + Vector3.Up * 26, rotation, new Vector3(16, 0.5f, 0.6f), steel);
        Box(foot + Vector3.Up * 31, rotation, new Vector3(10, 0.5f, 0.6f), steel);
    }

    void Wire(Vector3 from, Vector3 to)
    {
        const float pieces = 6;
        const float sag = 3;
        for (int piece = 0; piece < pieces; piece++)
        {
            Beam(At(piece / pieces), At((piece + 1) / pieces), 0.12f, Color.Grey(0.2f));
        }

        Vector3 At(float share) => Vector3.Mix(from, to, share) + Vector3.Down * (4 * sag * share * (1 - share));
    }

    /// <summary>One road away from the map, toward +z or −z, with its telegraph poles.</summary>
    void Road(float heading)
    {
        var from = new Vector3(130, 0, 470 * heading);
        var to = new Vector3(290, 0, 1450 * heading);
        var timber = new Color(0.3f, 0.27f, 0.22f);
        Strip(from, to, 6, new Color(0.38f, 0.33f, 0.26f));
        for (float along = 0; along <= Vector3.Distance(from, to); along += 60)
        {
            Vector3 foot = On(Vector3.MoveTowards(from, to, along) + Vector3.Right * 6);
            Box(foot + Vector3.Up * 4, new Vector3(0.3f, 8, 0.3f), timber);
            Box(foot + Vector3.Up * 7.6f, new Vector3(1.6f, 0.2f, 0.2f), timber);
        }
    }

    void Mast()
    {
        const int sections = 7;
        const float sectionHeight = 20;
        Vector3 foot = On(618.4418f, -1166.1603f);
        for (int section = 0; section < sections; section++)
        {
            Color band = section % 2 == 0 ? new Color(0.7f, 0.25f, 0.2f) : new Color(0.85f, 0.85f, 0.82f);
            for (int leg = 0; leg < 3; leg++) Beam(Joint(leg, section), Joint(leg, section + 1), 0.5f, band);
        }

        lamp = MastLight(foot + Vector3.Up * 142);

        Vector3 Joint(int leg, float level) => foot + Vector3.Up * (level * sectionHeight)
            + SceneryMesh.Polar(leg * MathF.Tau / 3, Scalar.Mix(5, 0.8f, level / sections));
    }
}
