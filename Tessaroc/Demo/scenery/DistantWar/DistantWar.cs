/*
 * Runs three independent timers, for blasts, rockets and gunfire, and starts an event whenever one
 * falls due. OnStart builds the effects and sets the first times; OnFrame then polls the timers
 * and moves the rockets in flight. Barrages and gunfire run on as coroutines over several seconds,
 * so they may overlap each other and later events. What is seen goes through Flash and Puff, and
 * what is heard through Sound.
 */
namespace Tessaroc.Demo;

/// <summary>
/// Stages a battle far beyond the map: blasts, barrages, rockets, gunfire, and ash on the wind. Nothing it makes
/// collides, harms or is sent over the network. A pair of numbers is the least and the most.
/// </summary>
public sealed partial class DistantWar : Component
{
    /// <summary>
    /// These three hold times on Clock.Now, not seconds left.
    /// </summary>
    float nextBlast;
    float nextRocket;
    float nextGun;

    public Vector3 Centre { get; set; }

    /// <summary>Metres from the centre.</summary>
    public Vector2 BlastDistance { get; set; } = new(650, 1500);

    /// <summary>Seconds between blasts or barrages.</summary>
    public Vector2 BlastEvery { get; set; } = new(5, 16);

    /// <summary>
    /// The chance that a due blast is a whole barrage instead of a single one.
    /// </summary>
    public float BarrageChance { get; set; } = 0.3f;

    /// <summary>
    /// Seconds between launches; a salvo counts as one.
    /// </summary>
    public Vector2 RocketEvery { get; set; } = new(18, 50);

    public float SalvoChance { get; set; } = 0.45f;

    /// <summary>The chance that a lone rocket is shot down; a salvo never is.</summary>
    public float InterceptChance { get; set; } = 0.3f;

    public Vector2 GunfireEvery { get; set; } = new(3, 10);

    public Vector2 GunfireDistance { get; set; } = new(320, 700);

    public float Loudness { get; set; } = 1.6f;

    public bool Ash { get; set; } = true;

    protected override void OnStart()
    {
        BuildEffects();
        // The first events have short waits of their own, so that the sky is not empty for up to
        // 50 seconds until the first rocket.
        nextBlast = Clock.Now + Whole(2, 5);
        nextRocket = Clock.Now + Whole(6, 14);
        nextGun = Clock.Now + Whole(1, 3);
    }

    protected override void OnFrame()
    {
        if (IsDue(ref nextBlast, BlastEvery))
        {
            if (Rng.Fx.Chance(BarrageChance)) Run(Barrage());
            else Blast(Around(BlastDistance, 0), Rng.Fx.Range(0.6f, 1.3f));
        }

        if (IsDue(ref nextRocket, RocketEvery)) Launch();
        if (IsDue(ref nextGun, GunfireEvery)) Run(Gunfire());
        // Comes after Launch, so that a rocket whose start is this very moment is placed and shown
        // in the same frame.
        FlyRockets();
    }

    /// <summary>
    /// Counts the next wait from now, not from the time that was due, so a long pause brings one
    /// event and no backlog. A blast due at 10.0 but seen at 10.4 puts the next at 15.4 to 26.4.
    /// </summary>
    static bool IsDue(ref float next, Vector2 interval)
    {
        if (Clock.Now < next) return false;
        next = Clock.Now + Rng.Fx.Range(interval.X, interval.Y);
        return true;
    }

    /// <summary>A whole number, both ends included.</summary>
    static int Whole(int least, int most) => Rng.Fx.Range(least, most + 1);

    static float Within(float reach) => Rng.Fx.Range(-reach, reach);

    /// <summary>
    /// The height is measured from the centre's own, since WithY applies to the offset before the
    /// centre is added.
    /// </summary>
    Vector3 Around(Vector2 distance, float height) =>
        Centre + SceneryMesh.Polar(Rng.Fx.Range(0, MathF.Tau), Rng.Fx.Range(distance.X, distance.Y)).WithY(height);

    void Blast(Vector3 at, float strength)
    {
        Flash(at + Vector3.Up * 6, Whole(30, 54) * strength, Rng.Fx.Range(0.35f, 0.6f), new Color(1, 0.62f, 0.3f));

        // Strength 0.6 gives 12 puffs and 1.3 gives 19. Whole division below makes the first 4 or
        // 6 of them black, and these rise faster.
        int puffs = Scalar.Round(10 * strength + 6);
        for (int puff = 0; puff < puffs; puff++)
        {
            bool black = puff < puffs / 3;
            Vector3 position = at + new Vector3(Within(8), Rng.Fx.Range(2f, 10f), Within(8)) * strength;
            var velocity = new Vector3(Within(3), (black ? Whole(7, 14) : Whole(3, 7)) * strength, Within(3));
            Color color = black ? new Color(0.12f, 0.11f, 0.1f, 0.85f) : new Color(0.42f, 0.36f, 0.28f, 0.6f);
            Puff(position, velocity, Whole(14, 27) * strength, Whole(26, 41), color);
        }

        Sound(at, blast: true, strength);
    }

    IEnumerator<Wait> Barrage()
    {
        // Chosen once, so that all the shells fall round one place, up to 70 m off along each
        // axis.
        Vector3 target = Around(BlastDistance, 0);
        for (int shells = Whole(3, 6); shells > 0; shells--)
        {
            Blast(target + new Vector3(Within(70), 0, Within(70)), Rng.Fx.Range(0.6f, 1.1f));
            yield return Wait.Seconds(Rng.Fx.Range(0.4f, 2.2f));
        }
    }

    IEnumerator<Wait> Gunfire()
    {
        Vector3 position = Around(GunfireDistance, 1);
        // Decides both the number of rounds and their pace: 4 to 13 in quick, even succession, or
        // 1 to 4 at loose intervals.
        bool machineGun = Rng.Fx.Chance(0.45f);
        for (int rounds = machineGun ? Whole(4, 13) : Whole(1, 4); rounds > 0; rounds--)
        {
            Sound(position + Rng.Fx.InBall() * 4, blast: false, 0.9f);
            yield return Wait.Seconds(machineGun ? Rng.Fx.Range(0.07f, 0.11f) : Rng.Fx.Range(0.15f, 0.9f));
        }
    }

    void Sound(Vector3 at, bool blast, float strength)
    {
        if (Acoustics.Instance.Exists()) Acoustics.Instance.Distant(at, blast, Loudness * strength);
    }
}
