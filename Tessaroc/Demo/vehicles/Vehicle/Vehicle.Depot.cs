namespace Tessaroc.Demo;

public abstract partial class Vehicle
{
    /// <summary>The replacements that are on their way to a side, with the seconds until each comes.</summary>
    public static IReadOnlyList<(string Kind, float Seconds)> Coming(int side) => Depot.Coming(side);

    /// <summary>
    /// Replaces wrecked vehicles: a minute after the wreck a new one of its kind comes for its side at the pose the
    /// wreck was first made at, or as near to it as there is room.
    /// </summary>
    public sealed class Depot : Component
    {
        const float RetryAfter = 5;

        static Depot? instance;

        readonly List<(Type Kind, int Team, Vector3 At, Quaternion Rotation, float Time, string Name)> due = [];
        readonly List<(string Kind, float Seconds)> coming = [];

        static Depot? Current => instance.OrNull();

        /// <summary>Puts a replacement on the list, due a minute from now; makes the depot when there is none.</summary>
        public static void Replace(Type kind, int team, Vector3 at, Quaternion rotation, string name)
        {
            Depot depot = Current ?? (instance = new Entity("Vehicle depot").Add<Depot>());
            depot.due.Add((kind, team, at, rotation, Clock.Now + ReplaceAfter, name));
        }

        /// <summary>A battle places its own vehicles: replacements of an earlier placing do not come.</summary>
        public static void Reset() => Current?.due.Clear();

        /// <summary>What is on its way to a side, the soonest first.</summary>
        public static IReadOnlyList<(string Kind, float Seconds)> Coming(int team)
        {
            if (Current is not { } depot) return [];

            depot.coming.Clear();
            foreach ((_, int side, _, _, float time, string name) in depot.due)
            {
                if (side == team) depot.coming.Add((name, MathF.Max(time - Clock.Now, 0)));
            }
            depot.coming.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
            return depot.coming;
        }

        protected override void OnDestroy()
        {
            if (instance == this) instance = null;
        }

        protected override void OnFrame()
        {
            for (int i = due.Count - 1; i >= 0; i--)
            {
                (Type kind, int team, Vector3 at, Quaternion rotation, float time, string name) = due[i];
                if (Clock.Now < time) continue;

                // A client's vehicles come from the host's world, which sends the replacement it makes; one made here
                // would be a vehicle that the host does not know. The countdown stays for the screens all the same.
                if (WorldLinks.Network.IsPlayingClient) due.RemoveAt(i);
                else if (Clear(at, rotation, HalfSize(kind)))
                {
                    Create(kind, at, rotation, team);
                    due.RemoveAt(i);
                }
                else if (Place(kind, team, at, rotation * Vector3.Left)) due.RemoveAt(i);
                else due[i] = (kind, team, at, rotation, Clock.Now + RetryAfter, name);
            }
        }
    }
}
