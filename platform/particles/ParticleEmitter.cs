namespace Tessaroc.Platform;

/// <summary>
/// Emits, moves and draws particles, which live in the world: they stay behind when the emitter moves. A new emitter
/// has a rate of 0 and only shows what is handed to <see cref="Emit(in Particle)"/>. To hide the particles and let
/// them go on moving, use <see cref="Visual.Hidden"/>.
/// </summary>
[ExecutionOrder(10000)]
public sealed partial class ParticleEmitter : Visual
{
    const float PrewarmSteps = 120;

    Particle[] particles = [];
    Random? random;
    float playedSeconds;
    float owed;

    public ParticleEmitter() => Shadows = ShadowCasting.Off;

    /// <summary>The most particles alive at once; further ones are dropped.</summary>
    public int Capacity { get; set; } = 1000;

    /// <summary>Particles a second while it plays.</summary>
    public float Rate { get; set; }

    /// <summary>Multiplies the rate over the <see cref="Duration"/>, from 0 to 1.</summary>
    public Curve? RateOverDuration { get; set; }

    /// <summary>Seconds after which it stops emitting, or starts over if it <see cref="Loops"/>.</summary>
    public float Duration { get; set; } = 5;

    public bool Loops { get; set; } = true;

    /// <summary>Whether a looping emitter begins as if it had been playing for a whole lifetime.</summary>
    public bool Prewarms { get; set; }

    /// <summary>Whether it plays from its first frame, by which time its maker has finished setting it up.</summary>
    public bool PlaysOnStart { get; set; } = true;

    public EmitterShape Shape { get; set; }
    public Spread Lifetime { get; set; } = 5;
    public Spread StartSpeed { get; set; }
    public Spread StartSize { get; set; } = 1;

    /// <summary>In degrees.</summary>
    public Spread StartRotation { get; set; }

    public ColorSpread StartColor { get; set; } = Color.White;

    public bool IsPlaying { get; private set; }
    public int Count { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Its own stream, so that effects never disturb the draws of the game's logic.</summary>
    Random Dice => random ??= new Random(Id);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        playedSeconds = 0;
        if (!Prewarms || !Loops) return;

        for (int i = 0; i < PrewarmSteps; i++) Advance(Lifetime.Max / PrewarmSteps);
    }

    /// <summary>Stops emitting, also if it has not started yet. What is in the air lives on unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        PlaysOnStart = false;
        if (clear) Clear();
    }

    public void Clear() => Count = settled = 0;

    /// <summary>Adds one particle just as given. However short its life, it is drawn at least once.</summary>
    public void Emit(in Particle particle)
    {
        if (Count >= Capacity) return;
        if (Count == particles.Length) Grow();
        particles[Count] = particle with { Seed = Dice.NextSingle() };
        boundsStale = true;
        Count++;
    }

    /// <summary>
    /// Gives the particles room for the capacity. The first room comes from the <see cref="ArrayStore{T}"/> and goes
    /// back with the emitter: a battle's blasts and shots start effects by the thousand, and each took its array anew.
    /// </summary>
    void Grow()
    {
        if (particles.Length == 0) particles = ArrayStore<Particle>.Take(Capacity);
        else Array.Resize(ref particles, Capacity);
    }

    /// <summary>
    /// Takes now its particles' room and its stream of chance, which are the same with or without graphics: an effect
    /// that lasts a battle otherwise took them in the frame of the first shot or blast that it showed.
    /// </summary>
    public void MakeRoomForParticles()
    {
        _ = Dice;
        if (particles.Length == 0) Grow();
    }

    /// <summary>
    /// Puts by the particles' room of so many emitters of a capacity, for effects that a fight starts, which take the
    /// first room they find there.
    /// </summary>
    public static void PutBySpareParticles(int capacity, int emitters) => ArrayStore<Particle>.Ready(capacity, emitters);

    /// <summary>Gives the particles' array back, as the emitter goes.</summary>
    void GiveBackParticles()
    {
        ArrayStore<Particle>.Give(particles);
        particles = [];
        Count = settled = 0;
    }

    /// <summary>Emits at once from the shape, with the start values.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Emit(NewParticle());
    }

    /// <summary>A particle as the shape and the start values would give it, to change in part and then emit.</summary>
    public Particle NewParticle()
    {
        (Vector3 position, Vector3 direction) = Shape.Sample(Dice);
        return new Particle(
            Entity.Position + Entity.DirectionToWorld(position),
            Entity.DirectionToWorld(direction) * StartSpeed.At(Dice.NextSingle()),
            Lifetime.At(Dice.NextSingle()),
            StartSize.At(Dice.NextSingle()),
            StartColor.At(Dice.NextSingle()),
            StartRotation.At(Dice.NextSingle()));
    }

    /// <summary>Replaces all particles, for an owner that moves them itself.</summary>
    public void SetParticles(ReadOnlySpan<Particle> replacements)
    {
        Clear();
        foreach (ref readonly Particle particle in replacements) Emit(particle);
    }

    protected override void OnStart()
    {
        if (PlaysOnStart) Play();
    }

    protected override void OnAfterFrame()
    {
        if (Clock.Delta <= 0) return;

        CrowdMotion.MoveOnce(Scheduler.AfterFramesToCome);
        if (MovedWithCrowd != Clock.Frame) MoveParticles(Clock.Delta);
        Replenish(Clock.Delta);
    }

    void Advance(float seconds)
    {
        MoveParticles(seconds);
        Replenish(seconds);
    }

    void Replenish(float seconds)
    {
        if (IsPlaying) EmitByRate(seconds);
        settled = Count;
    }

    void EmitByRate(float seconds)
    {
        owed += Rate * (RateOverDuration?.At(playedSeconds / Duration) ?? 1) * seconds;
        Emit((int)owed);
        owed %= 1;

        playedSeconds += seconds;
        if (playedSeconds < Duration) return;
        playedSeconds %= Duration;
        IsPlaying = Loops;
    }
}
