namespace Tessaroc.Demo;

/// <summary>How one explosion falls off with distance.</summary>
readonly record struct Blast(Vector3 Centre, float Power, Vector3 ImpactDirection)
{
    /// <summary>A man whose chest is this near, with nothing between, is thrown bodily whatever the power.</summary>
    public const float CloseRange = 1.85f;

    const float BehindCover = 0.3f;

    public float HearingReach => 25 * Power;

    public float BodyReach => 4.5f * Power + 1.6f;

    public float SootRadius => 1.8f * Power;

    /// <summary>A random direction; those that would go steeply into the ground skip off it instead.</summary>
    public static Vector3 FragmentDirection(Random dice, float steep, float rebound)
    {
        Vector3 direction = dice.Direction();
        if (direction.Y < -steep) direction.Y *= -rebound;
        return direction.Normalized;
    }

    public bool IsShielded(Vector3 point) => Physics.CastLine(Centre + 0.1f * Vector3.Up, point, Layers.Solid);

    /// <summary>How hard a soldier at that distance is shaken, 0 to 1.</summary>
    public float Strength(float distance, bool covered) =>
        MathF.Pow(Scalar.Clamp01(1 - distance / (4.5f * Power)), 1.8f) * (covered ? BehindCover : 1);

    /// <summary>How badly a part is burnt: 1 at the centre, negative out of reach.</summary>
    public float Heat(in Exposure exposure) => 1 - exposure.Distance / (1.7f * MathF.Pow(Power, 0.8f));

    /// <summary>How badly a part is wounded: 1 at the centre, negative out of reach.</summary>
    public float Intensity(in Exposure exposure) =>
        1 - exposure.Distance / (2.2f * MathF.Pow(MathF.Max(Power, 0.4f), 0.75f));

    /// <summary>
    /// The way a whole body goes: away and upward, or with the munition when he stands right over it.
    /// </summary>
    public Vector3 Outward(Vector3 chest)
    {
        Vector2 away = (chest - Centre).XZ;
        if (ImpactDirection.LengthSquared() > 0.01f && away.LengthSquared() < 0.08f)
        {
            away = ImpactDirection.XZ;
        }

        if (away.LengthSquared() < 0.01f) away = Rng.InDisc();
        return (away.OnGround().Normalized + 0.62f * Vector3.Up).Normalized;
    }

    /// <summary>The change of a part's velocity beyond close range or behind cover.</summary>
    public Vector3 Push(in Exposure exposure, bool covered)
    {
        float nearness = Scalar.Clamp01(1 - exposure.Distance / (3.5f * Power));
        float lightness = MathF.Pow(2.5f / MathF.Max(exposure.Part.Body.Mass, 0.3f), 0.33f);
        float speed =
            MathF.Sqrt(Power) * MathF.Min(2.3f * nearness * nearness * (covered ? BehindCover : 1) * lightness, 2.8f);
        return speed > 0.01f ? speed * (exposure.Away + 0.35f * Vector3.Up) : Vector3.Zero;
    }

    /// <summary>The change of a part's velocity at close range, where all the parts go much the same way.</summary>
    public Vector3 Throw(in Exposure exposure, Vector3 outward, float chestDistance)
    {
        float nearness = Scalar.Clamp01(1 - chestDistance / CloseRange);
        float lightness = MathF.Pow(2.8f / MathF.Max(exposure.Part.Body.Mass, 0.55f), 0.18f);
        float speed = MathF.Sqrt(MathF.Max(Power, 0.8f)) * (3.6f + 3.2f * nearness) * lightness;
        return speed * Vector3.Slerp(exposure.Away, outward, 0.78f).Normalized + 1.2f * nearness * Vector3.Up;
    }
}

/// <summary>
/// How a body part lies to a blast: its nearest point, and the direction in which the blast passes through it.
/// </summary>
readonly record struct Exposure(HitZone Part, Vector3 Centre, Vector3 Point, Vector3 Away)
{
    public float Distance => Vector3.Distance(Point, Centre);

    public static Exposure Of(HitZone part, Vector3 centre, Vector3 fallback)
    {
        Vector3 point = part.Shape.Exists() ? part.Shape.ClosestPoint(centre) : part.Body.Position;
        Vector3 away = (part.Body.WorldCenterOfMass - centre).Normalized;
        return new Exposure(part, centre, point, away == Vector3.Zero ? fallback : away);
    }
}
