namespace Tessaroc;

/// <summary>The blood that one body part carries, and where it last left some.</summary>
sealed class WetContact(HitZone part)
{
    const float MostInk = 0.5f;
    const float MostFromSkin = 0.15f;

    float lastStamp;
    float lastSkin;
    float skinBudget = MostFromSkin;

    public HitZone Part { get; } = part;

    /// <summary>Millilitres carried.</summary>
    public float Ink { get; private set; }

    /// <summary>Where the last stamp was made.</summary>
    public Vector3 Position { get; set; } = part.Body.Position;

    public Collider? Surface { get; set; }

    public bool OnField { get; set; }

    /// <summary>The strip being drawn.</summary>
    public BloodSmear? Streak { get; set; }

    public Vector3 StreakDirection { get; set; }

    public float LastSplash { get; set; } = -10;

    public bool Thirsty => Ink < 0.3f;

    public bool IsPlantedFoot => Part.Region == BodyRegion.Foot && Part.Entity.Up.Y > 0.8f;

    /// <summary>The width of the part's trace, in metres.</summary>
    public float Width(float elsewhere) =>
        Part.Region switch { BodyRegion.Foot => 0.08f, BodyRegion.Hand => 0.06f, _ => elsewhere };

    /// <summary>Takes up as much of the offered blood as fits, and returns how much that was.</summary>
    public float Soak(float offered)
    {
        float taken = MathF.Min(offered, MostInk - Ink);
        Ink += taken;
        return taken;
    }

    /// <summary>Gives up the blood for one stamp.</summary>
    public float Spend()
    {
        float spent = MathF.Min(0.35f * Ink, 0.12f);
        Ink -= spent;
        return spent;
    }

    public bool IsDueToStamp(Vector3 point, float leastInk, float clock) =>
        Ink >= leastInk && Vector3.Distance(point, Position) >= 0.025f && clock - lastStamp >= 0.08f;

    /// <summary>Whether the part came here by sliding rather than by a step.</summary>
    public bool Slid(Vector3 point) => Vector3.Distance(point, Position) < 0.65f;

    public void Stamped(in Footing footing, float clock) =>
        (Position, Surface, lastStamp) = (footing.Point, footing.Surface, clock);

    /// <summary>Loads ink from the part's own bloody skin; what is inside a boot does not count.</summary>
    public void RubSkin(Func<HitZone, Vector3, float>? skinInk, Vector3 point, float clock)
    {
        skinBudget = MathF.Min(skinBudget + 0.004f * (clock - lastSkin), MostFromSkin);
        lastSkin = clock;
        if (!Thirsty || skinInk is null || skinBudget < 0.01f || Part.Region is BodyRegion.Shin or BodyRegion.Foot)
        {
            return;
        }

        float wetness = skinInk(Part, point);
        if (wetness >= 0.35f) skinBudget -= Soak(MathF.Min(skinBudget, 0.03f * wetness));
    }
}

/// <summary>Where a body part touches the scenery.</summary>
readonly record struct Footing(Collider Surface, Vector3 Point, Vector3 Normal)
{
    public static Footing? Under(HitZone part)
    {
        if (part.HasContact && part.ContactCollider is { Body: null } touched && !ShotQuery.IsShooter(touched))
        {
            return new Footing(touched, part.ContactPoint, part.ContactNormal.Normalized);
        }

        Bounds box = part.Shape.Bounds;
        bool found =
            Physics.CastRay(box.Center.WithY(box.Min.Y + 0.045f), Vector3.Down, 0.085f, Layers.Solid, out RayHit hit);
        return found && hit.Normal.Y >= 0.55f && !ShotQuery.IsShooter(hit.Collider)
            ? new Footing(hit.Collider, hit.Point, hit.Normal)
            : null;
    }

    /// <summary>Finds this surface just under a point.</summary>
    public bool Touch(Vector3 point, out RayHit hit) =>
        Surface.CastRay(point + 0.06f * Normal, -Normal, 0.12f, out hit);
}
