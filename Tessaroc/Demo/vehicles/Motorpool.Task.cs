namespace Tessaroc.Demo;

public sealed partial class Motorpool
{
    /// <summary>
    /// One transport's job: its stage in the round and since when, where its driver is to drive, where it loads, the
    /// trip's goal and the point it serves, and what it carries. The soldiers read it to drive, ride, get out and aim.
    /// </summary>
    public sealed class Task
    {
        internal Task(Vehicle vehicle)
        {
            V = vehicle;
            Team = vehicle.Team;
            Since = Clock.Now;
            Base = Goal = At(vehicle);
        }

        public Vehicle V { get; }

        /// <summary>The vehicle's side when the task was made.</summary>
        public int Team { get; }

        public Stage Stage { get; private set; }

        /// <summary>When the stage began.</summary>
        public float Since { get; private set; }

        /// <summary>Where the driver drives in this stage.</summary>
        public Vector3 Goal { get; private set; }

        /// <summary>Where the vehicle loads, and comes back to.</summary>
        public Vector3 Base { get; private set; }

        /// <summary>Where the trip goes; zero until one is chosen.</summary>
        public Vector3 Target { get; private set; }

        /// <summary>The capture point that the trip serves, if any.</summary>
        public CapturePoint? Point { get; private set; }

        /// <summary>Where an enemy was seen near the point served, for the gunner to keep down.</summary>
        public Vector3 Suppress { get; private set; }

        public bool HasSuppress { get; private set; }

        /// <summary>The vehicle's condition as the trip, or the support leg, began.</summary>
        public float ConditionAtStart { get; private set; }

        /// <summary>The men aboard as it left.</summary>
        public int Carried { get; private set; }

        /// <summary>How long, moving, it has gone without a living driver at the wheel.</summary>
        public float Unmanned { get; private set; }

        public bool Moving => Stage is Stage.Outbound or Stage.Returning;

        public bool Unloading => Stage == Stage.Unloading;

        /// <summary>How long the stage has lasted.</summary>
        public float Age => Clock.Now - Since;

        /// <summary>A new stage: the driver stops where he is to unload or support, and heads home to return.</summary>
        public void Go(Stage stage)
        {
            Go2(stage);
            if (stage is Stage.Unloading or Stage.Support) Goal = At(V);
            else if (stage == Stage.Returning) Goal = Base;
        }

        /// <summary>A new stage, the goal left as it is.</summary>
        public void Go2(Stage stage) => (Stage, Since) = (stage, Clock.Now);

        /// <summary>At the goal: the men get out, or, with nobody aboard, the vehicle stands by.</summary>
        public void Arrive() => Go(Passengers(V) >= 1 ? Stage.Unloading : Stage.Support);

        /// <summary>How soon a man waiting at its base would be carried: the lower the sooner.</summary>
        public float Rating() => Stage switch
        {
            Stage.Loading => 0,
            Stage.Support => Flat(At(V) - Base).Length() / 6 + 25,
            Stage.Unloading => Flat(At(V) - Base).Length() / 6 + 15,
            _ => Flat(At(V) - Base).Length() / 6 + 5,
        };

        internal void CountUnmanned(float seconds) =>
            Unmanned = Moving && !Motorpool.Manned(V) ? Unmanned + seconds : 0;

        internal void Manned() => Unmanned = 0;

        internal void Rebase(Vector3 at) => Base = at;

        internal void Unload() => Carried = 0;

        internal void Serve(CapturePoint? point) => Point = point;

        internal void Aim(Vector3 target) => Target = target;

        internal void Head(Vector3 goal) => Goal = goal;

        internal void Leave(int carried, float condition) => (Carried, ConditionAtStart) = (carried, condition);

        internal void Restart(float condition) => ConditionAtStart = condition;

        internal void KeepDown(bool seen, Vector3 where) => (HasSuppress, Suppress) = (seen, where);
    }
}
