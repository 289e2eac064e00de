/*
 * Decides whether worn armour stops a round, and keeps count of what the plates have stopped. Look
 * searches the body once for a uniform, a plate carrier and a helmet, and Stops calls it before
 * reading the flags. Stops then works in the hit zone's local space: chest hits go to PlateStops,
 * which wears a plate down, and head hits to HelmetStops, which keeps no count.
 */
namespace Tessaroc.Demo;

public sealed partial class ArenaTarget
{
    /// <summary>His plates and helmet, and what each has stopped.</summary>
    sealed class Armour : Collaborator
    {
        /// <summary>Rounds that the front and the back plate have stopped.</summary>
        readonly int[] plateHits = new int[2];

        bool looked;
        bool armoured;
        bool plate;
        bool helmet;

        public Armour(ArenaTarget man)
            : base(man)
        {
        }

        public bool Armoured
        {
            get
            {
                Look();
                return armoured;
            }
        }

        public bool HasHelmet => helmet;

        public Protection Stops(HitZone zone, Vector3 point, Vector3 direction, float energy)
        {
            if (!Body.Exists() || !zone.Exists()) return Protection.None;

            Look();
            Vector3 local = zone.Entity.PointToLocal(point);
            Vector3 way = zone.Entity.DirectionToLocal(direction.Normalized);
            if (zone == Body.Chest && plate && PlateStops(local, way, energy)) return Protection.Plate;
            return zone == Body.Head && helmet && HelmetStops(local, way, energy) ? Protection.Helmet : Protection.None;
        }

        /// <summary>
        /// Takes the helmet off his head's record and gives it, to be knocked away; null if he has none.
        /// </summary>
        public Entity? LoseHelmet()
        {
            Look();
            // When HidesHelmet alone set the flag there is no shell to find, so this gives null
            // and the flag stays set.
            if (!helmet || FindHelmet() is not { } shell) return null;

            helmet = false;
            return shell;
        }

        /// <summary>Finds out, once, what he wears.</summary>
        public void Look()
        {
            // A missing body leaves looked false, so that a later call tries again.
            if (looked || !Body.Exists()) return;

            looked = true;
            UniformSkin? uniform = Body.Entity.Get<UniformSkin>();
            armoured = uniform.Exists();
            plate = armoured || Body.Chest.Entity.AllInChildren<Visual>(includeInactive: true).Exists(IsPlateCarrier);
            helmet = uniform is { HidesHelmet: true } || FindHelmet() != null;
        }

        static bool IsPlateCarrier(Visual piece) =>
            piece.Material.Exists() && piece.Material.Name.StartsWith("Plate carrier", StringComparison.Ordinal);

        Entity? FindHelmet() => Body.Head.Entity.Child("Headgear") is { Active: true } headgear
            ? headgear.Branch().Find(piece => piece.Name.StartsWith("Helmet", StringComparison.Ordinal))
            : null;

        bool PlateStops(Vector3 local, Vector3 way, float energy)
        {
            bool covered = local is { Y: >= -0.19f and <= 0.17f, X: >= -0.14f and <= 0.14f };
            // A round more than about 57 degrees off the Z axis is not stopped, and adds no wear.
            if (!covered || MathF.Abs(way.Z) < 0.55f) return false;

            ref int stopped = ref plateHits[local.Z > 0 ? 0 : 1];
            // One count serves both limits: after three stops a round of energy 3 goes through,
            // while one of energy 2 is stopped until the count reaches six.
            if (stopped >= (energy > 2.6f ? 3 : 6)) return false;

            stopped++;
            return true;
        }

        /// <summary>The shell stops weak rounds outright and turns most glancing ones.</summary>
        bool HelmetStops(Vector3 local, Vector3 way, float energy)
        {
            if (local is not ({ Y: > 0.025f } or { Y: > -0.03f, Z: < -0.03f })) return false;

            Vector3 outward = (local - new Vector3(0, -0.02f, 0)).Normalized;
            // A round of 1.3 or more must strike over 60 degrees off the outward line, and is then
            // stopped three times in four.
            return energy < 1.3f || (Vector3.Dot(outward, -way) < 0.5f && man.Chance(0.75f));
        }
    }
}
