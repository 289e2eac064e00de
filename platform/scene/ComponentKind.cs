using System.Reflection;

namespace Tessaroc.Platform;

/// <summary>Within each phase, components with a lower order are called first. The default is 0.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order => order;
}

/// <summary>
/// A kind of component that only draws, and that nothing which plays a battle reads. Its ids are counted with the
/// assets', apart from the scene's: those stagger work and seed habits, so one more component made in a battle would
/// shift the ids of everything made after it and send the battle another way.
/// </summary>
public interface IOnlyDrawn;

[Flags]
enum Callback
{
    None = 0,
    Create = 1,
    Enable = 2,
    Start = 4,
    Step = 8,
    Frame = 16,
    AfterFrame = 32,
    Disable = 64,
    Destroy = 128,
}

/// <summary>What is known of one type of component: when it runs, and which callbacks it has work in.</summary>
sealed class ComponentKind
{
    static readonly Dictionary<Type, ComponentKind> Known = [];

    readonly Type type;
    Type? askedOf;
    bool isOfAsked;

    ComponentKind(Type type)
    {
        this.type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        OnlyDrawn = type.IsAssignableTo(typeof(IOnlyDrawn));
        SensesAhead = type.IsAssignableTo(typeof(ISensesAhead));
        bool stepsTogether = type.IsAssignableTo(typeof(IStepsTogether));
        StepsBeside = stepsTogether || type.IsDefined(typeof(StepsBesideAttribute));
        PartDoneAtOnce = stepsTogether && type.IsDefined(typeof(PartDoneAtOnceAttribute));
        FetchedAhead = type.IsAssignableTo(typeof(IFetchedAhead));
        HearsContactBegin = type.IsAssignableTo(typeof(IContactListener));
        HearsContactStay = type.IsAssignableTo(typeof(IContactStayListener));
        HearsTriggers = type.IsAssignableTo(typeof(ITriggerListener));
        foreach (Callback callback in Enum.GetValues<Callback>())
        {
            MethodInfo? method = type.GetMethod($"On{callback}", BindingFlags.Instance | BindingFlags.NonPublic, []);
            if (method != null && method.DeclaringType != typeof(Component)) Overrides |= callback;
        }
    }

    public int Order { get; }

    public bool OnlyDrawn { get; }

    public Callback Overrides { get; }

    /// <summary>
    /// It senses ahead of its step. Asked of every stepping component after every step, which a type's interfaces
    /// would answer more slowly.
    /// </summary>
    public bool SensesAhead { get; }

    /// <summary>Its step may leave a part to be done together with the others', which may be done at once.</summary>
    public bool PartDoneAtOnce { get; }

    /// <summary>Its step may be called while the parts of the steps left to be done together wait.</summary>
    public bool StepsBeside { get; }

    /// <summary>What its step reads is asked for while those before it step.</summary>
    public bool FetchedAhead { get; }

    /// <summary>
    /// It listens for contacts beginning, going on, or in its triggers. Asked of every component on both sides of
    /// every touching pair after every step, and most of them hear none of it.
    /// </summary>
    public bool HearsContactBegin { get; }

    public bool HearsContactStay { get; }

    public bool HearsTriggers { get; }

    public bool HearsContacts => HearsContactBegin || HearsContactStay || HearsTriggers;

    /// <summary>Times that a component of exactly this type has begun or ceased to run.</summary>
    public int RunningChanges { get; set; }

    /// <summary>Every component of exactly this type that exists, for searches by type.</summary>
    public HashSet<Component> Instances { get; } = [];

    /// <summary>
    /// Whether this kind is of a type. A search that goes over thousands of components to find those of one type asks
    /// it of each, which a test of the component would answer more slowly; the answer for the last type asked is kept.
    /// </summary>
    public bool IsOf<T>() where T : Component
    {
        if (askedOf != typeof(T)) (askedOf, isOfAsked) = (typeof(T), type.IsAssignableTo(typeof(T)));
        return isOfAsked;
    }

    public static ComponentKind Of(Type type) =>
        Known.TryGetValue(type, out ComponentKind? kind) ? kind : Known[type] = new ComponentKind(type);

    public static void CollectActive<T>(List<T> found) where T : Component
    {
        foreach (ComponentKind kind in KindsOf<T>.Among(Known))
        {
            foreach (Component instance in kind.Instances)
            {
                if (instance.Entity.IsActiveInScene) found.Add((T)instance);
            }
        }
    }

    public static IEnumerable<T> InstancesOf<T>() where T : Component =>
        Known.Where(known => known.Key.IsAssignableTo(typeof(T))).SelectMany(known => known.Value.Instances).Cast<T>();

    /// <summary>
    /// A set reuses its freed slots: uncleared, one run would change the order of the next's searches.
    /// </summary>
    public static void ForgetInstances()
    {
        foreach (ComponentKind kind in Known.Values) kind.Instances.Clear();
    }

    /// <summary>
    /// The known kinds that are of a type, in the order in which they became known. Asking each kind's type costs more
    /// than a repeated search finds, so the answer is kept until another kind becomes known.
    /// </summary>
    static class KindsOf<T> where T : Component
    {
        static readonly List<ComponentKind> Kinds = [];
        static int knownCount;

        public static List<ComponentKind> Among(Dictionary<Type, ComponentKind> known)
        {
            if (known.Count == knownCount) return Kinds;

            knownCount = known.Count;
            Kinds.Clear();
            foreach ((Type type, ComponentKind kind) in known)
            {
                if (type.IsAssignableTo(typeof(T))) Kinds.Add(kind);
            }
            return Kinds;
        }
    }

    /// <summary>A stable sort into execution order; quick on the usual list, where nearly all have order 0.</summary>
    public static void SortByOrder(List<Component> components, int from = 0)
    {
        for (int i = from + 1; i < components.Count; i++)
        {
            Component moving = components[i];
            int place = i;
            for (; place > from && components[place - 1].Kind.Order > moving.Kind.Order; place--)
                components[place] = components[place - 1];
            components[place] = moving;
        }
    }
}
