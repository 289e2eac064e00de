using Batch = Jitter2.Parallelization.Parallel.Batch;

namespace Tessaroc.Platform;

// A listener may destroy anything, so nothing is taken for granted from one call to the next.
sealed partial class ContactSet
{
    readonly List<(ColliderProxy First, ColliderProxy Second)> inTriggers = [];

    /// <summary>For each live encounter, what its report holds, as the threads saw it before any was given.</summary>
    Tidings[] tidings = new Tidings[64];

    /// <summary>
    /// Move whenever an entity gains or loses a component that hears of contacts, or a body of this world is taken hold
    /// of, so that what the threads saw of who hears and who is held can be known to stand while the news is given.
    /// </summary>
    int hearersChanged;
    int holdsTaken;

    enum News
    {
        Begin,
        Stay,
        Trigger,
    }

    [Flags]
    enum Tidings : byte
    {
        /// <summary>Nothing to tell and nothing to withstand: all but whether the two touch is left as it was.</summary>
        None = 0,

        /// <summary>The two touched in the step before, so that their news is that they go on touching.</summary>
        WasTouching = 1,

        /// <summary>They touched, and someone on either side hears of it or either body is held still.</summary>
        Given = 2,
    }

    /// <summary>
    /// Gives the news of the step in the order of the encounters. Most pairs that touch have no one to hear of it: a
    /// soldier's limbs on the ground, of which only his hands and feet hear of resting, and bodies on one another. The
    /// threads look through them first, each encounter alone, and settle the quiet ones; what they saw of who hears and
    /// who is held holds until a listener adds or takes away a component that hears or holds a body still, after which
    /// every pair is looked at again here, as it comes.
    /// </summary>
    public void Report()
    {
        if (tidings.Length < live.Count) tidings = new Tidings[live.Count * 2];
        (int hearers, int holds) = (hearersChanged, holdsTaken);
        ForEachLive(seeTidings, FewestShared);

        bool seenAgain = false;
        for (int i = 0; i < live.Count; i++)
        {
            if (!seenAgain && (tidings[i] & Tidings.Given) == 0) continue;

            Encounter encounter = live[i];
            if (encounter.IsOver) continue;

            News news = (tidings[i] & Tidings.WasTouching) != 0 ? News.Stay : News.Begin;
            encounter.WasTouching = encounter.Touched;
            if (encounter.Touched) RigidBody.LetGoIfPushed(encounter);
            if (encounter.WasTouching) TellBoth(news, encounter.First, encounter.Second, encounter);
            seenAgain = seenAgain || hearersChanged != hearers || holdsTaken != holds;
        }

        inTriggers.Sort(static (a, b) =>
            Encounter.KeyOf(a.First, a.Second).CompareTo(Encounter.KeyOf(b.First, b.Second)));
        foreach ((ColliderProxy first, ColliderProxy second) in inTriggers) TellBoth(News.Trigger, first, second, null);
    }

    /// <summary>An entity has gained or lost a component that hears of contacts.</summary>
    public void HearersChanged() => hearersChanged++;

    /// <summary>A body has been taken hold of, and will withstand what pushes it.</summary>
    public void HoldTaken() => holdsTaken++;

    /// <summary>Touches only its own encounters, and settles those that have nothing to give.</summary>
    void SeeTidings(Batch batch)
    {
        for (int i = batch.Start; i < batch.End; i++)
        {
            Encounter encounter = live[i];
            Tidings seen = encounter.WasTouching ? Tidings.WasTouching : Tidings.None;
            if (!encounter.IsOver && encounter.Touched && (RigidBody.MayWithstand(encounter) ||
                    Hears(encounter.First, seen) || Hears(encounter.Second, seen)))
                seen |= Tidings.Given;
            else if (!encounter.IsOver) encounter.WasTouching = encounter.Touched;
            tidings[i] = seen;
        }
    }

    /// <summary>Whether anything on the collider's entity or its body's hears the news of a pair that touched.</summary>
    static bool Hears(ColliderProxy own, Tidings seen)
    {
        News news = (seen & Tidings.WasTouching) != 0 ? News.Stay : News.Begin;
        Entity entity = own.Collider.Entity;
        return Hears(entity, news) || own.Body is { } body && body.Entity != entity && Hears(body.Entity, news);
    }

    static void TellBoth(News news, ColliderProxy first, ColliderProxy second, Encounter? encounter)
    {
        Tell(news, first, second, encounter);
        Tell(news, second, first, encounter);
    }

    static void Tell(News news, ColliderProxy own, ColliderProxy other, Encounter? encounter)
    {
        Entity entity = own.Collider.Entity;
        Tell(entity, news, own, other, encounter);
        if (own.Body is { } body && body.Entity != entity) Tell(body.Entity, news, own, other, encounter);
    }

    static void Tell(Entity entity, News news, ColliderProxy own, ColliderProxy other, Encounter? encounter)
    {
        if (!Hears(entity, news)) return;

        for (int i = 0; i < entity.Components.Length && own.InWorld && other.InWorld; i++)
        {
            Component component = entity.Components[i];
            if (!component.IsRunning || !Hears(component.Kind, news)) continue;

            try
            {
                if (encounter == null) ((ITriggerListener)component).OnTriggerStay(other.Collider);
                else if (news == News.Stay) ((IContactStayListener)component).OnContactStay(encounter.SeenFrom(own));
                else ((IContactListener)component).OnContactBegin(encounter.SeenFrom(own));
            }
            catch (Exception exception)
            {
                Log.Exception(exception, component);
            }
        }
    }

    static bool Hears(Entity entity, News news) => news switch
    {
        News.Begin => entity.HearsContactBegin,
        News.Stay => entity.HearsContactStay,
        _ => entity.HearsTriggers,
    };

    static bool Hears(ComponentKind kind, News news) => news switch
    {
        News.Begin => kind.HearsContactBegin,
        News.Stay => kind.HearsContactStay,
        _ => kind.HearsTriggers,
    };
}
