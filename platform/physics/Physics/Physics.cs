namespace Tessaroc.Platform;

/// <summary>
/// The physical world: its rules, and questions about what is where. A query sees every collider as it is at the
/// call, even one made or moved in this frame. A mask has bit n set for each layer n that counts.
/// </summary>
public static partial class Physics
{
    public const int EveryLayer = ~0;

    const int UsualSolverIterations = 6;

    /// <summary>How fast anything falls faster, in metres a second each second: what the world pulls with.</summary>
    public const float GravityStrength = 9.81f;

    public static Vector3 Gravity => new(0, -GravityStrength, 0);

    /// <summary>The <see cref="RigidBody.SolverIterations"/> that a new body starts with.</summary>
    public static int DefaultSolverIterations { get; set; } = UsualSolverIterations;

    /// <summary>How long the latest step took.</summary>
    public static StepTiming LastStep => World.Timing;

    internal static Simulation World { get; private set; } = new();

    /// <summary>
    /// Changes whenever a query might answer otherwise: what was found at one count holds while the count stays.
    /// </summary>
    public static int Changes => World.Changes;

    /// <summary>As <see cref="Changes"/>, for queries of those layers only.</summary>
    public static int ChangesOn(int layers) => World.ChangesOn(layers);

    /// <summary>The game has made, moved or changed something that the next query or step takes in first.</summary>
    public static bool Unsynced => World.Unsynced;

    /// <summary>How many bodies the world holds now.</summary>
    public static int BodyCount => World.BodyCount;

    /// <summary>
    /// Makes the room now that so many bodies at once would take as they came, so that their coming later takes
    /// nothing from the heap.
    /// </summary>
    public static void MakeRoomFor(int bodies) => World.MakeRoomFor(bodies);

    /// <summary>
    /// Makes the room now for so many small bodies thrown together into one place, each meeting every other, such as
    /// a pool of pieces that may all be thrown at once.
    /// </summary>
    public static void MakeRoomForAPile(int bodies) => World.MakeRoomForAPile(bodies);

    /// <summary>Lets two colliders pass through each other, or collide again. Queries still see both.</summary>
    public static void IgnorePair(Collider first, Collider second, bool ignore = true)
    {
        if (!first.Exists() || !second.Exists() || first == second) return;

        if (!ignore) first.ReleaseFromPassGroupsWith(second);
        first.SetIgnored(second, ignore);
        second.SetIgnored(first, ignore);
    }

    /// <summary>
    /// Makes room in one collider's record of the pairs that pass for so many more, to be ignored next: a soldier
    /// climbing into a carrier passes through its hull and every rider, over a hundred pairs for each of his parts.
    /// </summary>
    public static void MakeRoomToIgnore(Collider collider, int more)
    {
        if (collider.Exists()) collider.MakeRoomToIgnore(more);
    }

    /// <summary>
    /// The collider meets again every one that it was let through pair by pair, as a piece taken back to be thrown
    /// anew should; what passes it as a group is left as it is.
    /// </summary>
    public static void IgnoreNoPairs(Collider collider)
    {
        if (collider.Exists()) collider.ForgetIgnored();
    }

    public static bool IsPairIgnored(Collider first, Collider second) => first.Ignores(second);

    public static void IgnoreLayerPair(int first, int second, bool ignore = true) =>
        World.Contacts.IgnoreLayers(first, second, ignore);

    /// <summary>A new list of every collider now in the world.</summary>
    public static List<Collider> AllColliders() => [.. World.Synced.Broadphase.Colliders];

    /// <summary>A new list of the solid colliders that belong to no body: the scenery.</summary>
    public static List<Collider> StaticColliders(int mask = EveryLayer) =>
        AllColliders().FindAll(collider => collider.Body == null && collider.Proxy.Passes(mask, triggers: false));

    /// <summary>
    /// A scene has gone with its bodies and joints: the solver lets go of the joints that its last steps still name.
    /// On the game's thread, between steps.
    /// </summary>
    internal static void ForgetDestroyed() => World.Islands.ForgetTheLastSteps();

    internal static void Restart()
    {
        World.Dispose();
        World = new Simulation();
        DefaultSolverIterations = UsualSolverIterations;
        // The game's thread makes its room as the engine starts, so that no question asked in a battle makes it.
        _ = OwnRoom;
    }
}

/// <param name="TotalMs">The whole step, with the writing of poses and the contact listeners.</param>
/// <param name="CollisionMs">Finding the pairs that touch, and where.</param>
/// <param name="SolverMs">Solving contacts and joints, and moving the bodies.</param>
/// <param name="WheelsMs">Feeling for the ground under the wheels, and working out what they push with.</param>
public readonly record struct StepTiming(double TotalMs, double CollisionMs, double SolverMs, double WheelsMs = 0);
