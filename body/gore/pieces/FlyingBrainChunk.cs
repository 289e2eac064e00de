namespace Tessaroc;

public enum GoreChunkKind : byte { Brain, Meat, SkullPlate, BoneSplinter, Organ, ArmorPlate, ArmorShard, ClothScrap }

/// <summary>
/// A thrown chunk of body, armour or cloth, on an entity with a rigid body. Flesh drips, marks what it strikes and
/// sticks there; cloth flutters.
/// </summary>
public sealed class FlyingBrainChunk : LoosePiece<FlyingBrainChunk>, IContactListener
{
    const float Lifetime = 24;
    const float DripSeconds = 2.6f;
    const int MostMarks = 3;

    /// <summary>
    /// Seconds after which a chunk that only creeps, and touches no other body, is stopped where it lies. Its
    /// collider is a ball, which rolls on the least slope at the most spin that a body is let have, so a scrap of cloth
    /// or flesh rolled on for its whole life, and kept a body awake to be solved, step after step, all that while. One
    /// that lies on a body is left to sleep with it, for it would be in the way of that body's parts, as fixed as the
    /// ground, while they still move.
    /// </summary>
    const float RestAfter = 2;

    /// <summary>In metres a second.</summary>
    const float CreepSpeed = 0.35f;

    float nextDrip;

    public GoreChunkKind Kind { get; set; }

    /// <summary>How many marks it has left.</summary>
    public int Impacts { get; private set; }

    public RigidBody Body => field ??= Entity.Require<RigidBody>();

    protected override int MaxLive => !Device.IsMobile ? 72 : BloodLevel.Maximum ? 48 : 38;

    bool IsSoft => Kind is GoreChunkKind.Brain or GoreChunkKind.Meat or GoreChunkKind.Organ;

    /// <summary>The millilitres in its first mark.</summary>
    float Blood => Kind switch
    {
        GoreChunkKind.Brain => 1.35f,
        GoreChunkKind.Meat => 1.15f,
        GoreChunkKind.SkullPlate => 0.8f,
        GoreChunkKind.BoneSplinter => 0.48f,
        GoreChunkKind.Organ => 1.4f,
        _ => 0,
    };

    public void OnContactBegin(in Contact contact)
    {
        Collider other = contact.Other;
        if (!other.Exists() || ShotQuery.IsShooter(other) || other.Entity.Get<FlyingBrainChunk>().Exists()) return;

        if (Blood > 0 && Impacts < MostMarks)
        {
            Vector3 velocity = Body.Velocity * 0.7f - contact.Normal * 0.8f;
            if (GoreBlood.Mark(contact, velocity, Blood * (Impacts > 0 ? 0.45f : 1), diameter: 0.015f)) Impacts++;
        }

        if (Kind == GoreChunkKind.ClothScrap) Slow(0.25f, 0.2f);
        else if (IsSoft) Slow(0.3f, 0.35f);
    }

    protected override void OnFrame()
    {
        if (Age > Lifetime)
        {
            Entity.Destroy();
            return;
        }

        if (Kind == GoreChunkKind.ClothScrap) Flutter();
        else if (Blood > 0 && Age < DripSeconds) Drip();
        if (Age > RestAfter && !Body.Sleeping && Body.Velocity.LengthSquared() < CreepSpeed * CreepSpeed && Body.Alone)
            Body.Sleep();
    }

    void Slow(float speedKept, float spinKept)
    {
        Body.Velocity *= speedKept;
        Body.AngularVelocity *= spinKept;
    }

    void Flutter()
    {
        if (Body.Velocity.LengthSquared() <= 0.25f) return;

        float time = Clock.Now;
        Body.AddTorque(0.008f * new Vector3(MathF.Sin(14 * time + Born), MathF.Cos(11 * time), MathF.Sin(9 * time)));
    }

    void Drip()
    {
        if (Clock.Now < nextDrip || Body.Velocity.LengthSquared() <= 0.45f) return;

        nextDrip = Clock.Now + (Kind == GoreChunkKind.BoneSplinter ? 0.12f : 0.065f);
        Vector3 velocity = Body.Velocity * 0.42f + Vector3.Down * 0.35f + Rng.Fx.InBall() * 0.18f;
        float volume = IsSoft ? 0.34f : 0.18f;
        GoreBlood.Emit(DropKind.Drip, Entity.Position, velocity, Rng.Fx.Range(0.0036f, 0.0062f), volume, life: 1.8f);
    }
}
