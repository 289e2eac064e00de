namespace Tessaroc.Demo;

// The soldier against enemy drones: dread of a bomber overhead while he lies on the ground, the last seconds before
// an FPV drone strikes him, and watching the sky with his rifle. Its state is its own; the brain asks it through the
// members it names.
public sealed partial class CombatBrain
{
    readonly AirWatch watch;

    /// <summary>The enemy drone he tracks flies, or a spottable one is within a shotgun's worth of sky.</summary>
    bool DroneThreat() => watch.DroneThreat();

    bool TrackedDroneWithin(float range) => watch.TrackedWithin(range);

    void DreadDrone() => watch.Dread();

    bool DodgeDrone(ref CombatOrders orders) => watch.Dodge(ref orders);

    void AntiDrone(ref CombatOrders orders) => watch.Watch(ref orders);

    /// <summary>4° of snap for a gun that throws pellets, else 2°.</summary>
    float DroneSnap => HeldWeapon?.Def.Pellets >= 2 ? 4 : 2;

    sealed partial class AirWatch(CombatBrain brain)
    {
        const int Solid = Layers.Solid;
        const float ShotgunSky = 140;

        float nextDread, nextDroneLook, droneReadyAt, droneErrorUntil, leadError = 1;
        AirDrone? threatDrone, trackedDrone;
        Vector2 droneError;
        Vector3 droneVelocityGuess;

        static float Now => Clock.Now;

        internal bool DroneThreat()
        {
            if (threatDrone.OrNull() is { Flying: true }) return true;

            for (int i = 0; i < AirDrone.Every.Count; i++)
            {
                AirDrone drone = AirDrone.Every[i];
                if (Hostile(drone) && drone.Spottable
                    && Vector3.Distance(drone.Entity.Position, brain.Here) < ShotgunSky) return true;
            }

            return false;
        }

        internal bool TrackedWithin(float range) => trackedDrone.OrNull() is { Flying: true } drone
            && Vector3.Distance(drone.Entity.Position, brain.HeadAt) < range;

        bool Hostile(AirDrone drone) => drone.Exists() && drone.Flying && drone.Team != brain.Team;

        /// <summary>A bomber above a man on the ground frightens him.</summary>
        internal void Dread()
        {
            // Without a drop drone in the battle there is nothing to fear, and no draw that would change the rest.
            if (brain.PlayerControlled || Now < nextDread || BomberDrone.All.Count == 0) return;

            nextDread = Now + 0.45f + 0.15f * Rng.Value;
            if (brain.Body.Phase != ActiveRagdollPhase.OnGround || brain.Body.Vitals.Consciousness < 0.35f) return;

            Vector3 head = brain.HeadAt;
            (BomberDrone? nearest, float best) = (null, float.MaxValue);
            for (int i = 0; i < BomberDrone.All.Count; i++)
            {
                BomberDrone drone = BomberDrone.All[i];
                if (!Hostile(drone)) continue;

                Vector3 at = drone.Entity.Position;
                float distance = Vector3.Distance(at, head);
                if (at.Y < head.Y + 3 || distance > 40 || distance >= best) continue;

                Vector3 from = head + (at - head).Normalized * 0.3f;
                if (!Physics.CastLine(from, at, Solid)) (nearest, best) = (drone, distance);
            }

            if (nearest is null) return;

            (brain.Body.FearFrom, brain.Body.FearUntil) = (nearest.Entity.Position, Now + 0.9f);
            brain.Body.Vitals.Stress(0.15f);
        }

        /// <summary>The point to shoot at to hit the drone, with the lead and the shooter's own error.</summary>
        Vector3 DroneAim(AirDrone drone, float panic)
        {
            Vector3 head = brain.HeadAt;
            Vector3 at = drone.Entity.Position;
            float c = MathF.Max(Vector3.Distance(at, head), 1);
            Vector3 u = (at - head) / c;
            droneVelocityGuess += (drone.Velocity - droneVelocityGuess) * Scalar.Clamp01(brain.StepDt * 4.5f);

            Vector3 v = drone.Velocity;
            Vector3 across = v - u * Vector3.Dot(u, v) / u.LengthSquared();
            if (Now >= droneErrorUntil)
            {
                droneErrorUntil = Now + brain.Range(0.25f, 0.5f);
                float size = 0.95f + 0.025f * (across.Length() / c) * Scalar.RadiansToDegrees + 3 * panic
                    + 2 * brain.Suppression + 3 * brain.Body.FeltPain
                    + 2.5f * MathF.Min(brain.GroundVelocity.Length() / 1.5f, 1);
                droneError = size * Rng.InDisc();
                leadError = brain.Range(0.7f, 1.3f);
            }

            float muzzle = brain.HeldWeapon.Exists() ? MathF.Max(0.8f * brain.HeldWeapon.Def.MuzzleVelocity, 200) : 750;
            float flight = c / muzzle;
            Vector3 right = Vector3.Cross(Vector3.UnitY, at - head).Normalized;
            Vector3 up = Vector3.Cross(u, right);
            return at + droneVelocityGuess * flight * leadError
                + c * (right * MathF.Tan(droneError.X * Scalar.DegreesToRadians)
                    + up * MathF.Tan(droneError.Y * Scalar.DegreesToRadians));
        }
    }
}
