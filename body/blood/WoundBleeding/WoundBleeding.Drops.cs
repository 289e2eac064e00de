namespace Tessaroc;

// Where each drop starts, how fast it leaves and how much it holds.
public sealed partial class WoundBleeding
{
    const float SkinClearance = 0.008f;
    const float MaxInheritedSpeed = 8;

    /// <summary>Millilitres shed from parts that are still attached.</summary>
    public float BloodLostMl { get; private set; }

    public int EmittedDrops { get; private set; }

    void Emit(Wound wound, bool spray, float pressure, float beat)
    {
        Vector3 normal = wound.Normal;
        Vector3 origin = wound.Point + normal * SkinClearance;
        bool pressed = Compressed == wound.Zone;
        (Vector3 velocity, float volume) = spray ? SprayDrop(normal)
            : wound.Arterial && !Dead && !pressed ? SpurtDrop(wound, normal, pressure, beat)
            : WellingDrop(wound, normal, pressure);

        velocity += Inherited(wound, origin);
        if (Lying && !spray) volume *= 4;
        if (pressed)
        {
            origin -= normal * (SkinClearance / 2);
            velocity = velocity.Capped(0.5f);
        }

        // The highest blood level shows more than is shed: the soldier loses the wound's own volume at every level.
        emit?.Invoke(wound.Zone, origin, velocity, BloodLevel.Maximum ? volume * 1.55f : volume, volume);
        if (BloodLevel.Maximum) emit?.Invoke(wound.Zone, origin, Falling(slowest: 0.3f), volume * 1.45f, shed: 0);
        Tally(wound, volume);
    }

    (Vector3 Velocity, float Volume) SprayDrop(Vector3 normal) =>
        (Scatter(1.2f) + normal * random.Range(0.8f, 3.3f), random.Range(0.012f, 0.04f));

    (Vector3 Velocity, float Volume) SpurtDrop(Wound wound, Vector3 normal, float pressure, float beat)
    {
        float speed = MathF.Sqrt(pressure) * (0.35f + 2.45f * MathF.Min(beat, 1)) * Muffling(wound);
        return (Scatter(0.12f) + normal * speed, random.Range(0.45f, 0.85f));
    }

    (Vector3 Velocity, float Volume) WellingDrop(Wound wound, Vector3 normal, float pressure)
    {
        float outward = pressure > 0.5f && wound.Age < 7 ? 0.35f * wound.Severity * pressure : 0.04f;
        Vector3 velocity = Scatter(0.055f) + normal * outward - Vector3.Up * random.Range(0.08f, 0.22f);
        float volume = wound.Arterial
            ? random.Range(0.45f, 0.85f)
            : MathF.Sqrt(wound.Severity) * random.Range(0.08f, 0.17f);
        return (velocity, volume);
    }

    /// <summary>
    /// One drop of a jet, already <paramref name="lead"/> seconds on its way so that the stream is even.
    /// </summary>
    void EmitJet(Wound wound, float beat, float pressure, float lead)
    {
        Vector3 normal = wound.Normal;
        Vector3 origin = wound.Point + normal * SkinClearance;
        Vector3 direction = (normal + Waver(wound).OnPlane(normal)).Normalized;
        if (Clothed(wound.Zone)) direction = (direction + Scatter(0.25f)).Normalized;

        float speed = MathF.Sqrt(MathF.Max(pressure, 0)) * (0.35f + 3.05f * Scalar.Clamp01(beat)) * wound.JetSpeed;
        Vector3 velocity = direction * speed * Muffling(wound) + Inherited(wound, origin) + Scatter(0.04f);
        emit?.Invoke(wound.Zone, origin + velocity * lead, velocity, BloodLevel.Maximum ? 0.52f : JetDrop, JetDrop);
        if (BloodLevel.Maximum) emit?.Invoke(wound.Zone, origin, Falling(slowest: 0.35f), 0.48f, shed: 0);
        Tally(wound, JetDrop);
    }

    static Vector3 Waver(Wound wound)
    {
        float time = Clock.Now * 2.3f + 7 * wound.Phase;
        var noise = new Vector3(
            Noise.Perlin(time, wound.Phase), Noise.Perlin(wound.Phase, time), Noise.Perlin(time, 0.7f * time));
        return 0.35f * (noise - new Vector3(0.5f));
    }

    /// <summary>What cloth over the wound and lying down leave of a spurt's speed.</summary>
    float Muffling(Wound wound) => (Clothed(wound.Zone) ? 0.6f : 1) * (Lying ? 0.35f : 1);

    static Vector3 Inherited(Wound wound, Vector3 origin) =>
        wound.Zone.Body.VelocityAt(origin).Capped(MaxInheritedSpeed);

    Vector3 Scatter(float reach) =>
        new(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach));

    /// <summary>
    /// The way of a drop that is only shown. It draws numbers of its own, so that the volumes of the drops after it,
    /// which the soldier loses, are the same whether or not it is shown.
    /// </summary>
    Vector3 Falling(float slowest) =>
        new(shown.Range(-0.35f, 0.35f), -shown.Range(slowest, 0.9f), shown.Range(-0.35f, 0.35f));

    void Tally(Wound wound, float volume)
    {
        if (!wound.Zone.Lost) BloodLostMl += volume;
        EmittedDrops++;
    }
}
