namespace Tessaroc.Demo;

// What a round meets on one straight stretch of its flight.
public sealed partial class Ballistics
{
    /// <summary>A round with more speed than this left after a body part comes out of it again.</summary>
    const float ExitSpeed = 120;

    const float HeavyBulletMass = 0.009f;
    const float LeavingBodySeconds = 0.05f;
    const float LeavingVehicleSeconds = 0.03f;

    readonly RayHit[] hits = new RayHit[24];
    readonly RayHit[] glassHits = new RayHit[6];

    /// <summary>The chance of a ricochet at the very flattest graze.</summary>
    public float Ricochet { get; set; } = 0.65f;

    /// <summary>The angle between path and surface, in degrees, below which a round may ricochet.</summary>
    public float GlanceAngle { get; set; } = 14;

    /// <summary>Body parts struck so far.</summary>
    public int Hits { get; private set; }

    /// <summary>Returns whether the round stopped or ricocheted before it reached <paramref name="to"/>.</summary>
    bool ResolveSegment(Round round, Vector3 to)
    {
        Vector3 path = to - round.Position;
        Vector3 direction = path.Normalized;
        int count = Physics.CastRayAll(round.Position, direction, path.Length(), Layers.Seen, hits);
        foreach (ref readonly RayHit hit in hits.AsSpan(0, count))
        {
            if (!hit.Collider.Exists() || IsOwnMount(round, hit.Collider)) continue;

            bool ended = ShotQuery.ZoneOf(hit.Collider) is { } zone
                ? HitBody(round, zone, hit, direction)
                : HitThing(round, hit, direction);
            if (ended) return true;
        }

        return false;
    }

    static bool IsOwnMount(Round round, Collider collider) =>
        ShotQuery.IsShooter(collider)
        || (round.Age < LeavingVehicleSeconds && round.Shooter.OrNull()?.Vehicle.OrNull()?.Holds(collider) == true);

    bool HitBody(Round round, HitZone zone, in RayHit hit, Vector3 direction)
    {
        if (zone == round.Last || (round.Age < LeavingBodySeconds && zone.Owner == round.Shooter.OrNull()?.Body))
        {
            return false;
        }

        float speed = round.Velocity.Length();
        float residual = speed * (zone.IsArm || zone.IsLeg ? 0.72f : 0.5f) - (round.Fragment ? 220 : 70);
        bool exits = residual > ExitSpeed;
        if (ReconstructionDemo.Instance.Exists())
        {
            float energy =
                EnergyOf(round.Mass, speed) * (round.Fragment ? 0.9f : round.Mass >= HeavyBulletMass ? 1.35f : 1);
            ProceduralGore.SetNextShotContext(round.Pellet, round.Travelled, round.Mass, round.Weapon?.Id);
            ReconstructionDemo.Instance.Strike(round.Shooter, zone, hit.Point, hit.Normal, direction, energy, exits);
        }

        Hits++;
        round.Last = zone;
        if (exits) round.Velocity = direction * residual;
        else round.StopAt(hit);
        return !exits;
    }

    bool HitThing(Round round, in RayHit hit, Vector3 direction)
    {
        float speed = round.Velocity.Length();
        float energy = EnergyOf(round.Mass, speed) * (round.Fragment ? 0.5f : 1);
        bool decidesDamage = !WorldLinks.Network.IsPlayingClient;
        if (decidesDamage) WorldLinks.Labs.HitProp(hit.Collider, hit.Point, direction, energy);

        if (LooseBodyOf(hit) is { } loose)
        {
            if (decidesDamage) loose.AddImpulseAt(direction * MathF.Min(speed * round.Mass * 1.2f, 6), hit.Point);
            return false;
        }

        if (decidesDamage) Vehicle.Struck(hit.Collider, hit.Point, direction, energy);
        bool glanced = TryRicochet(round, hit, direction);
        if (!glanced) round.StopAt(hit);
        if (glanced || !round.Fragment || Rng.Chance(0.3f))
        {
            ReconstructionDemo.Instance.OrNull()?.SurfaceHit(hit, direction, sound: !round.Fragment);
        }

        return true;
    }

    /// <summary>
    /// Rounds pass through litter and dropped things; what moves on the default layer, like a hull, is solid.
    /// </summary>
    internal static RigidBody? LooseBodyOf(in RayHit hit) =>
        hit.Body is { Kinematic: false } body && hit.Collider.Entity.Layer != Layers.World ? body : null;

    bool TryRicochet(Round round, in RayHit hit, Vector3 direction)
    {
        float flatness = 1 - (90 - Vector3.Angle(-direction, hit.Normal)) / GlanceAngle;
        if (flatness <= 0 || !Rng.Chance(Ricochet * flatness * (round.Fragment ? 0.4f : 1))) return false;

        // The glance's way is the battle's, so it draws from the battle's stream, not from the effects'.
        Vector3 mirrored = Vector3.Reflect(direction, hit.Normal) + hit.Normal * Rng.Range(0.02f, 0.12f);
        Vector3 away = (mirrored + Rng.InBall() * 0.06f).Normalized;
        round.Velocity = away * round.Velocity.Length() * (0.35f + 0.35f * Scalar.Clamp01(flatness));
        round.Position = hit.Point + 0.01f * hit.Normal;
        round.Last = null;
        ShotEffects.Instance.OrNull()?.Ricochet(hit.Point, away, hit.Normal);
        return true;
    }

    /// <summary>Neither stops, slows nor turns a round.</summary>
    void CrossGlassAndDrones(Round round, Vector3 from, float speed)
    {
        Vector3 path = round.Position - from;
        int count = Physics.CastRayAll(from, path, path.Length(), Layers.UnseenOnly, glassHits, triggers: true);
        foreach (ref readonly RayHit hit in glassHits.AsSpan(0, count))
        {
            if (AirDrone.Of(hit.Collider) is { } drone)
            {
                CombatBrain? by = round.Shooter.OrNull()?.Brain;
                if (!drone.Pilot.Exists() || drone.Pilot != by) drone.Shot(by);
            }
            else if (hit.Collider.Entity.Get<GlassPane>() is { } pane)
            {
                pane.Hit(hit.Point, path.Normalized, EnergyOf(round.Mass, speed) * (round.Fragment ? 0.6f : 1));
            }
        }
    }
}
