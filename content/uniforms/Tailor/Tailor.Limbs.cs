namespace Tessaroc.Content;

// Sleeves, trouser legs and boots.
sealed partial class Tailor
{
    const float ElbowHeight = 1.085f;
    const float KneeHeight = 0.5f;
    const float ArmX = 0.275f;
    const float LegX = 0.105f;

    static readonly Vector3 BootCentre = new(LegX, 0.068f, 0.055f);
    static readonly Vector3 SoleCentre = new(LegX, 0.014f, 0.057f);

    /// <summary>
    /// The loose upper sleeve fills out to the ring that a flag armband makes, 96 mm round the arm from 1.262 m to
    /// 1.358 m, and is gathered by it, so that the band lies on the cloth and not a finger's width off it.
    /// </summary>
    static readonly Contour Arm = new(2,
        new(CuffHeight, 0.041f, 0.043f, 0.043f, ArmX), new(0.82f, 0.043f, 0.045f, 0.045f, ArmX),
        new(0.85f, 0.052f, 0.054f, 0.054f, ArmX), new(0.99f, 0.062f, 0.066f, 0.066f, ArmX),
        new(ElbowHeight, 0.061f, 0.062f, 0.068f, ArmX), new(1.17f, 0.071f, 0.076f, 0.076f, 0.27f),
        new(1.235f, 0.087f, 0.088f, 0.088f, 0.268f), new(BandBottom, 0.092f, 0.092f, 0.092f, 0.265f),
        new(1.31f, 0.0925f, 0.0925f, 0.0925f, 0.262f), new(BandTop, 0.092f, 0.092f, 0.092f, 0.254f),
        new(1.385f, 0.084f, 0.08f, 0.08f, 0.246f), new(1.43f, 0.068f, 0.06f, 0.06f, 0.24f),
        new(1.452f, 0.004f, 0.004f, 0.004f, 0.245f));

    /// <summary>
    /// Where the sleeve ends: 6 mm past the wrist, within the 12 mm that the builder keeps, so that little of the
    /// glove's wrist shows between the cuff and the hand.
    /// </summary>
    const float CuffHeight = 0.768f;

    /// <summary>Where the flag armband's ring lies on the upper sleeve.</summary>
    const float BandBottom = 1.262f;
    const float BandTop = 1.358f;

    /// <summary>
    /// The trouser leg, bloused over the boot and drawn in above it, full behind over the calf in the upper third of
    /// the shin, standing out over the kneecap with a hollow behind the knee, and slack up the thigh.
    /// </summary>
    static readonly Contour Leg = new(2.1f,
        new(0.205f, 0.052f, 0.056f, 0.058f, LegX), new(0.225f, 0.069f, 0.074f, 0.076f, LegX),
        new(0.262f, 0.06f, 0.064f, 0.068f, LegX), new(0.37f, 0.066f, 0.068f, 0.094f, LegX),
        new(0.445f, 0.067f, 0.072f, 0.078f, LegX), new(KneeHeight, 0.072f, 0.09f, 0.066f, LegX),
        new(0.565f, 0.078f, 0.088f, 0.078f, 0.107f), new(0.66f, 0.086f, 0.098f, 0.094f, 0.108f),
        new(0.82f, 0.094f, 0.108f, 0.112f, 0.106f), new(0.91f, 0.092f, 0.104f, 0.116f, 0.1f),
        new(0.99f, 0.06f, 0.07f, 0.08f, 0.09f));

    static readonly Contour BootShaft = new(2.2f,
        new(0.06f, 0.044f, 0.06f, 0.058f, LegX), new(0.11f, 0.049f, 0.068f, 0.059f, LegX),
        new(0.15f, 0.05f, 0.056f, 0.055f, LegX), new(0.225f, 0.056f, 0.06f, 0.062f, LegX));

    /// <summary>
    /// The cloth creased over the bend of the elbow, and gathered in soft rings over the forearm above the cuff that
    /// holds it in, so that the forearm is not a plain tube from the cuff to the elbow.
    /// </summary>
    static float SleeveFolds(float azimuth, float y) =>
        Bunched(azimuth, y, ElbowHeight, 0.12f, 0.008f) + Bunched(azimuth, y, 0.9f, 0.07f, 0.01f)
        + Bunched(azimuth, y, CuffHeight + 0.03f, 0.022f, 0.006f) + Wound(azimuth, y);

    /// <summary>
    /// The slack of the forearm's sleeve winding round it between the cuff and the elbow, the broad diagonal folds
    /// that a sleeve takes as the forearm turns in it, which the rings alone left a straight tube.
    /// </summary>
    static float Wound(float azimuth, float y)
    {
        float along = Scalar.Smoothstep((y - CuffHeight - 0.02f) / 0.05f)
            * Scalar.Smoothstep((ElbowHeight - 0.03f - y) / 0.08f);
        float wander = 2 * Noise.Perlin(1.1f * Scalar.SinDegrees(azimuth), 1.1f * Scalar.CosDegrees(azimuth) + 6 * y);
        return 0.006f * along * MathF.Sin(azimuth * Scalar.DegreesToRadians + 52 * y + wander);
    }

    static float TrouserFolds(float azimuth, float y) =>
        Bunched(azimuth, y, 0.27f, 0.08f, 0.008f) + Bunched(azimuth, y, KneeHeight, 0.11f, 0.006f)
        + Bunched(azimuth, y, 0.8f, 0.09f, 0.004f);

    void Sleeve()
    {
        int first = model.VertexCount;
        // The forearm is what a man sees of his own sleeves, a hand's breadth from his eye.
        Tube(army.Cloth, Arm, sides: 18, step: 0.022f, SleeveFolds);
        Seam(Arm, -90, (0.826f, BandBottom), SleeveFolds);
        // The shoulder pocket sits below the armband, which would stand off it.
        Patch(army.Cloth, Arm, (45, 135), (1.13f, BandBottom - 0.012f), (-0.002f, 0.009f));
        Patch(army.Straps, Arm, (64, 116), (1.17f, 1.225f), (0.006f, 0.015f));
        Cuff();
        model.Occlude(first, KitShadowReach, KitShadowDepth);
    }

    /// <summary>
    /// The cuff's band round the sleeve's end, open where it buttons: its doubled cloth rolled round the end as a hem
    /// is, and sewn down onto the sleeve at its top. Cut square, the band caught the sky along its top and turned
    /// sharply over the rim, and from the man's own eyes it read as a pale lid on the end of a tube.
    /// </summary>
    void Cuff()
    {
        (float from, float to) = CuffAround;
        float width = 2 * Vector3.Distance(Arm.At(from, CuffHeight), Arm.At((from + to) / 2, CuffHeight));
        float[] acrosses = Stations(MathF.Max(width, (to - from) / 450), CuffEdgeBevel, PatchStep);
        model.Bolt = SewnOn(army.Cloth);
        model.Sheet(army.Cloth, CuffSection.Length, acrosses.Length, (row, column) =>
        {
            (float up, float lift, float shade) = CuffSection[row];
            if (column == 0 || column == acrosses.Length - 1) (lift, shade) = (0, MathF.Min(shade, CuffEdgeShade));
            float around = Scalar.Mix(from, to, acrosses[column]);
            // Where the sleeve is gathered up under it, the band is pushed out over the ridges, and its face stands
            // a millimetre clear of their crests.
            float under = SleeveFolds(around, CuffHeight + up) - lift + CuffClear;
            float ridden = 0.5f * (under + MathF.Sqrt(under * under + CuffClear * CuffClear));
            Vector3 point = Arm.At(around, CuffHeight + up, lift + ridden);
            return new SoftPoint(point, Tint(army.Cloth, shade, creases: 0.6f));
        });
        model.Bolt = null;
    }

    /// <summary>
    /// The cuff's section from the sleeve's end up: metres up the arm and out from the sleeve, and how light it is.
    /// The first rows are the hem's roll, which turns into the shade of the end as it goes over; the last draw the
    /// band down onto the sleeve along its seam.
    /// </summary>
    static readonly (float Up, float Out, float Shade)[] CuffSection =
    [
        (0, 0.0006f, 0.58f), (0.0011f, 0.0026f, 0.7f), (0.0035f, 0.0041f, 0.86f), (0.008f, 0.0045f, 0.97f),
        (0.03f, 0.0045f, 1), (0.048f, 0.0042f, 0.92f), (0.054f, 0.0004f, 0.6f),
    ];

    /// <summary>Degrees round the arm from its front that the band goes, open where it buttons.</summary>
    static readonly (float From, float To) CuffAround = (-60, 280);

    /// <summary>
    /// How light the band is along the edges of its opening, and the metres over which they turn down to the sleeve.
    /// </summary>
    const float CuffEdgeShade = 0.55f;
    const float CuffEdgeBevel = 0.0024f;

    /// <summary>How far the band's face stands clear of the crests of the sleeve gathered under it, in metres.</summary>
    const float CuffClear = 0.001f;

    void TrouserLeg()
    {
        int first = model.VertexCount;
        Tube(army.Cloth, Leg, sides: 16, step: 0.027f, TrouserFolds);
        Seam(Leg, 90, (0.23f, 0.965f), TrouserFolds);
        Patch(army.Cloth, Leg, (45, 125), (0.59f, 0.75f), (-0.003f, 0.02f));
        Patch(army.Cloth, Leg, (42, 128), (0.72f, 0.77f), (0, 0.026f));
        if (outfit.Has(Outfit.Extra.KneePads)) KneePad();
        else Patch(army.Cloth, Leg, (-50, 50), (0.41f, 0.59f), (-0.002f, 0.009f));

        Tube(army.Boots, BootShaft, sides: 12, step: 0.04f);
        ShaftLaces();
        model.Occlude(first, KitShadowReach, KitShadowDepth);
    }

    /// <summary>
    /// The laces up the front of the shaft, crossing from eyelet to eyelet on either side of the tongue as laces do,
    /// rather than rungs straight across it like a ladder's.
    /// </summary>
    void ShaftLaces() => Solids(laces =>
    {
        const float Eyelet = 24;
        for (float y = 0.12f; y < 0.2f; y += 0.02f)
        {
            foreach (int side in (int[])[-1, 1])
            {
                laces.Rod(Polymer, BootShaft.At(side * Eyelet, y, 0.004f), BootShaft.At(-side * Eyelet, y + 0.02f, 0.004f),
                    0.0022f, sides: 3);
            }
        }
    });

    void KneePad()
    {
        Patch(army.Straps, Leg, (50, 310), (0.44f, 0.465f), (0, 0.008f));
        Patch(army.Vest, Leg, (-58, 58), (0.42f, 0.575f), (-0.002f, 0.014f), taper: 0.2f);
        Patch(army.Straps, Leg, (-36, 36), (0.445f, 0.55f), (0.012f, 0.026f), taper: 0.2f);
    }

    /// <summary>
    /// The upper and the sole are each small enough to be carried by the foot alone, heel and all. Ahead of the ball
    /// of the foot both spring up off the ground, as a worn boot's toe does.
    /// </summary>
    void BootUpper() => Solids(boot =>
    {
        boot.Loft(army.Boots,
        [
            (-0.068f, 0.026f, 0.085f, 0.05f, 0.024f, 0.004f), (-0.05f, 0.024f, 0.108f, 0.092f, 0.04f, 0.006f),
            (0.045f, 0.024f, 0.112f, 0.1f, 0.045f, 0.006f), (0.105f, 0.024f, 0.083f, 0.106f, 0.04f, 0.006f),
            (0.155f, 0.03f, 0.074f, 0.092f, 0.03f, 0.006f), (0.178f, 0.04f, 0.064f, 0.054f, 0.02f, 0.004f),
        ], LegX);
        for (float z = 0.06f; z < 0.11f; z += 0.018f)
        {
            var lace = new Vector3(LegX, 0.133f - 0.48f * z, z);
            boot.Rod(Polymer, lace + 0.022f * Vector3.Left, lace + 0.022f * Vector3.Right, 0.004f, sides: 4);
        }
    });

    void BootSole() => Solids(boot => boot.Loft(Polymer,
    [
        (-0.074f, 0.002f, 0.028f, 0.06f, 0), (-0.052f, 0, 0.028f, 0.098f, 0), (0.005f, 0, 0.028f, 0.1f, 0),
        (0.012f, 0.011f, 0.028f, 0.1f, 0), (0.06f, 0, 0.026f, 0.108f, 0), (0.11f, 0.001f, 0.026f, 0.106f, 0),
        (0.155f, 0.008f, 0.032f, 0.1f, 0), (0.186f, 0.022f, 0.042f, 0.06f, 0),
    ], LegX));
}
