namespace Tessaroc.Platform;

/// <summary>A strip through points, turned to the camera. Its u runs 0..1 from start to end and its v across.</summary>
public abstract class RibbonVisual : Visual
{
    static readonly SpareMeshes SpareStrips = new("Ribbon");

    Mesh? strip;

    /// <summary>The knots of the strip being built, each found once instead of once for itself and its neighbours.</summary>
    Vector3[] knots = [];

    /// <summary>Half the width at each knot, which depends only on where it lies along the strip.</summary>
    float[] halfWidths = [];

    /// <summary>
    /// What the strip's colours, its uv and <see cref="halfWidths"/> were last worked out from. Only the positions
    /// follow the camera, so while these stay, a strip is drawn again without taking or sending the rest anew.
    /// </summary>
    (int Count, float StartWidth, float EndWidth, Curve? WidthAlong, Color StartColor, Color EndColor,
        Gradient? ColorAlong) shaded;

    private protected RibbonVisual() => Shadows = ShadowCasting.Off;

    public float StartWidth { get; set; } = 1;
    public float EndWidth { get; set; } = 1;

    /// <summary>Both ends at once, in metres.</summary>
    public float Width { get => StartWidth; set => StartWidth = EndWidth = value; }

    /// <summary>Multiplies the width from start (0) to end (1).</summary>
    public Curve? WidthAlong { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Multiplies the colour from start (0) to end (1).</summary>
    public Gradient? ColorAlong { get; set; }

    public override Bounds Bounds
    {
        get
        {
            ReadOnlySpan<Vector3> along = FindKnots();
            var bounds = new Bounds(along.Length > 0 ? along[0] : Entity.Position, default);
            for (int i = 1; i < along.Length; i++) bounds = bounds.Including(along[i]);
            return bounds.Padded(MathF.Max(StartWidth, EndWidth));
        }
    }

    private protected abstract int KnotCount { get; }

    /// <summary>
    /// Makes room for a strip of so many knots at once, for one that is known to grow long: grown as it went, a
    /// rocket's smoke in the sky took a larger array every few seconds of its flight, in whichever frame found its
    /// bounds.
    /// </summary>
    private protected void MakeRoomForKnots(int count)
    {
        if (knots.Length < count) knots = new Vector3[count];
        if (halfWidths.Length < count) halfWidths = new float[count];
    }

    internal override Mesh? MeshFor(in Viewpoint viewpoint)
    {
        int count = KnotCount;
        if (count < 2) return null;

        FindKnots();

        strip ??= SpareStrips.Take();
        ShadeAlong(count);
        Span<Vector3> positions = strip.RewritePositions(count * 2);
        for (int i = 0; i < count; i++)
        {
            Vector3 knot = knots[i];
            Vector3 heading = knots[Math.Min(i + 1, count - 1)] - knots[Math.Max(i - 1, 0)];
            Vector3 across = Mesh.UnitOr(Vector3.Cross(heading, viewpoint.Position - knot), viewpoint.Up);
            positions[2 * i] = knot - across * halfWidths[i];
            positions[2 * i + 1] = knot + across * halfWidths[i];
        }
        strip.JoinQuads(count - 1, stride: 2);
        return strip;
    }

    protected override void OnDestroy() => SpareStrips.Give(strip);

    /// <summary>Writes the colours, the uv and the half widths along the strip, unless they are as they were.</summary>
    void ShadeAlong(int count)
    {
        var now = (count, StartWidth, EndWidth, WidthAlong, StartColor, EndColor, ColorAlong);
        if (now == shaded && strip!.Colors.Length == count * 2 && strip.Uv.Length == count * 2) return;
        shaded = now;

        if (halfWidths.Length < count) halfWidths = new float[Math.Max(count, 2 * halfWidths.Length)];
        Span<Color> colors = strip!.ColorChannel.Rewrite(count * 2);
        Span<Vector2> uv = strip.UvChannel.Rewrite(count * 2);
        for (int i = 0; i < count; i++)
        {
            float along = i / (count - 1f);
            halfWidths[i] = Scalar.Mix(StartWidth, EndWidth, along) * (WidthAlong?.At(along) ?? 1) / 2;
            Color color = Color.Mix(StartColor, EndColor, along) * (ColorAlong?.At(along) ?? Color.White);
            colors.Slice(2 * i, 2).Fill(color);
            uv[2 * i] = new Vector2(along, 0);
            uv[2 * i + 1] = new Vector2(along, 1);
        }
    }

    /// <summary>A point of the strip in the world, counted from its start.</summary>
    private protected abstract Vector3 Knot(int index);

    /// <summary>Writes all the knots in order, as <see cref="Knot"/> finds each.</summary>
    private protected virtual void WriteKnots(Span<Vector3> into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = Knot(i);
    }

    /// <summary>The knots, found into <see cref="knots"/>: culling reads them all, and so does the strip after it.</summary>
    ReadOnlySpan<Vector3> FindKnots()
    {
        int count = KnotCount;
        if (knots.Length < count) knots = new Vector3[Math.Max(count, 2 * knots.Length)];
        WriteKnots(knots.AsSpan(0, count));
        return knots.AsSpan(0, count);
    }
}
