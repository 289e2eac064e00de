namespace Tessaroc.Demo;

// The blood that a hit throws out of a wound.
public sealed partial class ReconstructionDemo
{
    const int FullBurstsPerBlast = 8;

    float burstDetail = 1;
    bool inBlast;
    int blastBursts;

    /// <summary>A blast's bursts begin: past the first few, each is drawn in less detail.</summary>
    void BeginBursts() => (inBlast, blastBursts) = (true, 0);

    void EndBursts() => (inBlast, burstDetail) = (false, 1);

    /// <summary>The blast's bursts on the next body are near the eye, and drawn in full.</summary>
    void BurstsNear(bool near) => burstDetail = near ? 1 : 0.35f;

    /// <summary>
    /// Sprays blood from a wound along <paramref name="direction"/>, whose length is the spray's speed.
    /// </summary>
    public void Burst(HitZone zone, Vector3 position, Vector3 direction, float energy = 1, bool exit = false)
    {
        float detail = burstDetail;
        if (inBlast && ++blastBursts > FullBurstsPerBlast) detail = MathF.Min(detail, 0.6f);

        BloodRng.Eject();
        ArenaTarget? wounded = zone.Owner.Entity.Get<ArenaTarget>();
        if (wounded.Exists() && wounded.Rifle.Exists())
        {
            wounded.Rifle.Spatter(SurfaceBlood, position, direction, exit ? 0.04f : 0.025f);
        }

        new BloodBurst(Droplets, zone, wounded, position, direction, detail).Throw(energy, exit);
        BloodRng.Eject();
    }

    /// <summary>
    /// One portion of blood leaves a bleeding wound. What it shed is charged to the soldier whole, whether or not a
    /// drop is left to show it, and no more than that however much the blood setting shows: with blood turned off, or
    /// the drops all in flight, he would otherwise bleed and lose nothing, and at the highest level bleed out threefold.
    /// </summary>
    public void EmitWoundDrop(HitZone zone, Vector3 position, Vector3 velocity, float volume, float shed)
    {
        Entity owner = zone.Owner.Entity;
        float speed = velocity.Length();
        float onSkin = speed < 1.2f && !owner.Get<FleshDamage>().Exists() ? 0.65f * volume : 0;
        if (onSkin > 0)
        {
            Vector3 point = zone.Shape.ClosestPoint(position);
            SurfaceBlood.DepositSurface(zone.Shape, point, (position - point).Normalized, velocity, onSkin);
        }

        float rest = volume - onSkin;
        bool pools = speed < 2.5f && owner.Get<WoundBleeding>() is { Lying: true };
        if (!(pools && PourUnder(position, rest))) Drip(position, velocity, rest, zone.Owner.Id);
        if (!zone.Lost) owner.Get<ArenaTarget>()?.ApplyBloodLoss(shed);
    }

    bool PourUnder(Vector3 position, float volume)
    {
        Vector3 above = position + Vector3.Up * 0.05f;
        if (!Physics.CastRay(above, Vector3.Down, 0.45f, Layers.Solid, out RayHit floor)) return false;
        if (floor.Normal.Y <= 0.7f) return false;

        Vector2 offset = Rng.Fx.InDisc() * 0.05f;
        SurfaceBlood.PourSurface(floor.Collider, floor.Point + offset.OnGround(), floor.Normal, volume);
        return true;
    }
}
