namespace Tessaroc.Demo;

// Hands that close on the weapon as they take hold of it, round a vehicle's grip as they take that, and rest open
// when they let go.
public sealed partial class SoldierLook
{
    readonly HandShapes hands = new();

    /// <summary>
    /// What each hand is shaped to now, left then right, so that it is shaped again only as that changes, and what the
    /// support hand was last closed round.
    /// </summary>
    sealed class HandShapes
    {
        readonly SoldierFaces.HandHold[] shaped = new SoldierFaces.HandHold[2];

        /// <summary>The weapon that the support hand is closed round, and whether the player watches it from his eyes.</summary>
        (CarriedRifle? Weapon, WeaponDef? Def, bool Watched) support;

        /// <summary>The hold that the support hand was last closed round, and the form that that gave it.</summary>
        (CarriedRifle? Weapon, WeaponDef? Def, bool Watched, Mesh? Form) closed;

        /// <summary>
        /// Room for the weapon's parts and its triangles about the support hand, kept from one fitting to the next.
        /// </summary>
        readonly (List<MeshVisual> Parts, List<Vector3> Corners) room = ([], []);

        /// <summary>Both hands as they were given him when he joined.</summary>
        public void Assume(SoldierFaces.HandHold hold)
        {
            Array.Fill(shaped, hold);
            support = default;
        }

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
                if (side == 0) support = default;
            }
            CloseSupport(subject);
        }

        /// <summary>
        /// Closes the support hand round the handguard of the weapon that it holds as it takes hold of it, and again as
        /// the weapon or the player's view changes; the same hold again takes the form it gave before. A pistol's
        /// support hand cups the other hand, not the weapon, and keeps its form.
        /// </summary>
        void CloseSupport(ArenaTarget subject)
        {
            if (shaped[0] != SoldierFaces.HandHold.Weapon || subject.Rifle is not { Pistol: false } weapon) return;

            (bool drawn, bool watched) = weapon.HandsShown;
            var now = (weapon, weapon.Def, watched);
            if (!drawn || support == now) return;

            support = now;
            if ((closed.Weapon, closed.Def, closed.Watched) == now && closed.Form is { } again)
                SoldierFaces.ShowSupport(subject.Body, again);
            else closed = (weapon, weapon.Def, watched, SoldierFaces.FitSupport(subject.Body, weapon, room));
        }
    }
}
