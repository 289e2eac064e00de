namespace Tessaroc.Demo;

// What grows and who lives out there: tree belts, six villages and the town on the horizon.
public sealed partial class Panorama
{
    /// <summary>The one seeded stream that lays the country out, so that it stands the same every time.</summary>
    readonly Random random = new(7);

    float Any(float least, float most) => random.Range(least, most);

    static readonly (float Degrees, float Distance, int Houses)[] VillageSites =
        [(25, 560, 16), (95, 900, 22), (150, 640, 12), (215, 1050, 26), (285, 700, 14), (330, 1180, 18)];

    static readonly Color[] WallColors =
        [new(0.82f, 0.8f, 0.74f), new(0.75f, 0.78f, 0.82f), new(0.8f, 0.74f, 0.58f), new(0.6f, 0.55f, 0.48f)];

    static readonly Color[] RoofColors =
        [new(0.33f, 0.34f, 0.35f), new(0.45f, 0.26f, 0.18f), new(0.28f, 0.36f, 0.3f), new(0.4f, 0.38f, 0.36f)];

    /// <summary>Windbreaks along the field grid: every line one way, every other line the other.</summary>
    void Belts()
    {
        for (int line = -9; line <= 9; line++)
        {
            Belt(FieldAcross, FieldAlong, FieldWidth * line + 6);
            if (line % 2 == 0) Belt(FieldAlong, FieldAcross, FieldWidth * line + 6);
        }
    }

    void Belt(Vector3 across, Vector3 along, float offset)
    {
        const float segment = 90;
        for (float start = -Outer; start <= Outer - segment; start += segment)
        {
            if (random.Chance(0.45f)) continue;

            for (float step = 0; step < segment; step += Any(6, 9))
            {
                Vector3 at = across * (offset + Any(-2.5f, 2.5f)) + along * (start + step);
                if (IsCountry(at)) Tree(On(at), Any(7, 13));
            }
        }
    }

    void Villages()
    {
        foreach ((int village, (float degrees, float distance, int houses)) in VillageSites.Index())
        {
            Vector3 centre = SceneryMesh.Polar(degrees * Scalar.DegreesToRadians, distance);
            Vector3 street = Turn.Yaw(Any(0, 180)).Forward;
            Vector3 side = Vector3.Cross(Vector3.Up, street);
            for (int house = 0; house < houses; house++)
            {
                Vector3 gate = centre + street * ((house / 2 - houses / 4f) * Any(20, 26));
                Homestead(gate, street, house % 2 == 0 ? side : -side);
            }

            Strip(centre - street * (7 * houses), centre + street * (7 * houses), 5, new Color(0.36f, 0.31f, 0.24f));
            if (village == 0) Church(On(centre) + side * 30);
            if (village % 2 == 0) WaterTower(On(centre + street * 20 - side * 35));
        }
    }

    void Homestead(Vector3 gate, Vector3 street, Vector3 away)
    {
        Vector3 foot = On(gate + away * Any(13, 17));
        House(foot, Turn.Look(away));
        for (int tree = 0; tree < 2; tree++) Tree(On(foot + away * Any(12, 22) + street * Any(-8, 8)), Any(4, 7));
    }

    /// <summary>Metres from one floor of a panel block to the next, as the far walls' windows are laid out.</summary>
    const float Storey = 2.8f;

    /// <summary>
    /// The town on the horizon: long panel blocks of five and nine storeys and a few point towers, each with its lifts'
    /// machine rooms standing on the roof, some of them shelled, their top floors gone over a stretch and burnt black.
    /// Drawn as plain slabs of two heights, it stood on the skyline as a row of white boxes.
    /// </summary>
    void Town()
    {
        for (int block = 0; block < 26; block++)
        {
            Vector3 foot = On(SceneryMesh.Polar(3.55f + Any(-0.16f, 0.16f), Any(1250, 1400)));
            Quaternion rotation = Turn.Yaw(Any(0, 180));
            Color color = new Color(0.72f, 0.7f, 0.66f) * Any(0.85f, 1.05f);
            float kind = Any(0, 1);
            (int storeys, float length, float depth) = kind switch
            {
                < 0.5f => (5, Any(48, 80), 12f),
                < 0.82f => (9, Any(60, 90), 13f),
                _ => ((int)Any(14, 17), Any(18, 26), 16f),
            };
            PanelBlock(foot, rotation, storeys, length, depth, color);
        }
    }

    /// <summary>One block, its stairwells' machine rooms on the roof, and perhaps a shelled stretch.</summary>
    void PanelBlock(Vector3 foot, Quaternion rotation, int storeys, float length, float depth, Color color)
    {
        float height = storeys * Storey;
        bool shelled = storeys > 5 && random.Chance(0.35f);
        float gapMiddle = Any(-0.3f, 0.3f) * length, gapHalf = Any(5, 9);
        if (!shelled) gapHalf = 0;

        Vector3 along = rotation * Vector3.Right;
        float from = -length / 2, gapFrom = gapMiddle - gapHalf, gapTo = gapMiddle + gapHalf;
        Slab(from, gapFrom, height);
        Slab(gapTo, length / 2, height);
        if (shelled)
        {
            // The floors that are left over the gap stand ragged, in two or three steps, blackened by the fire.
            int steps = random.Chance(0.5f) ? 2 : 3;
            for (int step = 0; step < steps; step++)
            {
                float stepFrom = Scalar.Mix(gapFrom, gapTo, (float)step / steps);
                float stepTo = Scalar.Mix(gapFrom, gapTo, (step + 1f) / steps);
                int left = (int)Any(1, storeys - 2);
                Slab(stepFrom, stepTo, left * Storey + Any(-0.8f, 0.4f), color * 0.45f);
            }
        }

        // A lift's machine room over every stairwell, some 18 m apart on a slab and one broad room on a tower.
        int stairwells = Math.Max(1, (int)MathF.Round(length / 18));
        for (int well = 0; well < stairwells; well++)
        {
            float at = (well + 0.5f) * length / stairwells - length / 2;
            if (shelled && at > gapFrom - 2 && at < gapTo + 2) continue;

            var room = stairwells == 1 ? new Vector3(8, 3.4f, 7) : new Vector3(3.6f, 2.8f, 5.5f);
            Box(foot + along * at + Vector3.Up * (height + room.Y / 2 - 0.2f), rotation, room, color * 0.93f);
        }

        void Slab(float start, float end, float top, Color? tint = null)
        {
            if (end - start < 0.5f) return;

            Vector3 middle = foot + along * ((start + end) / 2) + Vector3.Up * (top / 2 - 1);
            Box(middle, rotation, new Vector3(end - start, top + 2, depth), tint ?? color);
        }
    }

    void Tree(Vector3 at, float height)
    {
        float width = Any(0.55f, 0.75f) * height;
        Color bark = new Color(0.2f, 0.17f, 0.14f) * Any(0.8f, 1.15f);
        Color crown = random.Chance(0.25f)
            ? new Color(0.3f, 0.21f, 0.13f) * Any(0.8f, 1.1f)
            : new Color(0.2f, 0.18f, 0.15f) * Any(0.8f, 1.2f);
        Box(at + Vector3.Up * (0.2f * height), Turn.Yaw(Any(0, 90)), new Vector3(0.5f, 0.45f * height, 0.5f), bark);
        Crown(at + Vector3.Up * (0.3f * height), width, 0.62f * height, crown);

        var offshoot = new Vector3(width * Any(-0.3f, 0.3f), height * Any(0.42f, 0.55f), width * Any(-0.3f, 0.3f));
        Crown(at + offshoot, width * Any(0.5f, 0.7f), 0.45f * height, crown * Any(0.85f, 1.1f));
    }

    void House(Vector3 at, Quaternion rotation)
    {
        (float width, float length, float height) = (Any(6, 8), Any(8, 11), Any(3, 3.6f));
        bool burnt = random.Chance(0.2f);
        Color walls = burnt ? new Color(0.18f, 0.16f, 0.14f) : random.Pick(WallColors);
        Box(at + Vector3.Up * (height / 2 - 0.5f), rotation, new Vector3(width, height + 1, length), walls);
        if (burnt)
        {
            var remnant = new Vector3(0.4f, 1.6f, 0.7f * length);
            Box(at + Vector3.Up * (height + 0.8f), rotation * Turn.Euler(0, 0, 8), remnant, walls * 0.8f);
        }
        else
        {
            Gable(
                at + Vector3.Up * height, rotation, width + 0.8f, length + 0.8f, Any(2.2f, 3), random.Pick(RoofColors));
        }

        Vector3 fence = at + rotation * new Vector3(0, 0.6f, length / 2 + 4);
        Box(fence, rotation, new Vector3(width + 6, 1.2f, 0.15f), new Color(0.38f, 0.32f, 0.25f));
    }

    void Church(Vector3 at)
    {
        var white = new Color(0.86f, 0.85f, 0.8f);
        var gold = new Color(0.75f, 0.6f, 0.25f);
        var green = new Color(0.3f, 0.45f, 0.36f);
        Box(at + new Vector3(0, 5, 0), new Vector3(12, 11, 20), white);
        Gable(at + new Vector3(0, 10.5f, 0), Quaternion.Identity, 12.6f, 20.6f, 4, green);
        Box(at + new Vector3(0, 8, -12), new Vector3(6, 17, 6), white);
        Cylinder(at + new Vector3(0, 16.5f, -12), 2.3f, 3, 12, white);
        Lump(at + new Vector3(0, 19.2f, -12), 5.2f, 5.5f, gold);
        Cylinder(at + new Vector3(0, 10.5f, 2), 3.2f, 4, 14, white);
        Lump(at + new Vector3(0, 14.2f, 2), 7.5f, 7.5f, green);
        Box(at + new Vector3(0, 23.5f, -12), new Vector3(0.25f, 3, 0.25f), gold);
        Box(at + new Vector3(0, 24.2f, -12), new Vector3(1.4f, 0.22f, 0.22f), gold);
    }

    void WaterTower(Vector3 at)
    {
        var tank = new Color(0.42f, 0.26f, 0.18f);
        Cylinder(at, 1.6f, 17, 10, new Color(0.52f, 0.3f, 0.22f));
        Cylinder(at + Vector3.Up * 17, 3.4f, 5, 14, tank);
        Lump(at + Vector3.Up * 22, 7, 2.4f, tank * 0.8f);
    }
}
