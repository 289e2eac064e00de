namespace Tessaroc.Content;

/// <summary>
/// The sleeves and trouser legs of the plain fatigues that a soldier wears under no uniform, cut over the limbs: the
/// swell of the calf and the forearm, the knee and the elbow, and slack cloth gathered above them. Each is in metres
/// from the middle of its part, which it fills as the part's capsule does, and keeps "Capsule" in its name.
/// </summary>
static class LimbSculpture
{
    const int Sides = 24;

    /// <summary>Metres that the slack cloth hangs out in long folds down the limb, at most.</summary>
    const float DrapeDepth = 0.0035f;

    /// <summary>
    /// From the ankle up to the knee: the boot's laced shaft, which turns with the shin as a real one does, the trouser
    /// leg bloused over its top, and the calf swelling behind.
    /// </summary>
    internal static readonly Contour Shin = new(2.2f,
        new(-0.252f, 0.006f, 0.006f, 0.006f), new(-0.246f, 0.045f, 0.05f, 0.05f), new(-0.2f, 0.042f, 0.046f, 0.046f),
        new(-0.145f, 0.044f, 0.046f, 0.048f), new(-0.115f, 0.045f, 0.047f, 0.049f), new(BootTop, 0.046f, 0.048f, 0.05f),
        new(-0.086f, 0.053f, 0.055f, 0.058f), new(-0.066f, 0.049f, 0.05f, 0.056f), new(-0.02f, 0.048f, 0.047f, 0.064f),
        new(0.06f, 0.057f, 0.049f, 0.08f), new(0.125f, 0.062f, 0.052f, 0.085f), new(0.18f, 0.057f, 0.056f, 0.064f),
        new(0.222f, 0.055f, 0.066f, 0.05f), new(0.25f, 0.047f, 0.05f, 0.044f), new(0.27f, 0.006f, 0.006f, 0.006f));

    /// <summary>
    /// Metres from the middle of the shin to the top of the boot's shaft, just under the padded collar that the issued
    /// kit's boots have.
    /// </summary>
    internal const float BootTop = -0.098f;

    /// <summary>The boot's leather, as a tint of the cloth that the shin is drawn in.</summary>
    static readonly Color Leather = new(0.5f, 0.43f, 0.5f);

    /// <summary>
    /// From the knee up to the hip, full in front where the cloth is slack, narrowing to the knee over the kneecap
    /// and the hollow behind it.
    /// </summary>
    static readonly Contour Thigh = new(2.2f,
        new(-0.3f, 0.006f, 0.006f, 0.006f), new(-0.285f, 0.05f, 0.058f, 0.047f), new(-0.235f, 0.055f, 0.065f, 0.052f),
        new(-0.17f, 0.066f, 0.07f, 0.066f), new(-0.08f, 0.081f, 0.083f, 0.078f), new(0.1f, 0.091f, 0.091f, 0.088f),
        new(0.24f, 0.089f, 0.087f, 0.091f), new(0.29f, 0.07f, 0.07f, 0.07f), new(0.31f, 0.006f, 0.006f, 0.006f));

    /// <summary>
    /// From the elbow to the shoulder, gathered where it meets the arm below. Above the middle the loose sleeve fills
    /// out to the ring of a flag armband, 96 mm round the arm from 8 mm below its middle to 88 mm above, which gathers
    /// it, so that the band lies on the cloth.
    /// </summary>
    static readonly Contour UpperArm = new(2.1f,
        new(-0.23f, 0.006f, 0.006f, 0.006f), new(-0.215f, 0.048f, 0.05f, 0.056f), new(-0.14f, 0.057f, 0.059f, 0.061f),
        new(-0.06f, 0.07f, 0.072f, 0.07f), new(-0.012f, 0.088f, 0.088f, 0.088f), new(0.04f, 0.089f, 0.089f, 0.089f),
        new(0.09f, 0.088f, 0.088f, 0.088f), new(0.14f, 0.076f, 0.076f, 0.074f), new(0.2f, 0.067f, 0.065f, 0.065f),
        new(0.235f, 0.006f, 0.006f, 0.006f));

    /// <summary>From the wrist, cuffed, up to the elbow, with the forearm's swell below it.</summary>
    static readonly Contour Forearm = new(2.2f,
        new(-0.205f, 0.006f, 0.006f, 0.006f), new(-0.195f, 0.038f, 0.034f, 0.034f), new(-0.16f, 0.04f, 0.036f, 0.036f),
        new(-0.05f, 0.046f, 0.042f, 0.044f), new(0.08f, 0.052f, 0.048f, 0.05f), new(0.17f, 0.05f, 0.048f, 0.054f),
        new(0.2f, 0.04f, 0.04f, 0.044f), new(0.215f, 0.006f, 0.006f, 0.006f));

    static readonly Dictionary<BodyRegion, Mesh> Made = [];

    /// <summary>
    /// The sculpture for a limb of this region, to be drawn at the scale that makes a unit capsule its part's, or none
    /// for the trunk, the head, the hands and the feet.
    /// </summary>
    public static Mesh? For(BodyRegion region, Vector3 scale)
    {
        if (Made.TryGetValue(region, out Mesh? mesh) && mesh.Exists()) return mesh;

        // The trousers hang slack round the calf and the thigh, wider than the leg in them.
        (Contour? limb, (float, float) folds, float slack) = region switch
        {
            BodyRegion.Shin => (Shin, (0.14f, 0.22f), 1.16f),
            BodyRegion.Thigh => (Thigh, (-0.24f, -0.14f), 1.12f),
            BodyRegion.UpperArm => (UpperArm, (-0.2f, -0.12f), 1f),
            BodyRegion.Forearm => (Forearm, (0.14f, 0.2f), 1f),
            _ => (null, default, 1f),
        };
        return limb == null ? null : Made[region] = Sculpt(region, limb, folds, slack, scale);
    }

    /// <summary>
    /// How smoothly the upper sleeve is drawn, 0..1, where an armband is worn round it: its folds would stand through.
    /// </summary>
    static float Banded(BodyRegion region, float y) => region != BodyRegion.UpperArm
        ? 0
        : Scalar.Smoothstep((y + 0.035f) / 0.02f) * Scalar.Smoothstep((0.115f - y) / 0.02f);

    /// <summary>The shaft of the boot: leather, with laces crossing its front and a padded collar at its top.</summary>
    static SoftPoint Boot(Contour shin, float azimuth, float y)
    {
        float front = Scalar.Smoothstep((28 - MathF.Abs(Scalar.Wrap(azimuth + 180, 360) - 180)) / 8);
        float lace = front * Scalar.Smoothstep(MathF.Abs(MathF.Sin((y - BootTop) * 160)) * 3 - 2);
        float collar = Scalar.Smoothstep((y - BootTop + 0.012f) / 0.006f);
        Vector3 point = shin.At(azimuth, y, 0.002f * lace + 0.003f * collar);
        return new SoftPoint(point, Leather.Shaded(1 - 0.45f * lace + 0.1f * collar));
    }

    /// <summary>Long soft folds that wander down the limb, out of step on each, where the cloth hangs slack.</summary>
    static float Drape(float azimuth, float y, float seed)
    {
        float wander = 5 * Noise.Perlin(3 * y + 11 * seed + 1.3f * Scalar.SinDegrees(azimuth),
            1.3f * Scalar.CosDegrees(azimuth) + seed) - 2.5f;
        float around = MathF.Sin(5 * azimuth * Scalar.DegreesToRadians + wander);
        return DrapeDepth * around * (0.6f + 0.4f * MathF.Sin(9 * y + seed));
    }

    /// <param name="folds">Between which heights the cloth gathers in rings, above the joint that bends it.</param>
    /// <param name="slack">How much wider than its contour the cloth hangs.</param>
    static Mesh Sculpt(BodyRegion region, Contour limb, (float From, float To) folds, float slack, Vector3 scale)
    {
        var model = new SoftModel { Warp = point => point / scale };
        // Cut from the top down, and round the other way so that it still faces out, it ends at its lower pole as
        // the plain capsule does: what bends a broken limb bends the part of it below the break.
        // The boot is cut finely enough for its laces.
        IEnumerable<float> boot = region == BodyRegion.Shin ? Enumerable.Range(1, 22).Select(i => BootTop - 0.005f * i) : [];
        float[] heights = [.. limb.Heights(0.02f).Concat(boot).Distinct().OrderDescending()];
        float seed = (int)region;
        model.Sheet(Material.Default, heights.Length, Sides + 1, (row, column) =>
        {
            float azimuth = -360f * column / Sides;
            float y = heights[row];
            float gathered = Scalar.Smoothstep((y - folds.From) / 0.02f) * Scalar.Smoothstep((folds.To - y) / 0.02f);
            float ridge = 0.0035f * gathered * MathF.Sin(300 * y + 1.4f * Scalar.SinDegrees(2 * azimuth));
            float ends = Scalar.Smoothstep((y - limb.Bottom) / 0.05f) * Scalar.Smoothstep((limb.Top - y) / 0.05f);
            ridge += ends * Drape(azimuth, y, seed) * (1 - gathered) * (1 - Banded(region, y));
            if (region == BodyRegion.Shin && y <= BootTop) return Boot(limb, azimuth, y);

            Vector3 point = limb.At(azimuth, y, ridge);
            return new SoftPoint(new Vector3(slack * point.X, y, slack * point.Z), Color.Grey(1 + 12 * ridge));
        });
        return model.Build($"Sculpted {region} (Capsule)").Mesh;
    }
}
