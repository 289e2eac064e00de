using System.Diagnostics;
using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

/// <summary>
/// A run of passes that the threads take through together, each pass cut into a piece for each thread, and none begun
/// before every piece of the pass before it is done. Each thread takes its own piece of every pass in turn, as a
/// place of its own among them, so that what a piece reads and writes stays in its processor's cache from one pass to
/// the next: handed out to whichever thread came first, a large island's rows went from one processor to another at
/// every round, and the threads took four times as long over them as one thread alone. A thread held up by the
/// machine has the pieces it has not begun taken by those waiting for them, as does one not yet come, busy with
/// other islands. Each piece is done once, after the
/// passes before it, so the passes come out as they would one after another, on any number of threads.
/// </summary>
sealed class Lockstep
{
    /// <summary>
    /// How long a thread spins before it sleeps between its spins: a wait so long is one for a thread that the machine
    /// has put aside, which needs a processor more than the waiting threads do.
    /// </summary>
    static readonly long longWait = Stopwatch.Frequency / 5_000;

    /// <summary>An int to a line of the cache: what every thread writes is kept apart.</summary>
    const int Line = 16;

    /// <summary>
    /// A ride, handed a batch that it does not read, as every task of the threads is.
    /// </summary>
    readonly Action<Batch> ride;

    /// <summary>By place, how many of its pieces have been taken, the next being of that pass.</summary>
    int[] taken;

    /// <summary>By place, the run that took it last.</summary>
    int[] placeRun;

    /// <summary>The pieces done, in a line of its own.</summary>
    readonly int[] done = new int[Line * 2];

    int run;
    int places;
    int passes;
    Action<int, int>? work;

    /// <summary>
    /// How many places the next run is cut into, as many as the threads of a run unless runs have found threads late:
    /// on a machine so loaded that a thread is put aside most of the time, every pass waits for one that is, and a
    /// piled step took twice as long on eight threads as the threads of a pool that hands out its work to whichever
    /// comes first. Fewer places wait for fewer threads; the result is the same with any number.
    /// </summary>
    int placesWanted = int.MaxValue;

    /// <summary>The pieces of this run taken from threads that had come for them but were late.</summary>
    int takenLate;

    /// <summary>
    /// By thread (<see cref="ThreadSlot"/>), a line each, the place that it took last, which it takes again if it
    /// can, with what it left in the cache. Two threads whose numbers meet here only prefer the same place.
    /// </summary>
    readonly int[] lastPlaces;

    /// <summary>
    /// Whether a thread that waits for the pass before spins on alone until the long wait, rather than letting others
    /// run after a few spins: for passes of some ten microseconds, a thread that let others run on a busy machine
    /// most often came back milliseconds after the pass had ended.
    /// </summary>
    readonly bool spinsThrough;

    /// <summary>While a thread spins through, it looks for late pieces to take after so many spins of so many.</summary>
    const int Spins = 16;

    const int SpinsBetweenTakes = 8;

    /// <summary>Made with room for a place for each processor, so that the first large island allocates nothing.</summary>
    public Lockstep(bool spinsThrough = false)
    {
        this.spinsThrough = spinsThrough;
        ride = _ => Ride();
        placeRun = new int[Environment.ProcessorCount];
        taken = new int[Environment.ProcessorCount * Line];
        lastPlaces = new int[Environment.ProcessorCount * 2 * Line];
    }

    /// <summary>How many pieces each pass of this run is cut into: one for each place.</summary>
    public int Pieces => places;

    /// <summary>
    /// Sets the passes to be taken, the work being called with a pass and one of its pieces, and queues the first
    /// thread's ride through them, most often this thread's. <see cref="Join"/> queues the others'.
    /// </summary>
    public void Begin(int passCount, Action<int, int> passWork)
    {
        places = PlacesFor(Workers.Threads);
        if (placeRun.Length < places)
        {
            placeRun = new int[places];
            taken = new int[places * Line];
        }
        for (int p = 0; p < places; p++) taken[p * Line] = 0;
        Done = 0;
        takenLate = 0;
        passes = passCount;
        work = passWork;
        run++;
        Workers.AddTask(ride, default);
    }

    /// <summary>
    /// Halves the places after a run that took more than one piece in <see cref="ManyLate"/> from late threads, and
    /// adds one back after a run that took fewer than one in <see cref="FewLate"/>.
    /// </summary>
    int PlacesFor(int threads)
    {
        int pieces = passes * places;
        if (run > 0 && takenLate * ManyLate > pieces) placesWanted = Math.Max(1, Math.Min(placesWanted, places) / 2);
        else if (takenLate * FewLate <= pieces) placesWanted = Math.Min(placesWanted, threads - 1) + 1;
        return Math.Min(placesWanted, threads);
    }

    const int ManyLate = 32;
    const int FewLate = 256;

    /// <summary>Queues a ride through the passes for each place but the first, to be worked by the threads' next run.</summary>
    public void Join()
    {
        for (int t = 1; t < places; t++) Workers.AddTask(ride, default);
    }

    ref int Done => ref done[Line];

    void Ride()
    {
        int place = TakePlace();
        if (place >= 0)
        {
            // A piece is taken only once its pass may begin, so that one whose thread the machine holds up while it
            // waits may be taken by another.
            for (int pass = Volatile.Read(ref taken[place * Line]); pass < passes;
                 pass = Volatile.Read(ref taken[place * Line]))
            {
                AwaitPass(pass, place);
                if (Interlocked.CompareExchange(ref taken[place * Line], pass + 1, pass) == pass) Work(pass, place);
            }
        }

        // What a thread held up has not begun is taken by those that are through.
        for (int other = 0; other < places; other++)
        {
            for (int pass = Volatile.Read(ref taken[other * Line]); pass < passes;
                 pass = Volatile.Read(ref taken[other * Line]))
            {
                AwaitPass(pass, -1);
                if (Interlocked.CompareExchange(ref taken[other * Line], pass + 1, pass) == pass) Work(pass, other);
            }
        }
    }

    /// <summary>A place not yet taken in this run, this thread's last if it is free.</summary>
    int TakePlace()
    {
        ref int lastPlace = ref lastPlaces[ThreadSlot.Current % (lastPlaces.Length / Line) * Line];
        int preferred = lastPlace < places ? lastPlace : 0;
        for (int p = 0; p < places; p++)
        {
            int place = (preferred + p) % places;
            int seen = Volatile.Read(ref placeRun[place]);
            if (seen == run || Interlocked.CompareExchange(ref placeRun[place], run, seen) != seen) continue;

            lastPlace = place;
            return place;
        }
        return -1;
    }

    void Work(int pass, int piece)
    {
        try
        {
            work!(pass, piece);
        }
        finally
        {
            Interlocked.Increment(ref Done);
        }
    }

    /// <summary>
    /// Spins until the passes before this one are done, since the pass before most often ends within microseconds,
    /// where a thread put to sleep takes longer to wake; past a few spins it lets others run, and past a long wait it
    /// sleeps, which a busy machine needs. From then on, a thread with a place takes the pieces of the pass before
    /// that their threads have not begun: on a machine loaded some 40 times over, where a thread is as often put
    /// aside as not, waiting some 20 µs for them first took bench ragdolls-piled 2.7 to 7.7 ms a step against 1.8
    /// to 2.1.
    /// </summary>
    void AwaitPass(int pass, int place)
    {
        int before = pass * places;
        if (Volatile.Read(ref Done) >= before) return;

        var spinner = new SpinWait();
        long began = Stopwatch.GetTimestamp();
        int spins = 0;
        while (Volatile.Read(ref Done) < before)
        {
            bool waitedLong = Stopwatch.GetTimestamp() - began >= longWait;
            if (spinsThrough && !waitedLong)
            {
                Thread.SpinWait(Spins);
                if (place >= 0 && ++spins % SpinsBetweenTakes == 0) TakeLate(pass - 1);
                continue;
            }

            if (!waitedLong) spinner.SpinOnce(sleep1Threshold: -1);
            else spinner.SpinOnce();
            if (place >= 0 && spinner.NextSpinWillYield) TakeLate(pass - 1);
        }
    }

    /// <summary>Takes the pieces of a pass that their threads have not begun, each once the pass before is done.</summary>
    void TakeLate(int pass)
    {
        for (int other = 0; other < places; other++)
        {
            if (Volatile.Read(ref taken[other * Line]) != pass) continue;

            AwaitPass(pass, -1);
            if (Interlocked.CompareExchange(ref taken[other * Line], pass + 1, pass) != pass) continue;

            if (Volatile.Read(ref placeRun[other]) == run) Interlocked.Increment(ref takenLate);
            Work(pass, other);
        }
    }
}
