/*
 * Taps the bandage key in three states of one player and reads the answer from the notices and his
 * aid state. The states build on each other: the wound made after the first tap stays for the
 * other two, and only the supplies change.
 */
namespace Tessaroc.Tests;

/// <summary>The player's own dressing key, pressed on foot with no wound, with one and nothing to dress it, and with both.</summary>
public sealed class SelfAidKeyTests : BattleTest
{
    [Fact]
    public void The_bandage_key_answers_when_there_is_nothing_to_dress_or_nothing_to_dress_it_with_and_else_dresses()
    {
        CombatBrain player = Player();
        Notices.Clear();
        Tap(Keys.Act.Bandage);
        Stage.Run(0.2f);
        Assert.Equal("Nothing to dress", Assert.Single(Notices));

        HitZone thigh = player.Body.Body.Thighs[0];
        Vector3 front = thigh.Entity.PointToWorld(0.09f * Vector3.Forward);
        player.Entity.Get<WoundBleeding>()!.RegisterHit(thigh, front, Vector3.Forward, 60, arterial: false, venous: true);
        // One injector is left him, so that the refusal is about dressings and not about an empty
        // kit.
        player.CarryFirstAid(bandages: 0, tourniquets: 0, injectors: 1);
        Tap(Keys.Act.Bandage);
        Stage.Run(0.2f);
        Assert.Equal("No dressings left - call a medic (6)", Notices[^1]);

        player.CarryFirstAid(bandages: 1, tourniquets: 0, injectors: 1);
        Notices.Clear();
        Tap(Keys.Act.Bandage);
        Stage.Run(0.2f);
        Assert.NotEqual((byte)CombatBrain.Aid.None, player.NetAidState);
        Assert.Empty(Notices);
    }
}
