namespace Tessaroc.Demo;

/// <summary>One wound's spray: a cone of drops in three sizes, streams from an exit wound, and a little mist.</summary>
readonly struct BloodBurst
{
    const float DropLife = 6;

    static readonly DropSize[] Sizes =
    [
        new(PerEnergy: 9, Extra: 10, Smallest: 0.0012f, Largest: 0.0028f, Cone: 1.25f, Slowest: 0.75f, Fastest: 1.35f),
        new(PerEnergy: 5, Extra: 4, Smallest: 0.0028f, Largest: 0.005f, Cone: 1, Slowest: 0.6f, Fastest: 1.05f),
        new(PerEnergy: 2.2f, Extra: 1, Smallest: 0.005f, Largest: 0.0085f, Cone: 1.3f, Slowest: 0.22f, Fastest: 0.55f),
    ];

    readonly BloodDroplets blood;
    readonly ArenaTarget? wounded;
    readonly Vector3 position;
    readonly Vector3 line;
    readonly Vector3 inherited;
    readonly float speed;
    readonly float detail;
    readonly int source;
    readonly bool head;

    public BloodBurst(
        BloodDroplets blood, HitZone zone, ArenaTarget? wounded, Vector3 position, Vector3 direction, float detail)
    {
        this.blood = blood;
        this.wounded = wounded;
        this.position = position;
        this.detail = detail;
        speed = MathF.Max(direction.Length(), 0.5f);
        line = direction / speed;
        inherited = zone.Body.VelocityAt(position);
        source = zone.Owner.Id;
        head = zone.Region == BodyRegion.Head;
    }

    public void Throw(float energy, bool exit)
    {
        float force = (exit ? 1.6f : 1) * Math.Clamp(energy, 0.4f, 4.5f) * (head ? 1.5f : 1);
        float width = exit ? 0.3f : 0.62f;
        foreach (DropSize size in Sizes) Spray(size, force, width);
        if (exit) Streams(force, width);
        Mist(force, exit);
    }

    void Spray(DropSize size, float force, float width)
    {
        for (int i = Scalar.Round(size.PerEnergy * force + size.Extra); i > 0; i--)
        {
            float diameter = BloodRng.Range(size.Smallest, size.Largest);
            Drop(diameter, Cone(size.Cone * width) * speed * BloodRng.Range(size.Slowest, size.Fastest), ahead: 0);
        }
    }

    void Streams(float force, float width)
    {
        for (int i = Scalar.Round(0.8f * force + 1); i > 0; i--)
        {
            Vector3 velocity = Cone(0.8f * width) * BloodRng.Range(0.85f, 1.25f) * speed;
            for (int bead = 0; bead < 6; bead++)
            {
                float diameter = BloodRng.Range(0.0025f, 0.0045f);
                Drop(diameter, velocity * (1 - 0.09f * bead) + Rng.Fx.InBall() * 0.05f, ahead: 0.006f * bead);
            }
        }
    }

    /// <summary>
    /// The mist costs no blood and is only seen, and how many puffs it has depends on how near the eye it is: it
    /// draws from the effects' stream, so that the drops of the bursts after it, which cost blood, come out the same
    /// wherever the eye is.
    /// </summary>
    void Mist(float force, bool exit)
    {
        Random fx = Rng.Fx;
        float size = (head ? 1.3f : 1) * (exit ? 0.09f : 0.055f) * MathF.Sqrt(force);
        for (int i = Scalar.Round((detail >= 1 ? 3 : 1) + MathF.Min(force, 4) * (exit ? 2.5f : 1)); i > 0; i--)
        {
            Vector3 velocity = line * speed * fx.Range(0.12f, 0.35f) + fx.InBall() * 0.35f;
            float diameter = size * fx.Range(0.6f, 1.4f);
            float life = fx.Range(0.35f, 0.75f);
            blood.Emit(position + line * 0.03f, velocity, diameter, 0, DropKind.Puff, source, life);
        }
    }

    Vector3 Cone(float width)
    {
        var scatter = new Vector3(BloodRng.Range(-1, 1), BloodRng.Range(-0.5f, 1.1f), BloodRng.Range(-1, 1));
        return (line + width * scatter).Normalized;
    }

    /// <summary>
    /// A drop costs its blood whether it is drawn or not: culled for detail, or refused by a full pool, the blood has
    /// still left the wound, and how many drops are in the air is only what is shown.
    /// </summary>
    void Drop(float diameter, Vector3 velocity, float ahead)
    {
        float volume = BloodDropMath.VolumeOf(diameter);
        Vector3 start = position + line * 0.015f;
        bool culled = BloodRng.Value > MathF.Max(detail, 0.35f);
        if (!culled) blood.Emit(start, velocity + inherited, diameter, volume, DropKind.Spray, source, DropLife, ahead);
        if (wounded.Exists()) wounded.ApplyBloodLoss(volume);
    }

    readonly record struct DropSize(
        float PerEnergy, float Extra, float Smallest, float Largest, float Cone, float Slowest, float Fastest);
}
