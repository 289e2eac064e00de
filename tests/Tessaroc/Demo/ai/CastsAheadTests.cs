using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

/// <summary>
/// A soldier's think takes what a line cast ahead of it met only while the world it met stands as it was: a wall
/// raised since, or a body that the step has moved onto the line, is met as a line cast in the think would meet it.
/// </summary>
public sealed class CastsAheadTests : SkirmishTest
{
    static readonly Vector3 Shins = new(0, 0.3f, 0);
    const float Reach = 20;

    public static TheoryData<bool> Kinds => [false, true];

    [Theory, MemberData(nameof(Kinds))]
    public void What_a_line_met_ahead_holds_until_the_world_changes(bool sphere)
    {
        Field.Run(Clock.Step);
        var casts = new CastsAhead();
        casts.Begin();
        Assert.False(Meets(casts, sphere));
        casts.End();
        Assert.False(Meets(casts, sphere));

        Field.Wall(0, 10, width: 4);
        Assert.True(Meets(casts, sphere), "A wall raised after the line was cast ahead went unmet");

        // Taken in by the world, as by any query of an earlier think in the same step, it is met all the same.
        Physics.World.Sync();
        Assert.True(Meets(casts, sphere), "A wall taken in after the line was cast ahead went unmet");
    }

    [Theory, MemberData(nameof(Kinds))]
    public void What_a_line_met_ahead_of_one_step_is_not_taken_in_a_later_one(bool sphere)
    {
        RigidBody crate = Yard.Crate(new Vector3(0, 4, 10), size: 1);
        Field.Run(Clock.Step);
        var casts = new CastsAhead();
        casts.Begin();
        Assert.False(Meets(casts, sphere));
        casts.End();

        Assert.True(Field.RunUntil(() => crate.Position.Y < 0.6f, 3), "The crate never came down");
        Assert.True(Meets(casts, sphere), "A crate that fell onto the line since it was cast ahead went unmet");
    }

    static bool Meets(CastsAhead casts, bool sphere) => sphere
        ? casts.CastSphere(Shins, 0.2f, Vector3.Forward, Reach, out _)
        : casts.Obstructed(Shins, Vector3.Forward, Reach);
}
