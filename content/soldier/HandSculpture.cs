namespace Tessaroc.Content;

/// <summary>
/// A hand in a glove cut off at the fingertips, half closed as on a grip, in metres from the middle of the hand's box. It hangs with
/// its thumb forward and its palm towards the thigh.
/// </summary>
static class HandSculpture
{
    const int FingerSides = 7;

    /// <summary>The scale of the surface that shows it.</summary>
    static readonly Vector3 Scale = new(0.09f, 0.15f, 0.065f);

    /// <summary>Dark olive leather, whoever wears it.</summary>
    static readonly Color Glove = FaceLook.Over(new Color(0.254f, 0.249f, 0.212f));

    /// <summary>The fingertips that come out of the glove, as they are to the skin of his face.</summary>
    static readonly Color Fingertip = new(0.97f, 0.9f, 0.88f);

    static readonly Contour Palm = new(2.8f,
        new(-0.032f, 0.002f, 0.03f, 0.036f, 0.016f), new(-0.026f, 0.015f, 0.044f, 0.05f, 0.017f),
        new(-0.008f, 0.02f, 0.047f, 0.053f, 0.016f), new(0.025f, 0.024f, 0.045f, 0.05f, 0.008f),
        new(0.055f, 0.027f, 0.032f, 0.042f, 0.002f), new(0.085f, 0.03f, 0.024f, 0.042f));

    static readonly Vector2 Knuckles = new(0.019f, -0.018f);

    /// <summary>From the little finger to the index: where each lies, and how long it is.</summary>
    static readonly (float Z, float Length)[] Fingers =
        [(-0.04f, 0.8f), (-0.016f, 0.97f), (0.009f, 1.04f), (0.034f, 0.96f)];

    /// <summary>A finger's line from its knuckle, as (x, y), curling in towards the palm.</summary>
    static readonly Vector2[] Curl =
    [
        new(0, 0.008f), new(0, -0.017f), new(-0.006f, -0.037f),
        new(-0.023f, -0.049f), new(-0.041f, -0.045f), new(-0.05f, -0.03f),
    ];

    static readonly Vector3[] Thumb =
    [
        new(0.002f, 0.052f, 0.012f), new(-0.008f, 0.028f, 0.036f), new(-0.018f, 0.005f, 0.051f),
        new(-0.026f, -0.014f, 0.055f), new(-0.031f, -0.03f, 0.052f), new(-0.033f, -0.04f, 0.049f),
    ];

    public static Mesh Left => field = field.OrNull() ?? Sculpt(FaceLook.All[0], left: true);
    public static Mesh Right => field = field.OrNull() ?? Sculpt(FaceLook.All[0], left: false);

    public static Mesh Sculpt(FaceLook face, bool left)
    {
        Color bare = face.Tone * Fingertip;
        var model = new SoftModel { Warp = point => point / Scale, Mirrored = left };
        float[] heights = Palm.Heights(0.014f);
        model.Sheet(Material.Default, heights.Length, 15, (row, column) =>
        {
            bool onKnucklePad = row == 2 && column is > 1 and < 6;
            return new SoftPoint(Palm.At(360f * column / 14, heights[row]), Glove.Shaded(onKnucklePad ? 0.6f : 1));
        });
        foreach ((float z, float length) in Fingers)
            Digit(model, [.. Curl.Select(bend => new Vector3(Knuckles + length * bend, z))], 0.0136f, 0.0112f, bare);
        Digit(model, Thumb, 0.021f, 0.011f, bare);
        return model.Build($"Sculpted hand {face.Name}").Mesh;
    }

    /// <summary>The glove's fingers are cut off at the last joint, for the feel of the trigger and the magazine.</summary>
    const int BareFrom = 5;

    /// <summary>A tapering tube with a rounded tip. Its last joint is bare.</summary>
    static void Digit(SoftModel model, Vector3[] line, float rootRadius, float tipRadius, Color bare)
    {
        Vector3[] joints = [.. line, line[^1] + 0.7f * tipRadius * (line[^1] - line[^2]).Normalized];
        model.Sheet(Material.Default, joints.Length, FingerSides + 1, (joint, side) =>
        {
            Vector3 along = joints[Math.Min(joint + 1, line.Length)] - joints[Math.Max(joint - 1, 0)];
            float radius = joint == line.Length ? 0.001f : Scalar.Mix(rootRadius, tipRadius, joint / 4f);
            Vector3 outward = Turn.Look(along, Vector3.Forward) * new Vector3(Outline.Spoke(side, FingerSides), 0);
            return new SoftPoint(joints[joint] + radius * outward, joint < BareFrom ? Glove : bare);
        });
    }
}
