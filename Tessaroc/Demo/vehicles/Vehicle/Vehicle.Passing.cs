using System.Runtime.CompilerServices;

namespace Tessaroc.Demo;

// Giving the riders' collisions with the hull back once they are clear of it, and freeing soldiers stuck inside it or
// pressed under it.
public abstract partial class Vehicle
{
    const float PassingEvery = 0.1f;
    const int PassingSlice = 90;
    const float InsideLookEvery = 0.5f;

    /// <summary>How long a soldier may stay stuck in the hull before he is moved out, in seconds.</summary>
    const float StuckSeconds = 1.5f;

    /// <summary>How long a sighting of a stuck soldier is remembered, in seconds.</summary>
    const float StuckMemory = 6;

    readonly Dictionary<ArenaTarget, float> wedged = [];
    readonly List<ArenaTarget> stale = [];
    readonly Dictionary<ArenaTarget, float> shutIn = [];
    readonly List<PassingPair> passing = [];
    float nextPassing;

    /// <summary>Its crew in the last step, the men seated and those aboard counted apart.</summary>
    int crewBefore;

    const int CrewAboard = 1;
    const int CrewSeated = 64;

    /// <summary>A pair whose collisions are off while a rider passes through, to be given back once clear.</summary>
    void NotePassing(PassingPair pair) => passing.Add(pair);

    /// <summary>Room for so many more pairs at once, before a man passes through.</summary>
    void MakeRoomForPassing(int pairs) => passing.EnsureCapacity(passing.Count + pairs);
    int passingAt = int.MaxValue;
    float nextInsideLook;

    void RideChecks(float dt)
    {
        Passing();
        ShutIn();
        ClearDead(dt);
    }

    /// <summary>A soldier shut in the hull, or a passage through it, is still watched: a man may yet be seen out.</summary>
    bool WatchingPassage => shutIn.Count > 0 || passing.Count > 0;

    /// <summary>
    /// Nobody is shut in the hull, and its crew is as it was in the last step: nobody has taken a seat, sat down in it,
    /// risen from it or left it since. A man on his way in or out is still carried by his seat.
    /// </summary>
    bool CrewSettled()
    {
        int crew = 0;
        foreach (ArenaTarget? rider in Riders)
        {
            if (rider.Exists()) crew += rider.Seated ? CrewSeated : CrewAboard;
        }
        bool same = crew == crewBefore;
        crewBefore = crew;
        return same && shutIn.Count == 0;
    }

    /// <summary>He is aboard this vehicle and alive.</summary>
    public bool Riding(ArenaTarget? rider) => rider.Exists() && rider.Vehicle == this && !rider.Body.Dead;

    /// <summary>His seat is inside the hull, or at its gun.</summary>
    public bool Enclosed(ArenaTarget rider) => SeatOf(rider) is >= 0 and int seat && (places[seat].Inside || IsGunSeat(seat));

    void Passing()
    {
        if (Clock.Now < nextPassing) return;

        // The sightings of wedged men are forgotten even once no pair is left to review: kept, an old one would have
        // the next man to brush the hull on his way out moved at once, as if he had been stuck there all along.
        if (passing.Count == 0)
        {
            ForgetWedged();
            return;
        }

        nextPassing = Clock.Now + PassingEvery;
        int count = passing.Count;
        int start = Math.Min(passingAt, count - 1);
        int low = start - Math.Min(count, PassingSlice);
        passingAt = low >= 0 ? low : count - 1;
        bool given = false;
        for (int i = start; i > low && i >= 0; i--) given |= Review(i);

        // A full carrier passes thousands of pairs, and each taken out alone moved all those after it.
        if (given) DropGiven();
        ForgetWedged();
    }

    /// <summary>Takes the pairs given back out of the list in one pass, keeping the rest in their order.</summary>
    /// <remarks>Seldom run and long over a full carrier, so it is compiled optimised from the first call, not again
    /// halfway through its loop in a battle's frame.</remarks>
    [MethodImpl(Precompiler.RareButHeavy)]
    void DropGiven()
    {
        int kept = 0;
        for (int i = 0; i < passing.Count; i++)
            if (passing[i].Part is not null) passing[kept++] = passing[i];
        passing.RemoveRange(kept, passing.Count - kept);
    }

    /// <summary>Forgets the men gone, and the sightings too old to count.</summary>
    void ForgetWedged()
    {
        if (wedged.Count == 0) return;

        foreach ((ArenaTarget man, float since) in wedged)
        {
            if (!man.Exists() || Clock.Now - since > StuckMemory) stale.Add(man);
        }
        foreach (ArenaTarget man in stale) wedged.Remove(man);
        stale.Clear();
    }

    /// <summary>Looks at one pair again, and says whether it is done with: it is then left blank, to be taken out.</summary>
    bool Review(int index)
    {
        (Collider part, Collider with, ArenaTarget rider, ArenaTarget? other) = passing[index];
        if (!part.Exists() || !with.Exists() || rider.Exists() && rider.Static || other.Exists() && other.Static)
        {
            passing[index] = default;
            return true;
        }

        bool keep = rider.Exists() && rider.Boarding || Crossing(part) || Crossing(with) || Carried(rider) ||
                    Carried(other) || Riding(rider) && (other is null ? Enclosed(rider) : Riding(other)) ||
                    HandsOn(rider, other);
        if (keep) return false;

        if (!Overlap(part, with))
        {
            Physics.IgnorePair(part, with, ignore: false);
            passing[index] = default;
            return true;
        }

        if (other is null && rider.Exists() && !Riding(rider)) Stuck(wedged, rider, StuckMemory);
        return false;
    }

    /// <summary>
    /// One of two men who rode together has his hands on the other, dragging him or treating him, and lets his body
    /// pass the other's for it: a pair between them given back as they came apart would have the medic's knees shove
    /// his patient along the ground again, or lever the rescuer over the man he holds.
    /// </summary>
    static bool HandsOn(ArenaTarget? rider, ArenaTarget? other) =>
        rider.OrNull()?.Brain is { } one && other.OrNull()?.Brain is { } two && (one.HasHandsOn(two) || two.HasHandsOn(one));

    /// <summary>
    /// Notes a soldier stuck in the hull, and moves him out once he has been stuck for long enough; a sighting older
    /// than <paramref name="memory"/> seconds counts as a first one.
    /// </summary>
    void Stuck(Dictionary<ArenaTarget, float> seen, ArenaTarget man, float memory = float.MaxValue)
    {
        if (!seen.TryGetValue(man, out float since) || Clock.Now - since > memory) seen[man] = Clock.Now;
        else if (Clock.Now - since > StuckSeconds)
        {
            Unwedge(man);
            seen.Remove(man);
        }
    }

    void ShutIn()
    {
        if (Clock.Now < nextInsideLook) return;

        nextInsideLook = Clock.Now + InsideLookEvery;
        if (Array.TrueForAll(places, place => !place.Inside)) return;

        foreach (CombatBrain brain in CombatBrain.All)
        {
            if (!brain.Exists() || brain.Body is not { } man || !man.Exists() || !man.Body.Exists() ||
                !man.Body.Pelvis.Exists()) continue;

            if (man.Vehicle == this || Carried(man))
            {
                shutIn.Remove(man);
                continue;
            }

            Vector3 at = Local(man.Body.Pelvis.Entity.Position);
            bool inside = at.Y > 0.45f && at.Y < 2.1f && MathF.Abs(at.X) < Width / 2 - 0.1f && MathF.Abs(at.Z) < Length / 2 + 0.3f;
            if (inside || PinnedUnder(man, at)) Stuck(shutIn, man);
            else shutIn.Remove(man);
        }
    }

    /// <summary>
    /// He lies under the hull, below its floor, with some part of him in one of its boxes: pressed between the hull and
    /// the ground. He is watched as a man shut in it is, so that the hull is not held still on him while he is, and he
    /// is moved out if he is still pressed at a look 1.5 s on. Unwatched, a dead man's foot lay in the guard along a
    /// parked M113's track, pressed into the ground, for as long as the carrier stood loading over him, held still, and
    /// was flung from under it at 88 m/s.
    /// </summary>
    bool PinnedUnder(ArenaTarget man, Vector3 pelvis)
    {
        if (pelvis.Y > 0.45f || MathF.Abs(pelvis.X) > Width / 2 + 0.3f || MathF.Abs(pelvis.Z) > Length / 2 + 0.3f)
            return false;

        foreach (Collider part in PartsOf(man))
        {
            foreach (Collider box in HullBoxes)
            {
                if (box.Enabled && !Physics.IsPairIgnored(part, box) && Overlap(part, box)) return true;
            }
        }
        return false;
    }
}
