namespace Tessaroc.Demo;

// The bodies of riders who died in their seats are carried out, so that the seats can be used again.
public abstract partial class Vehicle
{
    /// <summary>How long a dead rider stays in a seat that somebody wants, and in one that nobody does, in seconds.</summary>
    const float WantedSeatWait = 1.5f;

    const float UnwantedSeatWait = 6;

    /// <summary>Above this speed, in metres a second, the dead stay aboard.</summary>
    const float CarryingSpeed = 2;

    const float CarryingSeconds = 1.4f;

    /// <summary>How far beyond the hull's sides and ends a body still counts as aboard, in metres.</summary>
    const float AboardSides = 0.6f;

    const float AboardEnds = 1.2f;

    readonly List<Left> leftDead = [];

    /// <summary>A soldier who died in a seat, waiting to be carried out.</summary>
    public sealed class Left(ArenaTarget man, int seat, float since)
    {
        public ArenaTarget Man { get; } = man;
        public int Seat { get; } = seat;
        public float Since { get; } = since;

        /// <summary>How far he has been carried, 0 to 1; −1 until it starts.</summary>
        public float Moving { get; set; } = -1;

        /// <summary>His way out, in the hull's own space.</summary>
        public Vector3[] Path { get; set; } = [];
    }

    /// <summary>Notes a man who died in a seat, to be carried out of it.</summary>
    public void LeftDead(ArenaTarget? man, int seat)
    {
        if (!man.Exists() || seat < 0 || seat >= places.Length) return;

        leftDead.Add(new Left(man, seat, Clock.Now));
    }

    /// <summary>He is being carried out of this vehicle, or waits to be.</summary>
    public bool Carried(ArenaTarget? man)
    {
        if (!man.Exists()) return false;

        foreach (Left record in leftDead)
        {
            if (record.Man == man) return true;
        }
        return false;
    }

    void ClearDead(float dt)
    {
        for (int i = leftDead.Count - 1; i >= 0; i--)
        {
            Left record = leftDead[i];
            ArenaTarget man = record.Man;
            if (!man.Exists() || !man.Body.Exists() || !man.Body.Pelvis.Exists() || Wrecked ||
                record.Moving < 0 && !Aboard(man))
            {
                Drop(i);
                continue;
            }

            if (record.Moving < 0 && !StartCarrying(record)) continue;

            record.Moving = MathF.Min(record.Moving + dt / CarryingSeconds, 1);
            float m = MathF.Max(record.Moving, 0);
            Vector3 target = World(Along(record.Path, m * m * (3 - 2 * m)));
            Vector3 shift = target - man.Body.Pelvis.Body.Position;
            foreach (HitZone part in man.Body.Parts)
            {
                if (Borne(part)) part.Body.MoveTo(part.Body.Position + shift, part.Body.Rotation);
            }

            if (record.Moving >= 1) Drop(i);
        }
    }

    /// <summary>His pelvis lies on or beside the hull; one who fell off far behind is left where he lies.</summary>
    bool Aboard(ArenaTarget man)
    {
        Vector3 at = Local(man.Body.Pelvis.Entity.Position);
        return MathF.Abs(at.X) <= Width / 2 + AboardSides && MathF.Abs(at.Z) <= Length / 2 + AboardEnds;
    }

    /// <summary>Waits for the seat to be wanted or the time to pass, then lays out his way and takes him up.</summary>
    bool StartCarrying(Left record)
    {
        bool wanted = Riders[record.Seat].Exists() || ClaimedHere(record.Seat);
        if (Clock.Now - record.Since < (wanted ? WantedSeatWait : UnwantedSeatWait) || MathF.Abs(Speed) > CarryingSpeed)
            return false;

        ArenaTarget man = record.Man;
        Place place = places[record.Seat];
        Vector3 from = Local(man.Body.Pelvis.Entity.Position);
        Vector3 way = Outward(place);
        Vector3 exit, outward;
        if (place.Inside)
            (exit, outward) = (new Vector3(place.Door.X, 0, place.Door.Z) + way * (place.Stand + 0.4f), way);
        else
        {
            int side = place.Side != 0 ? place.Side : place.Pelvis.X < 0 ? -1 : 1;
            exit = new Vector3(place.Pelvis.X + (place.Stand + 0.5f) * side, 0, place.Pelvis.Z);
            outward = side * Vector3.UnitX;
        }
        exit = Local(LayingPlace(record, World(exit), Rotation * outward));
        record.Path = place.Inside
            ? [from, place.Door, place.Door + way * 0.7f, exit]
            : [from, from + 0.35f * Vector3.UnitY, exit];

        PassThrough(man);
        SetKinematic(man, true);
        record.Moving = 0;
        return true;
    }

    /// <summary>
    /// Where his pelvis is laid, a little above the ground: at his seat's place outside when nothing lies there, else
    /// at the nearest spot beside it, out from the hull and along it, where none of his parts comes down on another
    /// body, nor beside one being carried out. Laid rigidly on a corpse already lying there, he pressed into it for the
    /// last of his way out and threw its shin off at thirty metres a second. With no spot clear he goes to his seat's.
    /// </summary>
    Vector3 LayingPlace(Left record, Vector3 exit, Vector3 outward)
    {
        Vector3 away = outward.Flat;
        away = away.LengthSquared() > 1e-6f ? away.Normalized : (exit - Entity.Position).Flat.Normalized;
        Vector3 along = Vector3.Cross(Vector3.UnitY, away);
        foreach ((float Out, float Along) step in LayingSteps)
        {
            Vector3 at = Grounded(exit + step.Out * away + step.Along * along);
            if (ClearToLie(record, at)) return at;
        }
        return Grounded(exit);
    }

    Vector3 Grounded(Vector3 at) => at with { Y = GroundUnder(at) + LaidHeight };

    /// <summary>How high above the ground a carried body's pelvis is laid, in metres.</summary>
    const float LaidHeight = 0.3f;

    /// <summary>How far one of his parts keeps from any other body where he is laid, in metres.</summary>
    const float LaidRoom = 0.2f;

    /// <summary>How near another carried man's place his own may be, in metres.</summary>
    const float LaidApart = 1.2f;

    /// <summary>
    /// The spots tried for a body, out from the hull and along it from his seat's place, nearest first: his seat's
    /// place, then steps of 0.6 m, three out and three each way along.
    /// </summary>
    static readonly (float Out, float Along)[] LayingSteps =
    [
        .. from outStep in Enumerable.Range(0, 4)
           from alongStep in new[] { 0, -1, 1, -2, 2, -3, 3 }
           let step = (Out: 0.6f * outStep, Along: 0.6f * alongStep)
           orderby step.Out * step.Out + step.Along * step.Along
           select step,
    ];

    /// <summary>His body, laid with its pelvis at <paramref name="pelvis"/> as it lies now, meets no other.</summary>
    bool ClearToLie(Left record, Vector3 pelvis)
    {
        foreach (Left other in leftDead)
        {
            if (other != record && other.Moving >= 0 && other.Path.Length > 0 &&
                Vector3.FlatDistance(World(other.Path[^1]), pelvis) < LaidApart)
                return false;
        }

        ArenaTarget man = record.Man;
        Vector3 shift = pelvis - man.Body.Pelvis.Body.Position;
        foreach (HitZone part in man.Body.Parts)
        {
            if (!Borne(part)) continue;

            int count = Physics.FindInSphere(part.Body.Position + shift, LaidRoom, Bodies, inPlace);
            bool clear = true;
            for (int i = 0; i < count && clear; i++)
            {
                clear = ShotQuery.ZoneOf(inPlace[i]) is { } zone && zone.Owner == man.Body || Holds(inPlace[i]);
            }
            Array.Clear(inPlace, 0, count);
            if (!clear) return false;
        }
        return true;
    }

    /// <summary>Forgets a record; a body that was being carried falls free, at rest.</summary>
    void Drop(int index)
    {
        Left record = leftDead[index];
        leftDead.RemoveAt(index);
        if (record.Moving >= 0) SetKinematic(record.Man, false);
    }

    static void SetKinematic(ArenaTarget man, bool on)
    {
        if (!man.Exists() || !man.Body.Exists()) return;

        foreach (HitZone part in man.Body.Parts)
        {
            if (!Borne(part)) continue;

            part.Body.Kinematic = on;
            if (!on) (part.Body.Velocity, part.Body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
        }
    }

    /// <summary>
    /// What is carried out with his pelvis: the parts still jointed to it. One cut off lies where it fell, maybe
    /// metres away on the ground, and moved by the pelvis's way down from the seat it would be pressed into the ground
    /// and fall through it.
    /// </summary>
    static bool Borne(HitZone part) => part.Exists() && part.Body.Exists() && !part.Lost;

    /// <summary>A vehicle that goes lets every body it was carrying fall free.</summary>
    void DropTheDead()
    {
        for (int i = leftDead.Count - 1; i >= 0; i--) Drop(i);
    }
}
