namespace Tessaroc.Tests;

/// <summary>What tests do to a soldier again and again.</summary>
static class SoldierScripts
{
    extension(ArenaTarget soldier)
    {
        public Vector3 Hips => soldier.Body.Pelvis.Body.Position;

        public void SendTo(Vector3 goal, float speed = 1.55f) =>
            soldier.Orders = new CombatOrders { Active = true, Move = true, MoveTo = goal, Speed = speed };

        /// <summary>A round from straight ahead that enters a part at a point of the part's own frame.</summary>
        public void Shoot(HitZone part, Vector3 local, float energy) =>
            soldier.Hit(part, part.Entity.PointToWorld(local), -part.Entity.Forward, part.Entity.Forward, energy);
    }

    extension(TestRange range)
    {
        /// <summary>A soldier who has found his feet.</summary>
        public ArenaTarget Settled(Vector3 at = default)
        {
            ArenaTarget soldier = range.Soldier(at);
            range.Run(seconds: 1.5f);
            return soldier;
        }

        /// <summary>Runs on, and fails as soon as the soldier is doing anything but standing or walking.</summary>
        public void RunOnFeet(ArenaTarget soldier, float seconds) => Assert.False(
            range.RunUntil(() => soldier.Phase != ActiveRagdollPhase.Walking, seconds),
            $"{soldier.Phase} at {soldier.Hips}: {soldier.FallReason}");

        public void AwaitPhase(ArenaTarget soldier, ActiveRagdollPhase phase, float seconds) =>
            Assert.True(range.RunUntil(() => soldier.Phase == phase, seconds), $"Still {soldier.Phase}, not {phase}.");

        /// <summary>Runs on, and gives the soldier's mean speed over the ground meanwhile.</summary>
        public float MeasureSpeed(ArenaTarget soldier, float seconds)
        {
            Vector3 start = soldier.Hips;
            range.Run(seconds);
            return Vector3.FlatDistance(start, soldier.Hips) / seconds;
        }
    }
}
