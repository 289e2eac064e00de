/*
 * Checks that components implementing ISensesAhead are called once after each step, with the clock
 * already reading the next step's time. Senser records the time at which it sensed, and its OnStep
 * compares that with the time of the step then running. Each tick of 0.02 seconds makes one step.
 */
namespace Tessaroc.Tests;

public sealed class SensingAheadTests : IDisposable
{
    readonly Stage stage = Stage.Bare();

    public void Dispose() => stage.Dispose();

    /// <summary>Enough awake bodies keep the step's threads up, and the sensing is then shared among them.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void Each_senses_once_a_step_has_ended_as_of_the_next_steps_time(int bodies)
    {
        for (int i = 0; i < bodies; i++) Ball(new Vector3(i % 20, 1 + i / 20, 0));
        var sensers = Enumerable.Range(0, 30).Select(_ => new Entity("senser").Add<Senser>()).ToList();

        Engine.Tick(seconds: 0.02f);
        float stepped = Clock.StepTime;
        Engine.Tick(seconds: 0.02f);

        Assert.All(sensers, senser => Assert.Equal(2, senser.Sensed));
        Assert.All(sensers, senser => Assert.True(senser.SensedForStep));
        // The second step ran one Clock.Step after stepped, and the sensing that followed it was
        // already for the third, hence two.
        Assert.Equal(stepped + 2 * Clock.Step, sensers[0].SensedAt, 1e-5f);
    }

    [Fact]
    public void A_fault_while_sensing_is_left_to_the_step_to_meet_again()
    {
        Senser faulty = new Entity("faulty").Add<Senser>();
        faulty.Fails = true;

        Engine.Tick(seconds: 0.02f);

        Assert.Equal(0, faulty.Sensed);
        Assert.Empty(stage.TakeErrors());
    }

    static void Ball(Vector3 at)
    {
        var ball = new Entity("ball") { Position = at };
        ball.Add<SphereShape>().Radius = 0.2f;
        ball.Add<RigidBody>().Mass = 1;
    }

    sealed class Senser : Component, ISensesAhead
    {
        public bool Fails;
        public int Sensed;
        public float SensedAt = float.NaN;
        public bool SensedForStep;

        void ISensesAhead.SenseAhead()
        {
            if (Fails) throw new InvalidOperationException("Blind");
            Sensed++;
            SensedAt = Clock.StepTime;
        }

        /// <summary>
        /// SensedAt starts as NaN, which equals nothing, so only a sensing before the step can make
        /// this true.
        /// </summary>
        protected override void OnStep() => SensedForStep = SensedAt == Clock.StepTime;
    }
}
