/*
 * Follows men of team 1 after they give up: how their captors choose between recruiting, leading
 * away and shooting, what the prison's side decides on arrival, and how the player conducts an
 * execution himself. Prisoner makes a man who has already surrendered, and LeadToPrison builds on
 * it to bring one under escort to the prison. The fate shows in the prisoner's Captive state and
 * in the captors' RecruitTarget, EscortOf and ExecuteTarget, which the tests read back.
 */
using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tests;

/// <summary>Team 0 are the captors. Their prison is at z = -40, and a wall's face at z = 10.</summary>
public sealed class PrisonerFateTests() : BattleTest(() => Battle.Wall(new(0, 0, 10.25f), new(12, 3, 0.5f)))
{
    [Fact]
    public void Of_those_who_surrender_most_are_recruited_or_led_away_and_a_few_are_shot()
    {
        const int Rounds = 1000;
        CombatBrain prisoner = Prisoner(0, 0);
        CombatBrain captor = Soldier(0, 0, -5);
        Stage.Run(0.5f);
        (int recruited, int escorted, int shot) = (0, 0, 0);

        for (int round = 0; round < Rounds; round++)
        {
            // These four calls undo the last round's outcome, so that the captor is free and the
            // prisoner unclaimed when the next choice is made.
            captor.GiveUpRecruiting();
            captor.EndEscort();
            captor.StandDownFromExecution();
            prisoner.LetGoByPlayer();
            Director.DecideSurrender(prisoner);
            if (captor.RecruitTarget == prisoner) recruited++;
            if (captor.EscortOf == prisoner) escorted++;
            if (captor.ExecuteTarget == prisoner) shot++;
        }

        // The choice is left to chance, so shares are checked and not exact counts. The middles of
        // the three ranges are 400, 480 and 120, which add up to the 1000 rounds.
        Assert.InRange(recruited, 360, 440);
        Assert.InRange(escorted, 440, 520);
        Assert.InRange(shot, 90, 150);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_prisoner_is_walked_to_the_prison_and_shot_if_his_side_has_killed_over_half(int kills, bool executed)
    {
        // LeadToPrison puts four men on the captors' side. Two kills are just half of them and
        // spare the prisoner; three are over half and condemn him.
        CombatBrain prisoner = LeadToPrison(kills);

        Assert.Equal(executed ? Captivity.Condemned : Captivity.Held, prisoner.Captive);
        Assert.True(Logged(executed ? ": execute prisoner " : ": keep prisoner "));
        CombatBrain[] squad = [.. Director.Soldiers.Where(man => man.ExecuteTarget == prisoner)];
        Assert.Equal(executed ? 2 : 0, squad.Length);

        // Each spot is laid out at 4 m, and then moved to the nearest walkable ground.
        Assert.All(squad, man => Assert.Equal(4, Vector3.FlatDistance(man.FiringSpot, prisoner.Here), 0.5f));

        // RunUntil tells whether the condition came true in time: a condemned man must be dead
        // within 40 s, and one who is kept must still be alive after 3 s.
        Assert.Equal(executed, Stage.RunUntil(() => !prisoner.Alive, executed ? 40 : 3));
    }

    [Fact]
    public void Recruiting_a_condemned_man_stops_his_squad()
    {
        CombatBrain prisoner = LeadToPrison(kills: 3);

        prisoner.Recruit(0, by: null);

        Assert.All(Director.Soldiers, man => Assert.Null(man.ExecuteTarget));
    }

    [Fact]
    public void The_player_lines_his_prisoners_up_at_a_wall_and_gives_the_order()
    {
        Player(z: 4);
        Director.FirstPerson = true;
        Director.LookAngles = (0, 0);
        CombatBrain[] prisoners = [Prisoner(-1.5f, 7), Prisoner(1.5f, 7)];
        // Five men in a row at x = -4, -2, 0, 2 and 4, one more than the squad takes.
        for (int i = 0; i < 5; i++) Soldier(0, 2 * i - 4, -12);
        Stage.RunFrames(2);

        Stage.Tap(Key.K);
        Stage.Tap(Key.K);
        Stage.Tap(Key.L);

        // The prisoners' line is 0.75 m from the wall's face at z = 10, and the squad's, checked
        // below, is 5 m in front of them.
        Assert.All(prisoners, man => Assert.Equal(9.25f, man.PrisonPoint.Z, 0.05f));
        Assert.Equal(1.15f, Vector3.Distance(prisoners[0].PrisonPoint, prisoners[1].PrisonPoint), 0.01f);
        // The same list is looked at again after the shooting, when it must have been emptied.
        List<CombatBrain> squad = Director.PlayerFiringSquad;
        Assert.Equal(4, squad.Count);
        Assert.All(squad, man => Assert.Equal(4.25f, man.FiringSpot.Z, 0.05f));
        Assert.Equal(1.35f, Vector3.Distance(squad[0].FiringSpot, squad[1].FiringSpot), 0.01f);

        Stage.Run(8);
        // Eight seconds in place without a shot: the squad waits for the second press of L.
        Assert.All(prisoners, man => Assert.True(man.Alive));
        Stage.Tap(Key.L);
        Assert.True(Stage.RunUntil(() => Director.PlayerLineup.Count == 0, 40));
        Assert.All(prisoners, man => Assert.False(man.Alive));
        Assert.Empty(squad);
    }

    CombatBrain Prisoner(float x, float z)
    {
        CombatBrain prisoner = Soldier(1, x, z);
        prisoner.Surrender();
        prisoner.DecideCaptivity();
        return prisoner;
    }

    CombatBrain LeadToPrison(int kills)
    {
        CombatBrain prisoner = Prisoner(0, -30);
        CombatBrain captor = Soldier(0, 0, -33);
        Soldier(0, 4, -40, Role.Commander);
        Soldier(0, -4, -40);
        Soldier(0, -6, -40);
        // Set before the walk begins, since the prisoner's fate is settled when he arrives.
        Director.TeamKills[1] = kills;
        Director.TakePrisoner(captor, prisoner);

        // The wait ends with any state but Escorted, so the caller finds him already judged,
        // whether held or condemned.
        Assert.True(Stage.RunUntil(() => prisoner.Captive != Captivity.Escorted, 30));
        Assert.InRange(Vector3.FlatDistance(prisoner.Here, 40 * Vector3.Back), 0, 1.7f);
        return prisoner;
    }
}
