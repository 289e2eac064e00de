using static Tessaroc.Content.Outfit.Extra;

namespace Tessaroc.Content;

// The shirt and the seat of the trousers, the plate carrier, the belt, and all that hangs on them.
sealed partial class Tailor
{
    const float FrontPlate = 0.032f;
    const float BackPlate = 0.03f;
    const float BeltHeight = 1;
    const float WaistHeight = 1.09f;

    static readonly Contour Torso = new(2.7f,
        new(0.805f, 0.01f, 0.01f, 0.01f), new(0.825f, 0.07f, 0.07f, 0.085f), new(0.87f, 0.165f, 0.1f, 0.12f),
        new(0.93f, 0.19f, 0.112f, 0.13f), new(BeltHeight, 0.18f, 0.116f, 0.12f), new(1.09f, 0.174f, 0.118f, 0.112f),
        new(1.2f, 0.188f, 0.128f, 0.12f), new(1.32f, 0.206f, 0.13f, 0.128f), new(1.41f, 0.216f, 0.11f, 0.12f),
        new(1.455f, 0.19f, 0.088f, 0.1f), new(1.49f, 0.112f, 0.076f, 0.088f), new(1.505f, 0.084f, 0.07f, 0.084f));

    /// <summary>The trunk as the plates see it: they are flat, and stand off its curve rather than follow it.</summary>
    static readonly Contour Plates = Torso with { Squareness = 5 };

    static readonly Contour Collar = new(2,
        new(1.47f, 0.1f, 0.098f, 0.1f), new(1.5f, 0.096f, 0.09f, 0.1f), new(1.545f, 0.088f, 0.074f, 0.096f));

    static readonly Contour ScarfRoll = new(2,
        new(1.42f, 0.09f, 0.15f, 0.09f), new(1.475f, 0.135f, 0.145f, 0.125f), new(1.52f, 0.118f, 0.115f, 0.118f),
        new(1.555f, 0.09f, 0.078f, 0.096f), new(1.56f, 0.06f, 0.05f, 0.06f));

    static readonly Contour Gaiter = new(2, new(1.48f, 0.084f, 0.076f, 0.086f), new(1.552f, 0.07f, 0.056f, 0.072f));

    void Shirt()
    {
        Tube(army.Cloth, Torso, sides: 24, step: 0.032f, (azimuth, y) => Bunched(azimuth, y, 1.04f, 0.12f, 0.004f));
        if (outfit.Has(Scarf))
            Tube(army.Pouches, ScarfRoll, 16, 0.014f, (azimuth, y) => Bunched(azimuth, 2 * y, 3, 0.2f, 0.007f));
        else Patch(army.Cloth, Collar, (20, 340), (Collar.Bottom, Collar.Top), (-0.01f, 0.002f));

        Tube(army.Straps, Gaiter, sides: 12, step: 0.02f, (azimuth, y) => Bunched(azimuth, 2 * y, 3, 0.2f, 0.003f));
        Belt();
    }

    void Load()
    {
        PlateCarrier();
        Solids(kit =>
        {
            BellyPouches(kit);
            ChestKit(kit);
            Pack(kit);
        });
    }

    void PlateCarrier()
    {
        Patch(army.Vest, Plates, (-46, 46), (1.085f, 1.415f), (0, FrontPlate), taper: 0.3f, step: PlateStep);
        Patch(army.Vest, Plates, (133, 227), (1.085f, 1.44f), (0, BackPlate), taper: 0.25f);
        Patch(army.Straps, Plates, (-18, 18), (1.335f, 1.385f), (FrontPlate - 0.002f, FrontPlate + 0.004f));
        foreach (int side in (int[])[-1, 1])
        {
            (float, float) flank = (90 * side - 48, 90 * side + 48);
            Patch(army.Vest, Torso, flank, (1.09f, 1.235f), (0, 0.018f));
            for (float y = 1.11f; y < 1.22f; y += 0.04f)
                Patch(army.Straps, Torso, flank, (y, y + 0.018f), (0.016f, 0.021f));
            Solids(straps => ShoulderStrap(straps, 0.128f * side));
        }
    }

    void ShoulderStrap(ModelBuilder kit, float x)
    {
        Corner[] overShoulder = Outline.Stroke(0.02f,
            (0.146f, 1.37f), (0.112f, 1.44f), (0.06f, 1.484f), (0, 1.495f),
            (-0.07f, 1.487f), (-0.122f, 1.445f), (-0.142f, 1.39f));
        kit.Slab(army.Vest, 0.062f, 0.006f, overShoulder, x);
        using (kit.At(new Vector3(x, 1.405f, 0.142f), pitch: -26))
            kit.Box(Polymer, default, new(0.036f, 0.036f, 0.01f));
    }

    void Belt()
    {
        Patch(army.Vest, Torso, (12, 348), (BeltHeight - 0.03f, BeltHeight + 0.03f), (0, 0.015f));
        Patch(army.Straps, Torso, (-14, 14), (BeltHeight - 0.02f, BeltHeight + 0.02f), (0, 0.01f));
        Patch(Steel, Torso, (-7, 7), (BeltHeight - 0.022f, BeltHeight + 0.022f), (0.008f, 0.017f));
        Patch(army.Cloth, Torso, (-4, 4), (0.85f, 0.97f), (0, 0.005f));
    }

    void BellyPouches(ModelBuilder kit)
    {
        for (int i = 0; i < outfit.Pouches; i++)
        {
            float x = (i - (outfit.Pouches - 1) / 2f) * (outfit.Pouch.X + 0.006f);
            using (kit.At(new Vector3(x, 1.1f + outfit.Pouch.Y / 2, 0.152f - 0.9f * x * x), yaw: 90 * x))
                Pouch(kit, outfit.Pouch);
        }
    }

    /// <summary>An admin pouch, a radio on the left and a tourniquet on the right.</summary>
    void ChestKit(ModelBuilder kit)
    {
        using (kit.At(new Vector3(0, 1.29f, 0.156f))) Pouch(kit, new(0.12f, 0.07f, 0.022f));
        using (kit.At(new Vector3(-0.112f, 1.3f, 0.148f), yaw: -18))
        {
            kit.Box(army.Pouches, new(0, -0.012f, 0.018f), new(0.056f, 0.08f, 0.04f), 0.008f);
            kit.Box(Polymer, new(0, 0.035f, 0.018f), new(0.044f, 0.04f, 0.028f));
            kit.Rod(Polymer, new(-0.012f, 0.05f, 0.018f), new(-0.02f, 0.16f, 0), 0.0045f, sides: 5);
        }

        kit.Rod(Polymer, new(0.105f, 1.262f, 0.166f), new(0.105f, 1.345f, 0.162f), 0.016f, sides: 7);
        kit.Box(Red, new(0.105f, 1.335f, 0.178f), new(0.016f, 0.02f, 0.006f));
    }

    void BeltKit(ModelBuilder kit)
    {
        OnBelt(-40, new(0.06f, 0.085f, 0.045f));
        OnBelt(-132, new(0.11f, 0.14f, 0.055f));
        OnBelt(180, new(0.15f, 0.085f, 0.05f));
        OnBelt(135, new(0.08f, 0.12f, 0.06f));
        if (!outfit.Has(Holster))
        {
            OnBelt(40, new(0.06f, 0.085f, 0.045f));
            return;
        }

        using (kit.At(Torso.At(52, BeltHeight, 0.028f), yaw: 48))
        {
            kit.Box(army.Straps, new(0, -0.055f, 0), new(0.062f, 0.15f, 0.036f), 0.01f);
            kit.Box(Polymer, new(0.025f, 0.036f, 0), new(0.095f, 0.034f, 0.026f), 0.006f);
        }

        void OnBelt(float azimuth, Vector3 size)
        {
            using (kit.At(Torso.At(azimuth, BeltHeight, 0.008f) + (size.Y / 2 - 0.03f) * Vector3.Down, yaw: azimuth))
                Pouch(kit, size);
        }
    }

    void Pack(ModelBuilder kit)
    {
        Vector3 size = outfit.Pack;
        using ModelBuilder.Frame onBack = kit.At(new Vector3(0, 1.41f - size.Y / 2, -0.142f), yaw: 180);
        kit.Loft(army.Cloth, [Section(0, 0.96f), Section(0.6f, 1), Section(0.9f, 0.92f), Section(1, 0.76f)]);
        foreach (float x in (float[])[-0.3f * size.X, 0.3f * size.X])
        {
            kit.Box(army.Straps, new(x, 0, size.Z), new(0.02f, 0.76f * size.Y, 0.006f));
            kit.Box(Polymer, new(x, 0.2f * size.Y, size.Z), new(0.026f, 0.03f, 0.014f));
        }

        using (kit.At(new Vector3(0, -0.14f * size.Y, size.Z - 0.004f)))
            Pouch(kit, new(0.46f * size.X, 0.4f * size.Y, 0.028f));
        if (outfit.Has(Antenna)) kit.Rod(Polymer, new(0.13f, 0, 0.02f), new(0.19f, 0.52f, 0.07f), 0.005f, sides: 5);
        var rollEnd = new Vector3(0.16f, size.Y / 2 + 0.03f, 0.05f);
        if (outfit.Has(Bedroll)) kit.Rod(army.Pouches, rollEnd.WithX(-rollEnd.X), rollEnd, 0.046f, sides: 10);
        if (!outfit.Has(RedCross)) return;

        kit.Box(Red, new(0, 0.075f, size.Z), new(0.08f, 0.026f, 0.005f));
        kit.Box(Red, new(0, 0.075f, size.Z), new(0.026f, 0.08f, 0.006f));

        Rib Section(float depth, float share) =>
            (depth * size.Z, -share * size.Y / 2, share * size.Y / 2, share * size.X, 0.06f, 0.035f);
    }

    /// <summary>Metres from which a pouch stands tall enough for the shade under its flap to show.</summary>
    const float TallPouch = 0.1f;

    /// <summary>A pouch with a flap and a tab, standing out along +z from the frame's origin.</summary>
    /// <remarks>
    /// Its body is stuffed full, so that its front rounds off into its sides, in as few faces as a bevelled box; the
    /// flap is cut a little larger, and its lip stands proud of the front and overhangs it. How far the pack's pouch
    /// stands out decides where a weapon slung on the back lies.
    /// </remarks>
    void Pouch(ModelBuilder kit, Vector3 size)
    {
        float cut = MathF.Min(0.008f, 0.25f * MathF.Min(size.X, size.Y));
        List<Vector3[]> sections =
        [
            Section(0, 1, cut), Section(0.5f, 1, cut), Section(0.85f, 0.96f, 1.4f * cut),
            Section(1, 0.84f, 1.5f * cut),
        ];
        // A ring of points inside the front of a tall pouch carries the shade that its flap's lip casts down the
        // front: with none between its rim and its corners, the front was lit as one flat plate, painted on.
        if (size.Y >= TallPouch) sections.Add(Section(1, 0.46f, cut));
        kit.Skin(army.Pouches, sections);
        kit.Box(army.Cloth, new(0, 0.32f * size.Y, size.Z / 2 + 0.002f),
            new(size.X + 0.004f, 0.42f * size.Y, size.Z + 0.007f), 0.005f);
        kit.Box(army.Straps, new(0, 0.06f * size.Y, size.Z + 0.003f), new(0.018f, 0.36f * size.Y, 0.008f));

        // An octagon: the pouch's section at a share of its depth, narrowed to a share of its width and height.
        Vector3[] Section(float depth, float share, float corner)
        {
            (float x, float y, float z) = (share * size.X / 2, share * size.Y / 2, depth * size.Z);
            return
            [
                new(x - corner, -y, z), new(x, corner - y, z), new(x, y - corner, z), new(x - corner, y, z),
                new(corner - x, y, z), new(-x, y - corner, z), new(-x, corner - y, z), new(corner - x, -y, z),
            ];
        }
    }
}
