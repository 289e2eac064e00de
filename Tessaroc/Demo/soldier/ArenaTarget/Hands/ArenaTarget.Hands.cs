namespace Tessaroc.Demo;

// His hands as others see them: whether they hold his wound or aim his weapon.
public sealed partial class ArenaTarget
{
    /// <summary>A hand pressed his wound in this step.</summary>
    public bool HoldingWound => hands.HoldingWound;

    public float HandToWoundDistance => hands.HandToWoundDistance;

    /// <summary>How far a hand has gone to hold a wound, 0 to 1.</summary>
    public float GripBlend => hands.GripBlend;

    public bool Aiming => hands.Aiming;

    /// <summary>A hand, 0 the left, carries his weapon: the left may let a pistol go when it is hurt.</summary>
    public bool HandCarriesWeapon(int side) => hands.HandCarriesWeapon(side);

    /// <summary>The weapon is placed from outside, by the player's view for one, and the hands follow it.</summary>
    bool WeaponIsDriven => Armed && Rifle.Driven;

    /// <summary>Presses a hand that has arrived onto the wound.</summary>
    void Grip(int side, Vector3 goal, float reach, HitZone wound) => hands.Grip(side, goal, reach, wound);
}
