namespace Tessaroc.Demo;

// Keeping hold of the weapon, letting it go when the hands fail, and taking it back.
public sealed partial class ArenaTarget
{
    /// <summary>What has to happen to the weapon in a failing grip.</summary>
    public enum GripLoss
    {
        None,
        Sling,
        Drop,
    }

    public bool CanHoldRifle => !Vitals.ArmsParalyzed && Vitals.Consciousness >= 0.35f
        && (Played || (Vitals.Stun <= 0.65f && ArmsWork(Left) && ArmsWork(Right)))
        && !ArmHas(Left, IsRuined) && !ArmHas(Right, IsRuined) && !ArmHas(Left, IsBroken) && !ArmHas(Right, IsBroken);

    public bool CanHoldSidearm =>
        Vitals is { Stun: <= 0.65f, Consciousness: >= 0.35f } && ArmsWork(Right) && !ArmHas(Right, IsBroken);

    public GripLoss GripCheck() => weaponGrip.Check();

    public bool IsHand(HitZone? zone) => Body.Exists() && (zone == Body.Hands[Left] || zone == Body.Hands[Right]);

    static bool IsRuined(HitZone part) => part.Lost || part.Mangled;

    static bool IsBroken(HitZone part) => part.Fractured || part.Mangled;

    bool ArmHas(int side, Predicate<HitZone> injury) =>
        injury(Body.UpperArms[side]) || injury(Body.Forearms[side]) || injury(Body.Hands[side]);
}
