namespace Tessaroc.Tests;

/// <summary>
/// What a blast does to the men in it belongs to the battle; how much of its blood and fire is drawn belongs to the eye.
/// </summary>
public sealed class BlastBloodTests
{
    static readonly Vector3[] Ring =
    [
        new(1, 0, 0), new(-1.2f, 0, 0.4f), new(0.3f, 0, 1.6f), new(-0.5f, 0, -2.1f), new(2.6f, 0, 1.2f),
        new(-2.8f, 0, -1.5f),
    ];

    /// <summary>
    /// The second blast throws the pieces of flesh of men whose skins the first has painted: paint follows the eye (runs
    /// are drawn only near it), the effects' numbers (where drops landed) and the blood setting, and drawn from the
    /// numbers that throw the pieces it once threw them otherwise.
    /// </summary>
    [Fact]
    public void Two_blasts_cost_their_men_the_same_blood_and_throw_the_same_pieces_however_they_are_seen()
    {
        var plain = new View(EyeMetres: 3, EffectsDrawn: 0, BloodLevel: 0);
        List<float> outcome = Blast(plain);
        View[] others =
        [
            plain with { EyeMetres = 300 }, plain with { EffectsDrawn = 13 }, plain with { BloodLevel = 1 },
            plain with { BloodLevel = 2 },
        ];

        Assert.Contains(outcome.Take(Ring.Length), lost => lost > 0);
        Assert.All(others, view => Assert.Equal(outcome, Blast(view)));
    }

    /// <summary>
    /// Paint follows the eye (runs are drawn only near it), the effects' numbers (where drops land) and the blood
    /// setting; the pieces of flesh that a wound throws after it are the battle's, and once came out otherwise.
    /// </summary>
    [Fact]
    public void A_torn_skin_throws_the_same_pieces_however_much_blood_was_painted_on_it_before()
    {
        List<float> bare = Tear(splashes: 0);

        Assert.NotEmpty(bare);
        Assert.Equal(bare, Tear(splashes: 6));
    }

    static List<float> Tear(int splashes)
    {
        using var range = TestRange.Flat(seed: 4);
        GameSettings.Dismemberment = true;
        ArenaTarget man = range.Soldier();
        ReconstructionDemo world = range.World;
        range.Run(0.3f);

        FleshDamage flesh = man.Body.Entity.Get<FleshDamage>()!;
        HitZone chest = man.Body.Chest;
        Vector3 front = chest.Entity.Position + 0.12f * chest.Entity.Forward;
        for (int i = 0; i < splashes; i++) flesh.Splash(chest.Shape, front + 0.02f * i * Vector3.Up, 0.4f, mayRun: true);
        flesh.Tear(chest, front, chest.Entity.Forward, severity: 0.9f);

        List<float> pieces = [];
        foreach (FleshFragment piece in world.Fragments.Live)
        {
            pieces.AddRange(piece.Entity.LocalScale.X, piece.Body.Velocity.X, piece.Body.Velocity.Y, piece.Body.Velocity.Z);
        }
        return pieces;
    }

    /// <summary>
    /// The blood of a spray has left the wound whether or not the drops have room to be shown: a battle full of
    /// blood once left its wounded with more blood in them than a quiet one.
    /// </summary>
    [Fact]
    public void A_spray_costs_the_wounded_as_much_blood_when_every_drop_is_already_in_the_air()
    {
        float roomy = Spray(poolFull: false);

        Assert.True(roomy > 0);
        Assert.Equal(roomy, Spray(poolFull: true));
    }

    static float Spray(bool poolFull)
    {
        using var range = TestRange.Flat(seed: 4);
        ArenaTarget man = range.Soldier();
        ReconstructionDemo world = range.World;
        range.Run(0.2f);
        while (poolFull && world.Droplets.Emit(100 * Vector3.Up, Vector3.Zero, 0.002f, 0, DropKind.Spray, life: 60))
        {
        }

        HitZone chest = man.Body.Chest;
        world.Burst(chest, chest.Entity.Position, 2 * Vector3.Forward, energy: 2, exit: true);
        return man.BloodLoss;
    }

    /// <summary>How far off the eye is, how much the effects' stream has given before, and how much blood is shown.</summary>
    readonly record struct View(float EyeMetres, int EffectsDrawn, int BloodLevel);

    /// <summary>
    /// Two grenades among a ring of men, seen as given: then the blood that each has lost, where each of his parts lies
    /// and where the pieces of flesh lie, a few seconds on.
    /// </summary>
    static List<float> Blast(View view)
    {
        using var range = TestRange.Flat(seed: 4);
        GameSettings.Dismemberment = true;
        GameSettings.AndroidBloodLevel = view.BloodLevel;
        ArenaTarget[] men = [.. Ring.Select(at => range.Soldier(at, yaw: 40 * at.X))];
        range.Look(Vector3.Zero, new Vector3(0, 1.5f, -view.EyeMetres));
        range.Run(0.5f);

        for (int i = 0; i < view.EffectsDrawn; i++) Rng.Fx.NextSingle();
        range.World.Detonate(0.1f * Vector3.Up, thrower: null);
        range.Run(2.5f);

        List<float> state = [.. men.Select(man => man.BloodLoss)];
        IEnumerable<RigidBody> pieces = range.World.Fragments.Live.Where(piece => piece.Exists()).Select(p => p.Body);
        foreach (RigidBody body in men.SelectMany(man => man.Body.Parts).Where(part => part.Exists())
            .Select(part => part.Body).Concat(pieces))
        {
            state.AddRange(body.Position.X, body.Position.Y, body.Position.Z);
        }
        return state;
    }
}
