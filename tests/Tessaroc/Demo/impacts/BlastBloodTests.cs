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

    [Fact]
    public void A_blast_costs_its_men_the_same_blood_however_near_the_eye_and_however_much_the_effects_drew()
    {
        var plain = new View(EyeMetres: 3, EffectsDrawn: 0);
        List<float> outcome = Blast(plain);
        View[] others = [plain with { EyeMetres = 300 }, plain with { EffectsDrawn = 13 }];

        Assert.Contains(outcome.Take(Ring.Length), lost => lost > 0);
        Assert.All(others, view => Assert.Equal(outcome, Blast(view)));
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

    /// <summary>How far off the eye is, and how much the effects' stream has given before.</summary>
    readonly record struct View(float EyeMetres, int EffectsDrawn);

    /// <summary>
    /// A grenade among a ring of men, seen as given: then the blood that each has lost and where each of his parts
    /// lies, a few seconds on.
    /// </summary>
    static List<float> Blast(View view)
    {
        using var range = TestRange.Flat(seed: 4);
        GameSettings.Dismemberment = true;
        ArenaTarget[] men = [.. Ring.Select(at => range.Soldier(at, yaw: 40 * at.X))];
        range.Look(Vector3.Zero, new Vector3(0, 1.5f, -view.EyeMetres));
        range.Run(0.5f);

        for (int i = 0; i < view.EffectsDrawn; i++) Rng.Fx.NextSingle();
        range.World.Detonate(0.1f * Vector3.Up, thrower: null);
        range.Run(2.5f);

        List<float> state = [.. men.Select(man => man.BloodLoss)];
        foreach (HitZone part in men.SelectMany(man => man.Body.Parts).Where(part => part.Exists()))
        {
            state.AddRange(part.Body.Position.X, part.Body.Position.Y, part.Body.Position.Z);
        }
        return state;
    }
}
