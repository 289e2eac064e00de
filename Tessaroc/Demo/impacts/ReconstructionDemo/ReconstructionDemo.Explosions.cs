namespace Tessaroc.Demo;

// Every explosion of a battle ends here: what it does to the scene, and the fragments it throws.
public sealed partial class ReconstructionDemo
{
    /// <summary>Above this power a blast has the heavier sound and shakes down twice the dust.</summary>
    const float HeavyBlast = 1.2f;

    const float FragmentTargetRange = 90;

    readonly List<(Vector3 Point, float Radius)> aimedAt = [];

    /// <summary>Fragments thrown by a blast of power 1.</summary>
    public int GrenadeFragments { get; set; } = 280;

    /// <summary>How many of one blast's fragments may mark the scenery.</summary>
    public int FragmentMarks { get; set; } = 40;

    public int ExplosionCount { get; set; }

    public Vector3 LastExplosionAt { get; set; }

    /// <summary>
    /// Resolves one explosion. A network client does nothing: the host's results reach it by replication.
    /// </summary>
    /// <param name="centre">Where it bursts.</param>
    /// <param name="thrower">The soldier credited with it.</param>
    /// <param name="power">Its size; 1 is a hand grenade.</param>
    /// <param name="fragments">Scales the number of fragments.</param>
    /// <param name="impactDir">The way the munition was flying, or zero.</param>
    public void Detonate(
        Vector3 centre, ArenaTarget? thrower, float power = 1, float fragments = 1, Vector3 impactDir = default)
    {
        if (WorldLinks.Network.IsPlayingClient) return;

        if (WorldLinks.Network.IsPlayingHost)
            WorldLinks.Network.OnHostExplosionFx(centre, Vector3.Up, power, false, false);

        Vehicle.Blast(centre, power);
        WorldLinks.Labs.BlastProps(centre, power);
        ExplosionCount++;
        LastExplosionAt = centre;
        float coverPower = MathF.Max(power, 0.8f);
        DestructibleCover.BlastRadius(centre, 4.8f * coverPower, 200 * coverPower);

        ShakeDownDust(centre, power);
        ShowAndSound(centre, power, thrower);
        WorldLinks.Battle.Shake(centre, power);
        BlastSoldiers(new Blast(centre, power, impactDir), thrower);
        ThrowFragments(centre, thrower, Scalar.Round(MathF.Sqrt(power) * GrenadeFragments * fragments));
    }

    /// <summary>On a network client, replays the dust, shake, burns and skin wounds of the host's explosion.</summary>
    public void ClientExplosionVisuals(Vector3 centre, float power)
    {
        ShakeDownDust(centre, power);
        WorldLinks.Battle.Shake(centre, power);
        MarkSoldiers(new Blast(centre, power, default));
    }

    static void ShakeDownDust(Vector3 centre, float power)
    {
        if (!RoomDust.Instance.Exists()) return;

        RoomDust.Instance.Blast(centre);
        if (power > HeavyBlast) RoomDust.Instance.Blast(centre);
    }

    void ShowAndSound(Vector3 centre, float power, ArenaTarget? thrower)
    {
        Effects.Explosion(centre, power);
        if (Acoustics.Instance.Exists()) Acoustics.Instance.Explosion(centre, power > HeavyBlast, null, 0);
        ShotFired?.Invoke(centre, thrower);
    }

    /// <summary>
    /// Only fragments that could hit something are flown; a few of the others mark the scenery at once.
    /// </summary>
    void ThrowFragments(Vector3 centre, ArenaTarget? thrower, int count)
    {
        if (!Ballistics.Instance.Exists()) return;

        ListFragmentTargets(centre);
        int marks = 0;
        for (int i = 0; i < count; i++)
        {
            Vector3 direction = Blast.FragmentDirection(Rng.Stream, steep: 0.25f, rebound: 0.35f);
            Vector3 origin = centre + 0.04f * direction;
            if (IsAimed(centre, direction) || MeetsGlassOrDrone(origin, direction))
            {
                Ballistics.Instance.Fragment(
                    thrower, origin, direction, Rng.Range(1000f, 1500f), Rng.Range(0.0002f, 0.0012f));
            }
            else if (marks < FragmentMarks && Physics.CastRay(origin, direction, 45, Layers.Solid, out RayHit hit)
                && !ShotQuery.ZoneOf(hit.Collider).Exists())
            {
                marks++;
                if (Rng.Chance(0.6f)) SurfaceHit(hit, direction, sound: false);
            }
        }
    }

    void ListFragmentTargets(Vector3 centre)
    {
        void Consider(Vector3 point, float radius)
        {
            if (Vector3.Distance(point, centre) < FragmentTargetRange) aimedAt.Add((point, radius));
        }

        aimedAt.Clear();
        foreach (ArenaTarget soldier in roll)
        {
            if (HasBody(soldier) && soldier.Body.Pelvis.Exists()) Consider(soldier.Body.Pelvis.Body.Position, 1.15f);
        }

        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (vehicle.Exists() && vehicle.Body.Exists()) Consider(vehicle.Body.WorldCenterOfMass, 4.2f);
        }

        for (int i = 0; i < AirDrone.Every.Count; i++)
        {
            AirDrone drone = AirDrone.Every[i];
            if (drone.Exists()) Consider(drone.Entity.Position, 0.9f);
        }
    }

    bool IsAimed(Vector3 centre, Vector3 direction)
    {
        foreach ((Vector3 point, float radius) in aimedAt)
        {
            Vector3 offset = point - centre;
            float ahead = Vector3.Dot(direction, offset);
            if (offset.Length() < radius + 0.6f) return true;
            if (ahead > 0 && (offset - ahead * direction).Length() < radius) return true;
        }

        return false;
    }

    static bool MeetsGlassOrDrone(Vector3 origin, Vector3 direction) =>
        Physics.CastRay(origin, direction, 40, Layers.UnseenOnly, out RayHit hit, triggers: true)
        && (hit.Collider.Entity.Get<GlassPane>().Exists() || AirDrone.Of(hit.Collider).Exists());
}
