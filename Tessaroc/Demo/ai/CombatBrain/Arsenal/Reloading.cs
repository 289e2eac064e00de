/*
 * Refills the weapon in hand and times the reload. Reload takes a round from brain.Rockets for a
 * launcher, or swaps the magazine for other guns, then gives the same duration to the pace and the
 * weapon. If the swap fails on an empty gun, RunDry tells the player or has a bot draw his
 * sidearm.
 */
namespace Tessaroc.Demo;

// Reloading, and what happens when there is nothing left to reload with.
public sealed partial class CombatBrain
{
    sealed partial class Arsenal
    {
        internal void Reload()
        {
            if (brain.Reloading || brain.Weapon is not { } weapon) return;

            bool kept = false;
            if (weapon.Launcher)
            {
                // Only his own, empty launcher is reloaded, so a rocket is not taken from the
                // count for a full tube.
                if (weapon != brain.Launcher || brain.Rockets < 1 || weapon.Loaded > 0) return;

                brain.Rockets--;
                weapon.Refill();
            }
            else if (!weapon.Swap(out kept))
            {
                if (weapon.Loaded == 0) RunDry(weapon);
                return;
            }

            float seconds = ReloadSeconds(weapon);
            pace.BeginReload(seconds);
            weapon.BeginReload(seconds, kept);
        }

        /// <summary>A tube-fed shotgun takes longer the more shells have gone in.</summary>
        static float ReloadSeconds(CarriedRifle weapon)
        {
            WeaponDef def = weapon.Def;
            // With a magazine of 8, 8 loaded and 6 swapped out, refilled is 0.25 and the reload
            // takes 0.35 + 0.65 * 0.25, about 0.51 of def.Reload. Other weapons take the whole
            // time.
            float refilled = def.ShellByShell ? (float)(weapon.Loaded - weapon.SwappedOutShells) / def.Magazine : 1;
            return def.Reload * Scalar.Mix(0.35f, 1, refilled);
        }

        void RunDry(CarriedRifle weapon)
        {
            if (brain.PlayerControlled)
                brain.NotifyOwner(weapon.Def.Class == WeaponClass.Shotgun ? "No shells left" : "No magazines left");
            else if (weapon != brain.Sidearm && brain.Sidearm.Exists() && !brain.Sidearm.Empty) SwitchTo(brain.Sidearm);
        }

        /// <summary>Tops up a half-empty weapon while no enemy is in sight.</summary>
        internal void TacticalReload()
        {
            if (brain.HeldWeapon is { Rounds: >= 0 } weapon && weapon.Loaded < 0.55f * brain.Magazine
                && !brain.EnemyVisible) Reload();
        }
    }
}
