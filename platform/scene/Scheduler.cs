using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>Calls the running components: in execution order, and within one order as they were enabled.</summary>
static class Scheduler
{
    static readonly List<Component> Starting = [];
    static readonly CallList Steps = new(Callback.Step);
    static readonly CallList Frames = new(Callback.Frame);
    static readonly CallList AfterFrames = new(Callback.AfterFrame);

    /// <summary>Calls the steps, and then the parts of them that were left to be done together.</summary>
    public static void RunStep()
    {
        RunStarts();
        Together.Begin();
        Steps.Run(stepping: true);
        Together.End();
    }

    /// <summary>Has the components that sense ahead do so for the next step, on the step's threads if they are up.</summary>
    public static void SenseAhead(bool shared) => SensingAhead.Run(Steps.Members, Steps.Changes, shared);

    public static void RunFrame() => Run(Frames);

    public static void RunAfterFrame() => Run(AfterFrames);

    /// <summary>
    /// While the calls after a frame go on, the one being called and those after it in their order: the running ones
    /// among them are those still to be called. Those before it have been called, so a caller that looks for others
    /// of its kind still to come need not read them.
    /// </summary>
    public static ReadOnlySpan<Component> AfterFramesToCome => AfterFrames.FromCalled;

    /// <summary>Takes on a component that has just been enabled. It joins in from the next phase.</summary>
    public static void Admit(Component component)
    {
        if (!component.HasStarted && component.Kind.Overrides.HasFlag(Callback.Start))
        {
            Starting.Add(component);
            return;
        }

        Steps.Offer(component);
        Frames.Offer(component);
        AfterFrames.Offer(component);
    }

    /// <summary>Starts every waiting component, and then those that they made in turn.</summary>
    public static void RunStarts()
    {
        while (Starting.Count is > 0 and int waiting)
        {
            ComponentKind.SortByOrder(Starting);
            for (int i = 0; i < waiting; i++) Start(Starting[i]);
            Starting.RemoveRange(0, waiting);
        }
    }

    public static void Clear()
    {
        Starting.Clear();
        Steps.Clear();
        Frames.Clear();
        AfterFrames.Clear();
    }

    static void Start(Component component)
    {
        if (component.HasStarted || !component.IsRunning) return;

        component.HasStarted = true;
        Admit(component);
        component.Call(Callback.Start);
    }

    static void Run(CallList list)
    {
        RunStarts();
        list.Run();
    }

    sealed class CallList
    {
        readonly Callback callback;
        readonly List<Component> members = [];
        readonly List<Component> joining = [];
        readonly Action callBeside;

        /// <summary>The place of the one being called, while the calls go on.</summary>
        int called;

        /// <summary>While the calls go on, the place of the next member to call, and how many are kept before it.</summary>
        int next;

        int kept;

        public CallList(Callback callback)
        {
            this.callback = callback;
            callBeside = CallBeside;
        }

        public void Offer(Component component)
        {
            if (!component.Kind.Overrides.HasFlag(callback) || component.Listed.HasFlag(callback)) return;

            component.Listed |= callback;
            joining.Add(component);
        }

        public IReadOnlyList<Component> Members => members;

        /// <summary>From the one being called to the end; all of them while no call goes on.</summary>
        public ReadOnlySpan<Component> FromCalled => CollectionsMarshal.AsSpan(members)[called..];

        /// <summary>Moves whenever a member joins or leaves, so that a list drawn from the members can be kept.</summary>
        public int Changes { get; private set; }

        /// <param name="stepping">Parts of the steps may be waiting to be done together.</param>
        public void Run(bool stepping = false)
        {
            AdmitJoiners();

            kept = next = 0;
            while (next < members.Count)
            {
                if (stepping && Together.MayStepBesideFrom(members[next]) && Together.WorthStepsBeside(PartsAhead()))
                    Together.StepBeside(callBeside);
                else _ = CallNext(stepping);
            }
            if (kept < members.Count) Changes++;
            members.RemoveRange(kept, members.Count - kept);
            called = 0;
        }

        /// <summary>
        /// How many of the next member and those after it that step beside the parts left may leave parts to be done
        /// at once: so many would be handed to the threads if their steps went on beside them.
        /// </summary>
        int PartsAhead()
        {
            int parts = 0;
            for (int i = next; i < members.Count && GoesOnBeside(members[i]); i++)
            {
                if (members[i].Kind.PartDoneAtOnce && members[i].IsRunning) parts++;
            }
            return parts;
        }

        /// <summary>Calls the next member, and the members after it whose steps go on beside the parts left.</summary>
        void CallBeside()
        {
            do
            {
                FetchAhead();
                Together.Stepped(CallNext(stepping: true));
            }
            while (next < members.Count && GoesOnBeside(members[next]));
        }

        /// <summary>
        /// Asks, as the next member is called, for what those after it read as they step beside the threads, which
        /// wrote most of it last: the one after it for what it refers to, its own fields having been asked for a call
        /// before; the one after that for its own fields; and the first line of the third, where its kind is read.
        /// </summary>
        void FetchAhead()
        {
            if (next + 3 < members.Count) CacheAhead.Fetch(members[next + 3], lines: 1);
            if (next + 2 < members.Count && members[next + 2] is { Kind.FetchedAhead: true } later)
                Unsafe.As<IFetchedAhead>(later).FetchOwn();
            if (next + 1 < members.Count && members[next + 1] is { Kind.FetchedAhead: true } soon)
                Unsafe.As<IFetchedAhead>(soon).FetchReferred();
        }

        /// <summary>Its step may go on beside the parts left, or it is not called.</summary>
        static bool GoesOnBeside(Component member) => member.Kind.StepsBeside || !member.IsRunning;

        /// <summary>Calls the next member if it is running, and gives it.</summary>
        Component CallNext(bool stepping)
        {
            Component component = members[next++];
            if (component.IsRunning)
            {
                // Each store into the list is checked for its type, so one is kept where it stands while none
                // before it has left.
                // The one being called still stands at its own place, and those after it have not been called:
                // the places between the kept ones and it hold members already called or left.
                called = next - 1;
                if (kept < next - 1) members[kept] = component;
                kept++;
                if (stepping) Together.Before(component);
                component.Call(callback);
            }
            else
            {
                component.Listed &= ~callback;
            }
            return component;
        }

        public void Clear()
        {
            members.Clear();
            joining.Clear();
            Changes++;
        }

        void AdmitJoiners()
        {
            if (joining.Count == 0) return;

            members.AddRange(joining);
            joining.Clear();
            ComponentKind.SortByOrder(members);
            Changes++;
        }
    }
}
