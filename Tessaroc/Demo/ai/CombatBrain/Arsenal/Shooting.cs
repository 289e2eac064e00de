namespace Tessaroc.Demo;

// Every round from a carried weapon leaves through here, whether the brain or a player pulled the trigger.
public sealed partial class CombatBrain
{
    /// <summary>A cone's width in minutes of angle, to its half-angle in degrees.</summary>
    const float MinutesToHalfAngle = 1f / 120;

    /// <summary>One click of a scope's turret is a milliradian.</summary>
    const float DegreesPerClick = 0.0573f;

    public bool Reloading => arsenal.Reloading;

    public bool LineBlocked => arsenal.LineBlocked;

    public void NetMarkShot() => LastShotTime = Now;

    /// <summary>
    /// Fires if the weapon is ready and points near enough; <paramref name="snap"/> degrees widen that.
    /// </summary>
    public void Shoot(Vector3 aimPoint, float snap) => arsenal.Shoot(aimPoint, snap);

    sealed partial class Arsenal
    {
        readonly FirePace pace = new();

        internal void HoldFireTill(float time) => pace.HoldFireTill(time);
        internal bool Reloading => pace.Reloading;
        float blockedSince = -1;

        /// <summary>When a friend first stood in his line of fire, or −1 while none does.</summary>
        float BlockedSince => blockedSince;
        float lastBlocked = -10;
        internal bool LineBlocked => Now - lastBlocked < 0.5f;

        internal bool ThroughSights => brain.PlayerControlled && brain.Input.Aim && brain.Input.FirstPerson;

        internal bool RoundChambered(CarriedRifle weapon)
        {
            if (weapon.Rounds < 0) weapon.Rounds = weapon.Def.Magazine;
            if (weapon.VRManualReloadControl) return weapon.VRChambered && weapon.Rounds > 0;
            if (weapon.Rounds > 0) return true;

            Reload();
            return false;
        }

        /// <summary>
        /// A burst begins only on target, and then goes on unless the weapon strays far or something is in the way.
        /// </summary>
        internal bool MayFire(CarriedRifle weapon, Vector3 toAim, float off, float snap)
        {
            float distance = toAim.Length();
            if (!pace.InBurst)
            {
                float targetHalfWidth = AtanDegrees(0.45f / MathF.Max(distance, 1));
                if (pace.Pausing || off > MathF.Max(snap + 3, targetHalfWidth)) return false;

                pace.BeginBurst(Rng.Range(weapon.Def.Burst.Min, weapon.Def.Burst.Max + 1));
            }
            else if (off > snap + 18)
            {
                pace.EndBurst();
                return false;
            }

            Vector3 direction = toAim / MathF.Max(distance, 0.01f);
            if (!ClearOfFriends(weapon.Muzzle, direction, distance)) pace.PauseBurstTill(Now + 0.4f);
            else if (LineOfFire(weapon.Muzzle, direction, distance)) return true;

            pace.EndBurst();
            return false;
        }

        /// <summary>The bodies along his line of fire, for the look that no friend stands in it.</summary>
        static readonly RayHit[] friendsHit = new RayHit[8];

        static void ForgetFriendsHit() => Array.Clear(friendsHit);

        internal bool ClearOfFriends(Vector3 muzzle, Vector3 direction, float distance)
        {
            int count = Physics.CastSphereAll(muzzle, 0.3f, direction, distance, Layers.BodiesOnly, friendsHit);
            foreach (RayHit hit in friendsHit.AsSpan(0, count))
            {
                CombatBrain? soldier = ShotQuery.ZoneOf(hit.Collider)?.Owner.Entity.Get<CombatBrain>();
                if (soldier is not null && brain.IsComrade(soldier) && hit.Distance < distance - 0.5f) return false;
            }

            return true;
        }

        /// <summary>
        /// Clear from just behind the muzzle to just short of the target, whose own cover is worth shooting at.
        /// </summary>
        bool LineOfFire(Vector3 muzzle, Vector3 direction, float distance)
        {
            if (distance < 2.5f) return true;
            if (!Obstructed(muzzle - 0.35f * direction, direction, distance + 0.35f - 2.2f))
            {
                blockedSince = -1;
                return true;
            }

            if (blockedSince < 0) blockedSince = Now;
            lastBlocked = Now;
            return false;
        }

        internal Vector3 ShotDirection(CarriedRifle weapon, Vector3 axis, float distance)
        {
            Vector3 right = RightOf(axis);
            float raise = HoldOver(weapon, distance);
            float traverse = 0;
            if (ThroughSights && weapon.Def.Sight == SightKind.Scope)
            {
                raise += weapon.Elevation * DegreesPerClick;
                traverse = weapon.Windage * DegreesPerClick;
            }
            else if (!brain.PlayerControlled && distance > 60)
            {
                float drift = weapon.Def.Drift(distance, Vector3.Dot(right, Ballistics.Wind));
                traverse = -AtanDegrees(drift * Rng.Range(0.7f, 1.2f) / distance);
            }

            return Turn.Yaw(traverse) * Turn.About(right, -raise) * Scattered(axis, weapon.Def.Dispersion);
        }

        /// <summary>The degrees by which the bore is raised to make up for the bullet's drop.</summary>
        float HoldOver(CarriedRifle weapon, float distance)
        {
            WeaponDef def = weapon.Def;
            if (ThroughSights) return AtanDegrees((def.Drop(def.Zero) + weapon.SightHeight) / def.Zero);

            float range =
                !brain.PlayerControlled ? MathF.Max(distance, 10) : distance < 25 ? 25
                    : MathF.Min(distance, 2 * def.Zero);
            return AtanDegrees(def.Drop(range) / range);
        }

        static Vector3 Scattered(Vector3 direction, float minutesOfAngle) =>
            (direction + Across(direction, TanDegrees(minutesOfAngle * MinutesToHalfAngle) * Rng.InDisc())).Normalized;

        internal void SendRound(CarriedRifle weapon, Vector3 shot)
        {
            WeaponDef def = weapon.Def;
            Vector3 muzzle = weapon.Muzzle;
            ReconstructionDemo.Instance?.Report(muzzle, def, brain.Body);

            bool buckshot = def.Pellets > 1;
            bool tracer = !buckshot && def.TracerEvery > 0
                && weapon.ShotsFired % def.TracerEvery == def.TracerEvery - 1;
            for (int i = 0; i < Math.Max(def.Pellets, 1); i++)
            {
                Vector3 direction = buckshot ? Scattered(shot, def.PelletSpread) : shot;
                Ballistics.Instance.OrNull()?.Fire(brain.Body, muzzle, direction, def, tracer, brain.ChestVelocity,
                    buckshot);
            }

            Flash(weapon, shot, weapon.Heat);
            if (brain.Body.Prone) ShotEffects.Instance.OrNull()?.MuzzleDust(muzzle, shot, def.Recoil);
            weapon.Fired(1);
            CasingSystem.Instance.OrNull()?.Eject(weapon.EjectionPort, weapon.Entity, brain.ChestVelocity, def);
            brain.LastShotTime = Now;
        }

        internal static void Flash(CarriedRifle weapon, Vector3 direction, float heat) =>
            ShotEffects.Instance.OrNull()?.Flash(weapon.Muzzle, direction, weapon.Def, heat);

        internal void Recoil(CarriedRifle weapon, Vector3 axis)
        {
            RecoilInVirtualHands(weapon);
            float kick = brain.Kick * 0.55f * weapon.Def.Recoil;
            if (kick <= 0) return;

            brain.Ragdoll.Hands[Right].Body.AddImpulse(kick * (0.7f * Up - 1.2f * axis));
            brain.Ragdoll.Chest.Body.AddImpulse(kick * -0.4f * axis);
        }

        void RecoilInVirtualHands(CarriedRifle weapon)
        {
            bool byHand = weapon.VRManualReloadControl;
            if (!byHand && !(WorldLinks.Battle.InVR && PlayersSoldier == brain)) return;

            float recoil = weapon.Def.Recoil;
            WorldLinks.Battle.Buzz(right: true, Scalar.Clamp(0.38f + 0.24f * recoil, 0.38f, 0.95f), 0.055f);
            if (!byHand) return;

            if (weapon.VRTwoHanded)
                WorldLinks.Battle.Buzz(right: false, Scalar.Clamp(0.25f + 0.16f * recoil, 0.25f, 0.75f), 0.045f);
            if (weapon.Rounds <= 0 || !weapon.VRMagazineInserted) weapon.VRChambered = false;
        }

        internal void PaceFire(CarriedRifle weapon)
        {
            pace.HoldFireTill(Now + weapon.Def.Interval * (brain.PlayerControlled ? 1 : Rng.Range(1f, 1.1f)));
            if (brain.PlayerControlled) return;

            if (pace.SpendRound())
                pace.PauseBurstTill(Now + Rng.Range(brain.BurstPause.X, brain.BurstPause.Y) * (1 + brain.Suppression));
            if (weapon.Rounds == 0) Reload();
        }

        /// <summary>Ends a reload and a burst under way.</summary>
        internal void ForgetTheFight() => pace.Forget();

        internal void Shoot(Vector3 aimPoint, float snap)
        {
            if (!brain.PlayerControlled && (brain.SandboxStandStill || brain.SandboxPassive)) return;
            if (!ReconstructionDemo.Instance.Exists() || brain.HeldWeapon is not { } weapon) return;
            if (brain.Reloading || pace.HoldsFire || WorldLinks.Labs.IsPhysgun(weapon)) return;
            if (weapon.Launcher)
            {
                if (brain.PlayerControlled) FireRocket(aimPoint);
                return;
            }

            if (!RoundChambered(weapon)) return;

            // The round leaves along the weapon, wherever that points: the aim only decides whether it leaves at all.
            Vector3 axis = ThroughSights ? weapon.SightLine : weapon.Bore;
            Vector3 toAim = aimPoint - weapon.Muzzle;
            float off = Vector3.Angle(toAim, axis);
            bool fires = brain.PlayerControlled ? off <= (ThroughSights ? 35 : 55) : MayFire(weapon, toAim, off, snap);
            if (!fires) return;

            SendRound(weapon, ShotDirection(weapon, axis, toAim.Length()));
            Recoil(weapon, axis);
            PaceFire(weapon);
        }

        /// <summary>
        /// The pace of his fire: when the next round may leave, what is left of a burst and the pause after it, and
        /// a reload under way. A shot, a launch, a change of weapon or an order to hold fire all keep it.
        /// </summary>
        sealed class FirePace
        {
            float nextShot;
            int burstLeft;
            float burstPauseUntil;
            float reloadUntil;

            /// <summary>The last round, a launch or the hands at work still hold the next one back.</summary>
            public bool HoldsFire => Now < nextShot;
            public bool Reloading => Now < reloadUntil;
            public bool InBurst => burstLeft >= 1;
            public bool Pausing => Now < burstPauseUntil;

            public void HoldFireTill(float time) => nextShot = time;
            public void BeginBurst(int rounds) => burstLeft = rounds;
            public void EndBurst() => burstLeft = 0;
            public void PauseBurstTill(float time) => burstPauseUntil = time;

            /// <summary>Counts a round of the burst off, and says whether that was its last.</summary>
            public bool SpendRound() => --burstLeft <= 0;

            /// <summary>A reload of so many seconds begins, and ends any burst.</summary>
            public void BeginReload(float seconds)
            {
                reloadUntil = Now + seconds;
                burstLeft = 0;
            }

            /// <summary>Ends a reload and a burst under way.</summary>
            public void Forget() => (reloadUntil, burstLeft) = (0, 0);
        }
    }
}
