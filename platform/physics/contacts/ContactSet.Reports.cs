namespace Tessaroc.Platform;

// A listener may destroy anything, so nothing is taken for granted from one call to the next.
sealed partial class ContactSet
{
    readonly List<(ColliderProxy First, ColliderProxy Second)> inTriggers = [];

    enum News
    {
        Begin,
        Stay,
        Trigger,
    }

    public void Report()
    {
        foreach (Encounter encounter in live)
        {
            if (encounter.IsOver) continue;

            News news = encounter.WasTouching ? News.Stay : News.Begin;
            encounter.WasTouching = encounter.Touched;
            if (encounter.Touched) RigidBody.LetGoIfPushed(encounter);
            if (encounter.WasTouching) TellBoth(news, encounter.First, encounter.Second, encounter);
        }

        inTriggers.Sort(static (a, b) =>
            Encounter.KeyOf(a.First, a.Second).CompareTo(Encounter.KeyOf(b.First, b.Second)));
        foreach ((ColliderProxy first, ColliderProxy second) in inTriggers) TellBoth(News.Trigger, first, second, null);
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
