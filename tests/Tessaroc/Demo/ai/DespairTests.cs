/*
 * Brings a crippled soldier close to death and waits for one of two ends, his own pistol or a
 * grenade kept for enemies who come near. Forsaken sets the scene; Fading then runs inside the
 * waits, putting his blood loss and consciousness back at each check so that he neither recovers
 * nor dies before he decides.
 */
namespace Tessaroc.Tests;

public sealed class DespairTests : SkirmishTest
{
    const float LongestWait = 400;

    [Fact]
    public void Alone_and_bled_white_he_turns_his_pistol_on_himself()
    {
        CombatBrain soldier = Forsaken();

        Await(() => Fading(soldier) && soldier.Desperate, LongestWait);

        // A round gone from the pistol marks the shot, which must come 3 to 5.1 seconds after he
        // turns desperate.
        Assert.InRange(Await(() => soldier.Sidearm!.Loaded < soldier.Sidearm.Def.Magazine, 6), 3, 5.1f);
        Await(() => !soldier.Alive, 3);
        Assert.False(soldier.Desperate || soldier.Body.Armed);
    }

    [Fact]
    public void With_enemies_closing_in_he_holds_a_grenade_to_his_chest()
    {
        CombatBrain soldier = Forsaken();
        // Without a pistol the first test's way out is closed to him.
        soldier.Equip("ak74", pistol: null, grenades: 1);
        Field.Dummy(1, -3, 11);
        Field.Dummy(1, 3, 11);

        Await(() => Fading(soldier) && soldier.Desperate, LongestWait);
        Await(() => Fading(soldier) && soldier.Grenades == 0, 8);
        Await(() => ReconstructionDemo.Instance!.ExplosionCount > 0, 6);

        Assert.InRange(Apart(soldier, ReconstructionDemo.Instance!.LastExplosionAt), 0, 1);
        Await(() => !soldier.Alive && !soldier.Desperate, 3);
    }

    CombatBrain Forsaken()
    {
        GameSettings.DesperateActs = true;
        BattleSettings.Begin();

        // A man who has changed sides once never gives himself up for a wound.
        CombatBrain soldier = Peaceful(Field.Soldier(1, 0, 0));
        soldier.Recruit(newTeam: 0, by: null);
        Field.Run(1);
        Cripple(soldier);
        return soldier;
    }

    /// <summary>Holds him half conscious and short of blood, for as long as the dice take.</summary>
    static bool Fading(CombatBrain soldier)
    {
        // The result is true so that this can lead a wait's condition, ahead of the part that is
        // tested.
        soldier.Body.Vitals.NetSetBloodLost(1550);
        soldier.Body.Vitals.NetSetMedicalState(lungDamage: 0, consciousness: 0.5f, overdose: 0, injuriesMask: 0);
        return true;
    }
}
