/*
 * Drives a soldier in panic. BeginPanic opens the spell: it makes a cover search due, sets the
 * deadline and may make him throw his weapon away. Panic then fills in the orders, and its early
 * returns rank the outcomes: crawling, then crouching in cover, then running.
 */
namespace Tessaroc.Demo;

// A wounded, threatened man runs for cover or simply away.
public sealed partial class CombatBrain
{
    float panicUntil;
    float PanicUntil { get => panicUntil; set => panicUntil = value; }

    public float FeltFear => Scalar.Clamp01(Body.Terror + 0.6f * Body.FeltPain + 0.5f * Body.Response.Alarm);

    void BeginPanic()
    {
        movement.LookForCoverAt(0);
        panicUntil = After(7, 12);
        if (!movement.ProtectedFrom(Danger)) Release();
        // The chance grows with Severity and stops growing at about 0.83: at 0.5 it is 0.6 of
        // ThrowWeaponChance.
        if (HeldWeapon is not { } weapon || !Chance(ThrowWeaponChance * Scalar.Clamp01(1.2f * Severity))) return;

        weapon.Drop(Range(0.6f, 1.6f) * Chest.Right.Flat + Range(0.5f, 1.2f) * Up);
        arsenal.GiveUpRifleTill(Now + 20);
    }

    void Panic(ref CombatOrders orders)
    {
        orders.Panic = true;
        orders.Hunch = 1;
        orders.Carry = RifleCarry.Loose;
        orders.Speed = Body.RunSpeed * PanicSpeed;
        if (Severity >= CrawlSeverity && Walking)
        {
            HeldWeapon?.Drop(Vector3.Zero, hang: true);
            Body.GoProne();
            return;
        }

        if (Now >= movement.NextCover || !Cover.Exists())
        {
            movement.LookForCoverAt(Now + 2);
            movement.SeekHidingPlace(0.8f * CoverSearchRadius);
        }

        if (Cover.Exists() && AtCover)
        {
            orders.Crouch = 1;
            orders.Speed = 0;
            orders.FaceToward(Cover.Position + Cover.Facing);
            return;
        }

        // Almost on top of the danger there is no usable direction away from it, so he backs off
        // from where his chest faces.
        Vector3 away = RangeTo(Danger) > 0.1f ? Heading(Danger, Here) : -ChestHeading;
        movement.Steer(Cover.Exists() ? Cover.Position : Here + 6 * away, ref orders);
    }
}
