namespace Tessaroc.Demo;

// Hands that close on the weapon as they take hold of it, round a vehicle's grip as they take that, and rest open
// when they let go.
public sealed partial class SoldierLook
{
    readonly HandShapes hands = new();

    /// <summary>What each hand is shaped to now, left then right, so that it is shaped again only as that changes.</summary>
    sealed class HandShapes
    {
        readonly SoldierFaces.HandHold[] shaped = new SoldierFaces.HandHold[2];

        /// <summary>Both hands as they were given him when he joined.</summary>
        public void Assume(SoldierFaces.HandHold hold) => Array.Fill(shaped, hold);

        public void Fit(ArenaTarget? subject)
        {
            if (!subject.Exists() || !subject.Body.Exists()) return;

            for (int side = 0; side < 2; side++)
            {
                SoldierFaces.HandHold wanted = subject.Armed && !subject.Body.Dead && subject.HandCarriesWeapon(side)
                    ? SoldierFaces.HandHold.Weapon
                    : subject.HandOnVehicle(side) ? SoldierFaces.HandHold.Rail : SoldierFaces.HandHold.Empty;
                if (wanted == shaped[side]) continue;

                shaped[side] = wanted;
                SoldierFaces.Hold(subject.Body, side, wanted);
            }
        }
    }
}
