namespace Tessaroc.Demo;

// Hands that close on the weapon as they take hold of it, round a vehicle's grip as they take that, and rest open
// when they let go.
public sealed partial class SoldierLook
{
    readonly HandShapes hands = new();

    /// <summary>
    /// What each hand is shaped to now, left then right, so that it is shaped again only as that changes, and what
    /// each hand on the weapon was last closed round.
    /// </summary>
    sealed class HandShapes
    {
        readonly SoldierFaces.HandHold[] shaped = new SoldierFaces.HandHold[2];

        /// <summary>The weapon that each hand is closed round, and whether the player watches it from his eyes.</summary>
        readonly (CarriedRifle? Weapon, WeaponDef? Def, bool Watched)[] holding = new (CarriedRifle?, WeaponDef?, bool)[2];

        /// <summary>The hold that each hand was last closed round, and the form that that gave it.</summary>
        readonly (CarriedRifle? Weapon, WeaponDef? Def, bool Watched, Mesh? Form)[] closed =
            new (CarriedRifle?, WeaponDef?, bool, Mesh?)[2];

        /// <summary>
        /// Room for the weapon's parts and its triangles about a hand, kept from one fitting to the next.
        /// </summary>
        readonly (List<MeshVisual> Parts, List<Vector3> Corners) room = ([], []);

        /// <summary>Both hands as they were given him when he joined.</summary>
        public void Assume(SoldierFaces.HandHold hold)
        {
            Array.Fill(shaped, hold);
            Array.Clear(holding);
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
                holding[side] = default;
            }
            CloseOnWeapon(subject, 0);
            CloseOnWeapon(subject, 1);
        }

        /// <summary>
        /// Closes a hand round the weapon that it holds as it takes hold of it, the support hand round the handguard and
        /// the shooting hand round the grip, and again as the weapon or the player's view changes; the same hold again
        /// takes the form it gave before. A pistol's support hand cups the other hand, not the weapon, and keeps its
        /// form.
        /// </summary>
        void CloseOnWeapon(ArenaTarget subject, int side)
        {
            if (shaped[side] != SoldierFaces.HandHold.Weapon || subject.Rifle is not { } weapon) return;
            if (side == 0 && weapon.Pistol) return;

            (bool drawn, bool watched) = weapon.HandsShown;
            var now = (weapon, weapon.Def, watched);
            if (!drawn || holding[side] == now) return;

            holding[side] = now;
            if ((closed[side].Weapon, closed[side].Def, closed[side].Watched) == now && closed[side].Form is { } again)
                SoldierFaces.ShowOnWeapon(subject.Body, side, again);
            else closed[side] = (weapon, weapon.Def, watched, SoldierFaces.FitOnWeapon(subject.Body, side, weapon, room));
        }
    }
}
