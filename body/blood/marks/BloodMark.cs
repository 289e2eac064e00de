namespace Tessaroc;

/// <summary>
/// One mark of blood on a surface. Each belongs to a slot of the pool for good, and is used again and again.
/// </summary>
public sealed class BloodMark
{
    /// <summary>A surface whose normal points less steeply up than this lets blood run.</summary>
    internal const float LevelNormal = 0.94f;

    const float VisibleResidue = 0.025f;

    Collider? surface;

    /// <summary>Told when the mark changes in a way that may set it going again.</summary>
    readonly Action<BloodMark>? stirred;

    /// <summary>When its quad was last measured, under which blood setting, and at which pose of its surface.</summary>
    float measuredAt = float.PositiveInfinity;

    bool measuredMaximum;

    int measuredPose;

    internal BloodMark(int slot, Action<BloodMark>? stirred = null)
    {
        Slot = slot;
        this.stirred = stirred;
    }

    public Collider Surface => surface ?? throw new InvalidOperationException("The mark is not in use.");

    public MarkShape Shape { get; internal set; }

    /// <summary>Liquid blood, in millilitres.</summary>
    public float Volume { get; internal set; }

    public float Diameter { get; private set; }

    public Vector3 Point => Static ? World : Surface.Entity.PointToWorld(LocalPoint);

    /// <summary>The ribbon behind a runner; kept with the slot once made.</summary>
    public BloodRibbon? Trail { get; internal set; }

    internal int Slot { get; }

    internal int ActiveIndex { get; set; }

    internal bool Active => surface is not null;

    /// <summary>The body whose part the surface is.</summary>
    internal RagdollBody? Owner { get; private set; }

    internal bool Static { get; private set; }

    internal SurfaceTraits Traits { get; private set; }

    /// <summary>Made by a body part's touch rather than by a drop.</summary>
    internal bool Footprint { get; private set; }

    internal float Born { get; private set; }

    internal float Seed { get; private set; }

    internal Vector3 LocalPoint { get; private set; }

    /// <summary>Blood left along the way or taken over from dry neighbours, in millilitres.</summary>
    internal float Residue { get; set; }

    /// <summary>Blood handed to runners that still counts toward the size, in millilitres.</summary>
    internal float Kept { get; set; }

    internal float Aspect { get; set; }

    internal float Impact { get; set; }

    internal float WetAt { get; set; }

    internal float DrySeconds { get; set; }

    /// <summary>Metres a runner has come.</summary>
    internal float Travel { get; set; }

    /// <summary>Runners shed so far.</summary>
    internal int Runs { get; set; }

    internal bool Steep { get; set; }

    /// <summary>Its instance must be written anew. Every change that may make a still mark flow again sets this.</summary>
    internal bool Dirty
    {
        get;
        set
        {
            field = value;
            if (value) stirred?.Invoke(this);
        }
    }

    /// <summary>The grid cell a static mark is listed in.</summary>
    internal (int X, int Y, int Z) Cell { get; set; }

    internal BloodMark? NextInCell { get; set; }

    /// <summary>Whether it is listed among the marks too wide for their cell.</summary>
    internal bool Big { get; set; }

    internal float Total => Volume + Residue;

    internal Vector3 Normal => Surface.Entity.DirectionToWorld(LocalNormal).Normalized;

    internal Vector3 Tangent => Surface.Entity.DirectionToWorld(LocalTangent).Normalized;

    internal MarkLook Look => new(Colour, WetAt, DrySeconds, Seed, Shape, Impact, Traits.Absorb);

    Vector3 World { get; set; }

    Vector3 LocalNormal { get; set; }

    Vector3 LocalTangent { get; set; }

    float Width { get; set; }

    float VisibleVolume =>
        Shape == MarkShape.Runner ? Volume * 0.6f : Kept + Volume + MathF.Min(Residue, VisibleResidue);

    Color Colour
    {
        get
        {
            Color colour = BloodLevel.Maximum ? new(0.28f, 0.004f, 0.006f, 0.99f) : new(0.22f, 0.006f, 0.009f, 0.97f);
            if (Footprint && Shape != MarkShape.Print) colour.A *= Scalar.Clamp01(Volume / 0.08f) * 0.57f + 0.35f;
            return colour;
        }
    }

    internal bool IsWet(float clock) => clock - WetAt < DrySeconds;

    /// <summary>
    /// Whether it is a dry speck of at most <paramref name="volume"/> millilitres that nobody would miss.
    /// </summary>
    internal bool IsDrySpeck(float clock, float volume) => SpeckVolume <= volume && !IsWet(clock);

    /// <summary>What it holds, if it is a speck once dry; infinity if its kind, place or trail keep it from being one.</summary>
    internal float SpeckVolume =>
        Static && !Footprint && Shape != MarkShape.Pool && Trail is not { Sections: > 1 } ? Total : float.PositiveInfinity;

    internal void Begin(in BloodDeposit deposit, MarkShape shape, SurfaceTraits traits, float seed, float clock)
    {
        surface = deposit.Surface;
        Owner = ShotQuery.ZoneOf(surface)?.Owner;
        Static = !surface.Body.Exists() && surface.Enabled;
        Traits = traits;
        Shape = shape;
        Seed = seed;
        Volume = deposit.Volume;
        Aspect = deposit.Aspect;
        Impact = deposit.Impact;
        Width = deposit.Width;
        Footprint = deposit.Smear;
        DrySeconds = traits.DrySeconds;
        WetAt = Born = clock;
        Residue = Kept = Travel = 0;
        Runs = 0;
        Place(deposit.Point, deposit.Normal, deposit.Tangent);
    }

    internal void End()
    {
        surface = null;
        Owner = null;
        Trail?.Clear();
    }

    /// <summary>
    /// Lays the mark at a point, stretched along <paramref name="tangent"/> or else a way of its own.
    /// </summary>
    internal void Place(Vector3 point, Vector3 normal, Vector3 tangent)
    {
        const float TooShort = 1e-4f;
        tangent = tangent.OnPlane(normal);
        if (tangent.LengthSquared() < TooShort)
        {
            tangent = (Turn.About(normal, Seed * 37) * Vector3.Forward).OnPlane(normal);
        }

        if (tangent.LengthSquared() < TooShort) tangent = Vector3.Right.OnPlane(normal);

        World = point;
        LocalPoint = Surface.Entity.PointToLocal(point);
        LocalNormal = Surface.Entity.DirectionToLocal(normal);
        LocalTangent = Surface.Entity.DirectionToLocal(tangent.Normalized);
        Steep = normal.Y < LevelNormal;
    }

    /// <summary>Works out the diameter anew and returns where the mark's quad goes.</summary>
    internal Matrix4x4 Measure(float clock)
    {
        Matrix4x4 quad = Quad(clock, Point, Normal, Tangent);
        measuredPose = Surface.Entity.PoseVersion;
        return quad;
    }

    /// <summary>
    /// As <see cref="Measure"/>, for a mark on a moving surface whose pose is read once for all of its marks: the same
    /// to the bit, without going to the surface's entity three times for each mark.
    /// </summary>
    internal Matrix4x4 MeasureOn(
        float clock, in Matrix4x4 surfaceToWorld, Quaternion surfaceRotation, int surfacePose)
    {
        Matrix4x4 quad = Quad(
            clock, Vector3.Transform(LocalPoint, surfaceToWorld), (surfaceRotation * LocalNormal).Normalized,
            (surfaceRotation * LocalTangent).Normalized);
        measuredPose = surfacePose;
        return quad;
    }

    /// <summary>
    /// Whether a step may leave it as it was last laid: nothing that sizes it has changed since, each such change
    /// marking it dirty, nor the blood setting, a pool had done growing, and its surface lies where it lay, or moves
    /// and so has its marks laid anew by each frame that it has moved in. A young mark that neither runs nor spreads
    /// is stepped for seconds before it settles, and was measured anew in each of them.
    /// </summary>
    internal bool StaysAsLaid(float clock) => !Dirty && Trail is not { Sections: > 0 }
        && measuredMaximum == BloodLevel.Maximum && (Footprint || Shape != MarkShape.Pool || PoolGrown(measuredAt))
        && measuredAt <= clock && (!Static || Surface.Entity.PoseVersion == measuredPose);

    Matrix4x4 Quad(float clock, Vector3 point, Vector3 normal, Vector3 tangent)
    {
        Diameter = Footprint ? StampDiameter() : SplashDiameter(clock);
        (measuredAt, measuredMaximum) = (clock, BloodLevel.Maximum);
        float margin = Shape switch { MarkShape.Stain => 2, MarkShape.Runner => 2.2f, MarkShape.Pool => 1.3f, _ => 1 };
        float size = Diameter * margin * (1 + 0.3f * Impact);
        float stretch = Shape == MarkShape.Pool ? 1 + 0.35f * (Aspect - 1) : Aspect;

        // Neighbouring slots lie at different heights so that overlapping marks do not flicker.
        Vector3 position = point + normal * (0.016f + 0.0005f * (Slot % 16));
        return Matrix4x4.Facing(position, -normal, tangent, new Vector3(size, size * stretch, 1));
    }

    /// <summary>How far a pool has spread since it was made, 1 or more once it has done spreading.</summary>
    float PoolGrowth(float clock) => (clock - Born) / (BloodLevel.Maximum ? 4f : 1.5f);

    bool PoolGrown(float clock) => PoolGrowth(clock) >= 1;

    float StampDiameter()
    {
        if (Shape == MarkShape.Print) return Width;

        return Width > 0
            ? (0.75f + 0.35f * Scalar.Clamp01(VisibleVolume / 0.06f)) * Width
            : Math.Clamp(MathF.Sqrt(VisibleVolume) * 0.15f + 0.035f, 0.035f, 0.12f);
    }

    float SplashDiameter(float clock)
    {
        (float start, float scale, float widest) = BloodLevel.Maximum ? (0.42f, 1.22f, 1.48f) : (0.55f, 1f, 1.25f);
        float grown = Shape == MarkShape.Pool ? Scalar.Mix(start, 1, PoolGrowth(clock)) : 1;
        float natural = MathF.Sqrt(VisibleVolume) * 0.031f * (1 + 0.6f * Impact) + 0.004f;
        return Math.Clamp(scale * Traits.Spread * grown * natural, 0.003f, widest);
    }
}

/// <summary>Blood on its way to becoming a mark.</summary>
readonly record struct BloodDeposit(
    Collider Surface, Vector3 Point, Vector3 Normal, Vector3 Tangent, float Volume, float Aspect, float Impact = 0)
{
    /// <summary>Left by a body part's touch.</summary>
    public bool Smear { get; init; }

    /// <summary>The fixed width of a print or stamp, in metres.</summary>
    public float Width { get; init; }

    /// <summary>None lets the pool choose by volume.</summary>
    public MarkShape? Shape { get; init; }

    /// <summary>Never merges with a mark it lands on.</summary>
    public bool Separate { get; init; }
}
