namespace Tessaroc.Demo;

/// <summary>
/// What of the battle under way, its director, the player's views of his drones and his headset, the soldiers, their
/// drones and their vehicles heed.
/// </summary>
public interface IWorldBattle
{
    /// <summary>A battle's director is there; a lab has none.</summary>
    bool InBattle { get; }

    /// <summary>The soldier the player has taken over, if any.</summary>
    CombatBrain? Possessed { get; }

    /// <summary>The side the player has joined in a capture match, or −1 outside one.</summary>
    int PlayersMatchTeam { get; }

    /// <summary>The battle's director, as the token of which battle this is, and where its own parts hang.</summary>
    Component? Director { get; }

    /// <summary>The capture match under way, if the battle is one.</summary>
    IWorldMatch? Match { get; }

    /// <summary>The battle's two sides; none without a battle.</summary>
    IReadOnlyList<ISide> Sides { get; }

    /// <summary>The colour of side 0 or 1 of a director in the scene, even one not yet begun; none without one.
    /// </summary>
    Color? SideColor(int team);

    /// <summary>A side's or a soldier's name as the player reads it, in his language.</summary>
    string Shown(string name);

    /// <summary>A prisoner who has come over is spared what was coming to him.</summary>
    void Reprieve(CombatBrain prisoner);

    /// <summary>A soldier who has come over wears the colours of his new side.</summary>
    void RecruitColors(CombatBrain soldier, int team);

    /// <summary>The player's camera.</summary>
    Camera? View { get; }

    /// <summary>The player looks through his own eyes down his weapon's sights.</summary>
    bool LooksDownSights { get; }

    /// <summary>The player's aim starts again from his weapon as it now is, after a change of its sights.</summary>
    void ResetAimCamera();

    /// <summary>A line of the battle's log, for a team (−1 for all).</summary>
    void Report(string text, int team);

    /// <summary>A short word to the player on the screen.</summary>
    void Notice(string text);

    /// <summary>The player's camera shakes with a blast or a shot near it.</summary>
    void Shake(Vector3 at, float strength);

    /// <summary>Hangs a medic bag on a soldier who has just been given one.</summary>
    void AttachMedicBag(CombatBrain soldier);

    /// <summary>The player's FPV goggles are on.</summary>
    bool DroneViewShown { get; }

    /// <summary>The player puts his goggles on to fly the FPV drone he has just launched.</summary>
    void FlyFpv(FpvDrone drone);

    /// <summary>The player takes up the screen of the drop drone he has just launched.</summary>
    void FlyBomber(BomberDrone drone);

    /// <summary>The player plays in a VR headset.</summary>
    bool InVR { get; }

    /// <summary>A controller of the headset buzzes in the player's hand.</summary>
    void Buzz(bool right, float amplitude, float seconds);

    /// <summary>The screen of the player's drop drone is up.</summary>
    bool BomberViewShown { get; }

    /// <summary>The player's drop drone has lost its link, and its screen says so.</summary>
    void BomberLinkLost();

    /// <summary>A replay of the player's FPV strikes waits to be told where one struck.</summary>
    bool ReplaysStrikes { get; }

    void StrikeHit(FpvDrone drone, Vector3 at, bool infantry, bool vehicle, string summary);
}
