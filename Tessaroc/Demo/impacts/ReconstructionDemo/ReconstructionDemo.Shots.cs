namespace Tessaroc.Demo;

// What a round does to the body or the surface it reaches.
public sealed partial class ReconstructionDemo
{
    const float HitMarkerSeconds = 0.2f;
    const float ShortestWoundChannel = 0.035f;
    const float BulletCoverDamage = 13;
    const float FragmentCoverDamage = 4;

    /// <summary>The shooter, while his shot or blast is being applied.</summary>
    readonly Culprit attacker = new();

    /// <summary>Raised, with the shooter, after each round in flight has been applied to a body part.</summary>
    public static event Action<ArenaTarget?, HitZone>? Hit;

    /// <summary>Whether a shooter and another soldier are on one side.</summary>
    public Func<ArenaTarget?, ArenaTarget, bool>? Friendly { get; set; }

    public void Strike(
        ArenaTarget? shooter, HitZone zone, Vector3 point, Vector3 normal, Vector3 direction, float energy, bool exits)
    {
        attacker.Begin(shooter);
        ApplyShot(zone, point, normal, direction, energy, exits);
        attacker.End();
        Hit?.Invoke(shooter, zone);
    }

    /// <summary>Applies a round to a body part. On a network client it only marks and bleeds.</summary>
    public void ApplyShot(
        HitZone zone, Vector3 point, Vector3 normal, Vector3 direction, float energy = 1, bool exits = true)
    {
        using var sample = Perf.Shot.Measure();
        if (zone.Owner.Entity.Get<ArenaTarget>() is not { } target) return;

        Blame(target, attacker.Who);
        var shot = new BodyShot(target, zone, zone.Owner.Entity.Get<FleshDamage>(), point, normal, direction, energy);
        if (zone.Lost)
        {
            Burst(zone, point, shot.BackSpray(1.6f, 0.4f) * 0.45f, energy * 0.45f);
            shot.Flesh?.RegisterHit(zone, point, normal, direction, false, energy);
            return;
        }

        MarkHit();
        ArenaTarget.Protection armour = target.Stops(zone, point, direction, energy);
        if (armour == ArenaTarget.Protection.None) Wound(shot, exits);
        else StopOnArmour(shot, armour);
    }

    /// <summary>
    /// A round (with <paramref name="sound"/>) or a fragment (without) has hit something that is not a body.
    /// </summary>
    public void SurfaceHit(in RayHit hit, Vector3 direction, bool sound)
    {
        DestructibleCover.HitCollider(
            hit.Collider, hit.Point, direction, sound ? BulletCoverDamage : FragmentCoverDamage);
        Effects.Impact(hit, direction);
        if (sound) ImpactSoundAt(hit);
        if (RoomDust.Instance.Exists()) RoomDust.Instance.Impact(hit);
    }

    /// <summary>Tells the shooter's enemies of the line his round took, so that near misses frighten them.</summary>
    public void Sense(ArenaTarget? shooter, Vector3 from, Vector3 to)
    {
        for (int i = roll.Count - 1; i >= 0; i--)
        {
            ArenaTarget soldier = roll[i];
            if (!soldier.Exists()) roll.StrikeOff(i);
            else if (soldier != shooter && Friendly?.Invoke(shooter, soldier) != true) soldier.SenseShot(from, to);
        }
    }

    static void Blame(ArenaTarget victim, ArenaTarget? culprit)
    {
        if (!culprit.Exists() || culprit == victim) return;

        victim.LastAttacker = culprit;
        victim.LastAttackTime = Clock.Now;
    }

    void StopOnArmour(in BodyShot shot, ArenaTarget.Protection armour)
    {
        if (!WorldLinks.Network.IsPlayingClient)
            shot.Target.Blunt(shot.Zone, shot.Point, shot.Direction, shot.Energy, armour);
        Effects.Puff(shot.Point, shot.Normal, shot.Direction, metal: armour == ArenaTarget.Protection.Helmet);
        shot.Flesh?.Soot(shot.Zone, shot.Point, 0.012f, 0.9f);
        KitHoles.Hit(shot.Zone, shot.Point, shot.Direction, shot.Energy * 0.5f, false);
    }

    void Wound(in BodyShot shot, bool exits)
    {
        bool clothed = shot.IsClothed();
        Injury injury = Injure(shot);
        Pierce(shot, injury, shot.Point, shot.Normal, exit: false);

        if (clothed)
        {
            Effects.Puff(shot.Point, shot.Normal, shot.Direction, metal: false);
            if (Rng.Chance(0.35f)) Burst(shot.Zone, shot.Point, shot.BackSpray(1.2f, 0.3f), energy: 0.2f);
        }
        else
        {
            Burst(shot.Zone, shot.Point, shot.BackSpray(2.2f, 0.5f) * MathF.Min(shot.RootEnergy, 1.6f), shot.Energy);
        }

        if (!WorldLinks.Network.IsPlayingClient)
            TryShotSever(shot.Target, shot.Zone, shot.Point, shot.Direction, shot.Energy);
        if (exits) ExitWound(shot, injury, clothed);
    }

    /// <summary>
    /// Runs the soldier's damage model; a client, which may not, judges the wound by the organs on its line.
    /// </summary>
    static Injury Injure(in BodyShot shot)
    {
        if (!WorldLinks.Network.IsPlayingClient)
        {
            shot.Target.Hit(shot.Zone, shot.Point, shot.Direction, shot.Normal, shot.Energy);
            return new Injury(shot.Target.LastOrgans, shot.Target.LastWoundSeverity);
        }

        Organ organs = Anatomy.Trace(shot.Zone, shot.Point, shot.Direction);
        float severity = (organs & (Organ.Brain | Organ.Heart | Organ.Aorta)) != 0 ? 3.5f
            : (organs & Organ.Artery) != 0 ? 3.2f
            : (organs & (Organ.LeftLung | Organ.RightLung | Organ.Liver | Organ.Vein)) != 0 ? 2.4f
            : 1.25f;
        return new Injury(organs, severity);
    }

    /// <summary>Makes a hole that bleeds, in the skin and in the kit over it.</summary>
    static void Pierce(in BodyShot shot, Injury injury, Vector3 point, Vector3 normal, bool exit)
    {
        float damage = shot.RootEnergy * injury.Severity * (exit ? 12 : 18);
        bool arterial = (injury.Organs & Organ.Artery) != 0;
        bool venous = (injury.Organs & Organ.Vein) != 0;
        shot.Zone.Owner.Entity.Get<WoundBleeding>()?.RegisterHit(shot.Zone, point, normal, damage, arterial, venous);
        shot.Flesh?.RegisterHit(shot.Zone, point, normal, shot.Direction, exit, shot.Energy);
        KitHoles.Hit(shot.Zone, point, shot.Direction, shot.Energy, exit);
    }

    void ExitWound(in BodyShot shot, Injury injury, bool clothed)
    {
        Vector3 along = shot.Direction.Normalized;
        float span = shot.Zone.Shape.Bounds.Size.Length() + 0.1f;
        if (!shot.Zone.Shape.CastRay(shot.Point + along * span, -along, span, out RayHit exit)) return;
        if (Vector3.Dot(along, exit.Point - shot.Point) <= ShortestWoundChannel) return;

        if (clothed) Effects.Puff(exit.Point, exit.Normal, along, metal: false);
        Vector3 spray = along * 5.2f * MathF.Min(shot.RootEnergy, 1.9f);
        Burst(shot.Zone, exit.Point, spray, clothed ? shot.Energy * 0.55f : shot.Energy, exit: true);
        Pierce(shot with { Direction = along }, injury, exit.Point, exit.Normal, exit: true);
    }

    readonly record struct Injury(Organ Organs, float Severity);

    readonly record struct BodyShot(
        ArenaTarget Target, HitZone Zone, FleshDamage? Flesh, Vector3 Point, Vector3 Normal, Vector3 Direction,
        float Energy)
    {
        public float RootEnergy => MathF.Sqrt(MathF.Max(Energy, 0.3f));

        /// <summary>The way blood comes back out of an entry wound.</summary>
        public Vector3 BackSpray(float outward, float back) =>
            outward * Normal.Normalized - back * Direction.Normalized;

        public bool IsClothed() =>
            Zone.Region != BodyRegion.Head
            && ((Target.Armoured && !Target.IsHand(Zone)) || (Flesh.Exists() && Flesh.Clothed(Zone, Point)));
    }

    /// <summary>Whose shot or blast is being applied, so that what it does to a body is laid at his door.</summary>
    sealed class Culprit
    {
        ArenaTarget? who;

        public ArenaTarget? Who => who;

        public void Begin(ArenaTarget? shooter) => who = shooter;

        public void End() => who = null;
    }
}
