namespace Tessaroc;

public sealed partial class BloodDroplets
{
    const int MostPuffsDrawn = 512;

    /// <summary>The particles are written anew every frame and must never age out by themselves.</summary>
    const float Forever = 1000;

    static readonly Rgba SprayColour = new(140, 8, 12, 230);
    static readonly Rgba DripColour = new(112, 6, 9, 240);
    static readonly Rgba MistColour = new(86, 8, 11, 82);

    readonly ParticleEmitter system;
    readonly ParticleEmitter mist;

    public bool OxygenDisabled { get; set; }

    /// <summary>See <see cref="BloodColorMath.DropTint"/>; all zero leaves the colours as they are.</summary>
    public Vector4 OxygenKnobs { get; set; }

    public void Draw()
    {
        system.Clear();
        mist.Clear();
        foreach (ref readonly BloodDrop drop in drops.AsSpan(0, Count))
        {
            if (drop.Kind == DropKind.Puff) mist.Emit(PuffParticle(drop));
            else system.Emit(DropParticle(drop));
        }
    }

    static ParticleEmitter MakeEmitter(
        string name, Entity? parent, Material material, int capacity, float maxScreenSize)
    {
        ParticleEmitter emitter = new Entity(name, parent).Add<ParticleEmitter>();
        emitter.Material = material;
        emitter.Capacity = capacity;
        emitter.MaxScreenSize = maxScreenSize;
        emitter.ReceivesShadows = false;
        return emitter;
    }

    static Particle PuffParticle(in BloodDrop drop)
    {
        float span = MathF.Max(drop.Life + drop.Age, 0.01f);
        float size = drop.Diameter * (0.35f + 0.95f * MathF.Sqrt(Scalar.Clamp01(drop.Age / span)));
        Rgba colour = MistColour with { A = (byte)(MistColour.A * Scalar.Clamp01(drop.Life / span)) };
        return new Particle(drop.P, Vector3.Zero, Forever, size, colour);
    }

    /// <summary>
    /// Seconds over which a drip draws itself out of the blood at the wound that sheds it, from a faint bead half its
    /// size. Drawn whole from its first frame, the drips that a wound on a man's back sheds, thrown out of it towards
    /// the eye and so seen end on, with nothing of their streak, stood on his cloth as round red dots.
    /// </summary>
    const float DripGathers = 0.28f;

    Particle DropParticle(in BloodDrop drop)
    {
        Rgba ink = drop.Kind == DropKind.Spray ? SprayColour : DripColour;
        Rgba colour = BloodColorMath.DropTint(ink, BloodColorMath.SatByte(drop.Sat, OxygenDisabled), OxygenKnobs);
        float size = MathF.Max(1.35f * drop.Diameter, 0.0034f);
        if (drop.Kind == DropKind.Drip)
        {
            float gathered = Scalar.Smoothstep(drop.Age / DripGathers);
            size *= Scalar.Mix(0.5f, 1, gathered);
            colour = colour with { A = (byte)(colour.A * Scalar.Mix(0.3f, 1, gathered)) };
        }
        return new Particle(drop.P, drop.V, Forever, size, colour);
    }
}
