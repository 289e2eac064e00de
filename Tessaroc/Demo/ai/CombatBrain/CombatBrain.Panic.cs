namespace Tessaroc.Demo;

// A wounded, threatened man runs for cover or simply away.
public sealed partial class CombatBrain
{
    float panicUntil;

    public float FeltFear => Scalar.Clamp01(target.Terror + 0.6f * target.FeltPain + 0.5f * target.Response.Alarm);

    void BeginPanic()
    {
        movement.nextCover = 0;
        panicUntil = After(7, 12);
        if (!movement.ProtectedFrom(Danger)) Release();
        if (HeldWeapon is not { } weapon || !Chance(ThrowWeaponChance * Scalar.Clamp01(1.2f * Severity))) return;

        weapon.Drop(Range(0.6f, 1.6f) * Chest.Right.Flat + Range(0.5f, 1.2f) * Up);
        arsenal.giveUpRifleUntil = Now + 20;
    }

    void Panic(ref CombatOrders orders)
    {
        orders.Panic = true;
        orders.Hunch = 1;
        orders.Carry = RifleCarry.Loose;
        orders.Speed = target.RunSpeed * PanicSpeed;
        if (Severity >= CrawlSeverity && Walking)
        {
            HeldWeapon?.Drop(Vector3.Zero, hang: true);
            target.GoProne();
            return;
        }

        if (Now >= movement.nextCover || !movement.cover.Exists())
        {
            movement.nextCover = Now + 2;
            movement.SeekHidingPlace(0.8f * CoverSearchRadius);
        }

        if (movement.cover.Exists() && AtCover)
        {
            orders.Crouch = 1;
            orders.Speed = 0;
            orders.FaceToward(movement.cover.Position + movement.cover.Facing);
            return;
        }

        Vector3 away = RangeTo(Danger) > 0.1f ? Heading(Danger, Here) : -ChestHeading;
        movement.Steer(movement.cover.Exists() ? movement.cover.Position : Here + 6 * away, ref orders);
    }
}
