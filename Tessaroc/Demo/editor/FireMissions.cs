namespace Tessaroc.Demo;

/// <summary>
/// The support that no soldier on the map delivers: an artillery strike about a place, and a smoke screen laid across
/// one. Each is a routine in game time on the scene's "Fire missions" object, which ends with the scene. A squad
/// given the order together calls it once: a call of the same kind near the last one, at once after it, is a repeat.
/// </summary>
public sealed class FireMissions : Component
{
    public const string ObjectName = "Fire missions";

    /// <summary>Every layer but the one rays pass and the soldiers' limbs.</summary>
    const int GroundMask = Layers.Solid;

    const float RepeatSeconds = 1.5f;
    const float RepeatWithin = 6;

    const float FirstShellStray = 1.3f;
    const float ShellsCloser = 0.45f;
    const float ShellRaise = 40;
    const float ShellReach = 90;
    const float ShellAbove = 0.15f;
    const float PowerLeast = 2.4f;
    const float PowerMost = 3.2f;
    const float ShellFragments = 1.6f;

    const float PuffEvery = 5;
    const int LeastPuffs = 3;
    const float PuffDepth = 2;
    const float PuffRaise = 30;
    const float PuffReach = 60;
    const float PuffLoudness = 0.25f;
    const float PuffRadius = 6.5f;

    enum Kind
    {
        Barrage,
        Smoke,
    }

    /// <summary>The last call of each kind, where and when; a strike and a smoke screen do not repeat each other.</summary>
    readonly Vector3[] lastAt = new Vector3[2];
    readonly float[] lastWhen = [-10, -10];

    /// <summary>The scene's fire missions, made on first use.</summary>
    public static FireMissions Get()
    {
        foreach (FireMissions missions in Scenes.FindAll<FireMissions>())
            if (missions.Exists()) return missions;

        return new Entity(ObjectName).Add<FireMissions>();
    }

    /// <summary>Shells fall about the place after the delay, the first the widest, over so many seconds.</summary>
    public static void Barrage(Vector3 place, float spread, int shells, float seconds, float delay)
    {
        FireMissions missions = Get();
        if (!missions.Again(Kind.Barrage, place)) missions.Run(missions.Shells(place, spread, shells, seconds, delay));
    }

    /// <summary>A wall of smoke across the place, at right angles to the way it is called from.</summary>
    public static void Smoke(Vector3 place, Vector3 facing, float width, float seconds)
    {
        FireMissions missions = Get();
        if (!missions.Again(Kind.Smoke, place)) missions.Run(Puffs(place, facing, width, seconds));
    }

    /// <summary>Whether the call repeats the last of its kind; either way it is the last one now.</summary>
    bool Again(Kind kind, Vector3 at)
    {
        int i = (int)kind;
        bool again = Clock.Now - lastWhen[i] < RepeatSeconds && Vector3.Distance(at, lastAt[i]) < RepeatWithin;
        (lastAt[i], lastWhen[i]) = (at, Clock.Now);
        return again;
    }

    IEnumerator<Wait> Shells(Vector3 at, float spread, int shells, float seconds, float delay)
    {
        yield return Wait.Seconds(delay);

        for (int i = 0; i < shells; i++)
        {
            Vector2 r = Rng.InDisc();
            float scale = i == 0 ? FirstShellStray : 1 - ShellsCloser * Rng.Value;
            Vector3 aim = at + new Vector3(r.X, 0, r.Y) * spread * scale;
            Vector3 from = aim with { Y = at.Y + ShellRaise };
            Vector3 burst = Physics.CastRay(from, -Vector3.UnitY, ShellReach, GroundMask, out RayHit hit)
                ? hit.Point + ShellAbove * Vector3.UnitY
                : aim with { Y = at.Y };
            ReconstructionDemo.Instance.OrNull()?.Detonate(burst, null, Rng.Range(PowerLeast, PowerMost),
                ShellFragments);
            yield return Wait.Seconds(Rng.Range(0.5f, 1.5f) * seconds / shells);
        }
    }

    static IEnumerator<Wait> Puffs(Vector3 at, Vector3 facing, float width, float seconds)
    {
        facing = facing with { Y = 0 };
        facing = facing.LengthSquared() < 0.01f ? Vector3.UnitZ : facing.Normalized;
        Vector3 across = new(facing.Z, 0, -facing.X);
        int n = Math.Max(LeastPuffs, (int)MathF.Round(width / PuffEvery, MidpointRounding.ToEven));
        for (int i = 0; i < n; i++)
        {
            float offset = Math.Clamp(-width / 2 + (i + 0.5f) / n * width, -width / 2, width / 2);
            Vector3 puff = at + across * offset + facing * Rng.Range(-PuffDepth, PuffDepth);
            if (Physics.CastRay(puff + PuffRaise * Vector3.UnitY, -Vector3.UnitY, PuffReach, GroundMask,
                    out RayHit hit))
                puff = hit.Point;
            Acoustics.Instance.OrNull()?.Explosion(puff, rocket: false, recorded: null, loudness: PuffLoudness);
            SmokeScreen.Lay(puff, PuffRadius, seconds * Rng.Range(0.85f, 1.1f));
            yield return Wait.Seconds(Rng.Range(0.15f, 0.5f));
        }
    }
}
