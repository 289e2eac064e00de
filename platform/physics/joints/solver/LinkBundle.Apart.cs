using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

// A bundle may also hold joints of one large island that share no moving body, a lane to a joint rather than to an
// island (RoundLanes): each joint's two bodies then have places of their own in its lane, so that no body is in two
// lanes or two places, and the joints come out as they would one after another, in any order. The bodies' velocities
// are taken in before each part of the work and put back after it, as the island's other rows push the same bodies
// in between.
sealed unsafe partial class LinkBundle
{
    /// <summary>Room for so many eights of joints apart, and for their places, none for contacts.</summary>
    public static LinkBundle Apart(int eights) => new(eights, 0);

    /// <summary>Begins a bundle of joints apart, every lane in use; they come in eights (<see cref="AddLinks"/>).</summary>
    public void BeginApart()
    {
        Begin();
        lanes = Lanes;
        BeginContacts();
    }

    /// <summary>Whether there is room for eight more joints.</summary>
    public bool FitsLinks => linkCount < linkRoomFor && placeCount + 2 <= MostBodies;

    /// <summary>
    /// Takes eight joints, a lane to each, of the same kind: pinned, or free and only turning; each joins two bodies
    /// that move and that no other joint of the bundle touches.
    /// </summary>
    public void AddLinks(ReadOnlySpan<LinkSolver> solvers, ReadOnlySpan<nint> owns, ReadOnlySpan<nint> others)
    {
        int link = linkCount++;
        int own = placeCount++;
        int other = placeCount++;
        (placeFixed[own], placeFixed[other]) = (false, false);
        (ownPlace[link], otherPlace[link], otherFixed[link], pinned[link]) = (own, other, false, solvers[0].Pinned);
        for (int lane = 0; lane < Lanes; lane++)
        {
            solverOf[lane * MostLinks + link] = solvers[lane];
            bodyOf[lane * MostBodies + own] = owns[lane];
            bodyOf[lane * MostBodies + other] = others[lane];
        }
    }

    /// <summary>
    /// Prepares the joints for a substep and gives the bodies their warm start, as <see cref="Prepare"/> does, and puts
    /// the bodies back.
    /// </summary>
    public void PrepareApart(float seconds, bool first)
    {
        Prepare(seconds, 0, first);
        Scatter();
    }

    /// <summary>One iteration over the joints, the bodies taken in for it and put back after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void IterateApart()
    {
        for (int lane = 0; lane < Lanes; lane++)
        {
            for (int p = 0; p < placeCount; p++) Load(lane, p);
        }
        Iterate();
        Scatter();
    }

    /// <summary>Hands each joint what it carries over to the next step, after the step's last substep.</summary>
    public void KeepLinks()
    {
        for (int link = 0; link < linkCount; link++)
        {
            for (int lane = 0; lane < Lanes; lane++) Keep(lane, link, solverOf[lane * MostLinks + link]);
        }
    }
}
