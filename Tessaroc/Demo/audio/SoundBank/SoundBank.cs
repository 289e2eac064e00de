namespace Tessaroc.Demo;

/// <summary>
/// Makes nearly every sound of a battle in code, and keeps it for the whole run. A key always gives the same set of
/// variants, which differ only by their seeds.
/// </summary>
public static partial class SoundBank
{
    const float Peak = 0.92f;
    const string DeathScreamPath = "Tessaroc/Audio/npc_death_2";

    static readonly Dictionary<string, SoundClip[]> cache = [];

    // Keys are put together once, so that asking for a clip allocates nothing.
    static readonly string[] NearGunKeys = KeysOf<GunSound>("gun", "True");
    static readonly string[] FarGunKeys = KeysOf<GunSound>("gun", "False");
    static readonly string[] ImpactKeys = KeysOf<ImpactSound>("impact", "");
    static readonly Dictionary<(string, GunSound, bool), string> DetailedKeys = [];

    // The common sets, each the one way in which its clips are asked for, so that what the thread that makes ahead
    // synthesises is always what would be made on the spot.
    static readonly Recipe<GunSound>[] NearGuns = Each<GunSound>(NearGunKeys, 4, NearShot);
    static readonly Recipe<GunSound>[] FarGuns = Each<GunSound>(FarGunKeys, 4, GunFar);
    static readonly Recipe<ImpactSound>[] Impacts = Each<ImpactSound>(ImpactKeys, 3, AnyImpact);
    static readonly Recipe<Func<Random, float[]>> Cracks = Plain("crack", 3, CrackClip);
    static readonly Recipe<Func<Random, float[]>> Whizzes = Plain("whiz2", 4, WhizClip);
    static readonly Recipe<Func<Random, float[]>> Ricochets = Plain("ricochet", 4, RicochetClip);
    static readonly Recipe<Func<Random, float[]>> NearBooms = Plain("boomTrue", 2, BoomNear);
    static readonly Recipe<Func<Random, float[]>> FarBooms = Plain("boomFalse", 2, BoomFar);
    static readonly Recipe<Func<Random, float[]>> Clicks = Plain("click", 2, ClickClip);
    static readonly Recipe<Func<Random, float[]>> Footsteps = Plain("step2", 8, StepClip);
    static readonly Recipe<Func<Random, float[]>> Tails = Plain("tail", 3, TailClip);
    static readonly Recipe<Func<Random, float[]>> Echoes = Plain("echo", 3, EchoClip);
    static readonly Recipe<Func<Random, float[]>> GlassHits = Plain("glass hit", 3, GlassHitClip);
    static readonly Recipe<Func<Random, float[]>> GlassBreaks = Plain("glass break", 3, GlassBreakClip);
    static readonly Recipe<bool> HallBooms = new("room boom hall", 3, true, RoomClip);
    static readonly Recipe<bool> SmallBooms = new("room boom small", 3, false, RoomClip);
    static readonly Recipe<Func<Random, float[]>> GlassTinkles = Plain("glass tinkle", 6, TinkleClip);
    static readonly Recipe<Func<Random, float[]>> Heartbeats = Plain("heart", 1, static _ => HeartClip());

    /// <summary>What <see cref="Warm"/> makes, in its order.</summary>
    static readonly IRecipe[] Common =
    [
        .. NearGuns.Zip(FarGuns).SelectMany(guns => new IRecipe[] { guns.First, guns.Second }), .. Impacts,
        Cracks, Whizzes, Ricochets, NearBooms, FarBooms, Clicks, Footsteps, Tails, Echoes, GlassHits, GlassBreaks,
        HallBooms, SmallBooms, GlassTinkles, Heartbeats,
    ];

    static SoundClip? npcDeathScreamClip;
    static bool npcDeathScreamLoaded;

    // The common sets' samples, made on a thread while a map is built. Only that thread touches the bank until the
    // game's thread first asks it for anything, which waits for them and turns them into clips.
    static Task<Dictionary<string, float[][]>>? makingAhead;
    static Dictionary<string, float[][]>? madeAhead;
    static bool warmed;

    public static SoundClip Gun(GunSound kind, bool near, int variant) =>
        (near ? NearGuns : FarGuns)[(int)kind].Pick(variant);

    /// <summary>The detailed shot of one weapon, or of its kind when it has no id.</summary>
    public static SoundClip RealisticGunShot(string? weaponId, GunSound kind, bool suppressed, int variant)
    {
        var weapon = (Id: weaponId ?? "", Kind: kind, Suppressed: suppressed);
        SoundClip[] set = Get(DetailedKey(weapon), 4, weapon, DetailedShot);
        return set[Math.Abs(variant % 4)];
    }

    /// <summary>
    /// Synthesises the detailed shots of all these weapons side by side, which is quicker than one weapon after
    /// another. Each becomes clips when it is first asked for, so the clips are made in the same order as before.
    /// </summary>
    public static void MakeRealisticGunShots(IEnumerable<(string? Id, GunSound Kind, bool Suppressed)> weapons)
    {
        if (makingAhead is not null) TakeWhatWasMadeAhead();
        (string Key, (string Id, GunSound Kind, bool Suppressed) Weapon)[] missing =
        [
            .. weapons.Select(weapon => (Id: weapon.Id ?? "", weapon.Kind, weapon.Suppressed))
                .Select(weapon => (Key: DetailedKey(weapon), Weapon: weapon))
                .DistinctBy(weapon => weapon.Key)
                .Where(weapon => !cache.ContainsKey(weapon.Key) && madeAhead?.ContainsKey(weapon.Key) != true),
        ];
        if (missing.Length == 0) return;

        float[][][] sets = [.. missing.Select(_ => new float[4][])];
        Parallel.For(0, 4 * missing.Length, job =>
        {
            (int set, int variant) = Math.DivRem(job, 4);
            sets[set][variant] = Variant(missing[set].Key, variant, missing[set].Weapon, DetailedShot);
        });

        madeAhead ??= [];
        for (int set = 0; set < missing.Length; set++) madeAhead[missing[set].Key] = sets[set];
    }

    static string DetailedKey((string Id, GunSound Kind, bool Suppressed) weapon)
    {
        if (!DetailedKeys.TryGetValue(weapon, out string? key))
        {
            string name = weapon.Id == "" ? weapon.Kind.ToString() : weapon.Id;
            DetailedKeys[weapon] = key = "realgun_v56_" + (weapon.Suppressed ? "sup_" : "live_") + name;
        }
        return key;
    }

    static float[] DetailedShot((string Id, GunSound Kind, bool Suppressed) of, Random r) =>
        BuildRealisticGunClip(of.Id, of.Kind, of.Suppressed, r);

    public static SoundClip MechBolt(int variant) => Get("mech_bolt", 4, MechBoltClip)[Math.Abs(variant % 4)];

    public static SoundClip Tail(int variant) => Tails.Pick(variant);

    public static SoundClip Echo(int variant) => Echoes.Pick(variant);

    public static SoundClip Crack(int variant) => Cracks.Pick(variant);

    public static SoundClip Whiz(int variant) => Whizzes.Pick(variant);

    public static SoundClip Ricochet(int variant) => Ricochets.Pick(variant);

    public static SoundClip Impact(ImpactSound kind, int variant) => Impacts[(int)kind].Pick(variant);

    public static SoundClip Explosion(bool near, int variant) => (near ? NearBooms : FarBooms).Pick(variant);

    public static SoundClip Click(int variant) => Clicks.Pick(variant);

    public static SoundClip Footstep(int variant) => Footsteps.Pick(variant);

    public static SoundClip Heartbeat() => Heartbeats.Pick(variant: 0);

    public static SoundClip Room(int variant, bool large) => (large ? HallBooms : SmallBooms).Pick(variant);

    public static SoundClip GlassHit(int variant) => GlassHits.Pick(variant);

    public static SoundClip GlassBreak(int variant) => GlassBreaks.Pick(variant);

    public static SoundClip GlassTinkle(int variant) => GlassTinkles.Pick(variant);

    public static SoundClip? NpcDeathScream()
    {
        if (npcDeathScreamLoaded) return npcDeathScreamClip;

        npcDeathScreamLoaded = true;
        return npcDeathScreamClip = Resources.Find<SoundClip>(DeathScreamPath);
    }

    /// <summary>Makes the common sets in advance, so that none is synthesised in the middle of a fight.</summary>
    public static void Warm()
    {
        foreach (IRecipe set in Common) set.Make();
        warmed = true;
        madeAhead = null;
    }

    /// <summary>
    /// Begins making what <see cref="Warm"/> makes on a thread of its own, so that it is ready, or nearly, when the
    /// battle's sound starts. The clips are the same as when made on the spot.
    /// </summary>
    public static void WarmAhead()
    {
        if (warmed || makingAhead is not null) return;

        makingAhead = Task.Run(static () =>
        {
            Dictionary<string, float[][]> made = [];
            foreach (IRecipe set in Common) made.TryAdd(set.Key, set.Synthesise());
            return made;
        });
    }

    /// <summary>Lets everything be made again, as in a new process.</summary>
    internal static void Forget()
    {
        if (makingAhead is not null) TakeWhatWasMadeAhead();
        cache.Clear();
        madeAhead = null;
        warmed = false;
    }

    /// <summary>The variants of a key, made by the recipe when first asked for.</summary>
    public static SoundClip[] Get(string key, int count, Func<Random, float[]> make) =>
        Get(key, count, make, static (recipe, random) => recipe(random));

    internal static IEnumerable<SoundClip> Made => cache.Values.SelectMany(set => set);

    static SoundClip[] Get<T>(string key, int count, T subject, Func<T, Random, float[]> make)
    {
        if (makingAhead is not null) TakeWhatWasMadeAhead();
        if (cache.TryGetValue(key, out SoundClip[]? set)) return set;

        float[][] samples = madeAhead is not null && madeAhead.Remove(key, out float[][]? ready)
            ? ready
            : Synthesise(key, count, subject, make);
        return cache[key] = Clips(key, samples);
    }

    /// <remarks>
    /// Apart from <see cref="Get{T}"/>, whose every call would otherwise make the lambda's closure: a gun's every
    /// shot comes through there, and finds its clips made.
    /// </remarks>
    static SoundClip[] Clips(string key, float[][] samples) =>
        [.. samples.Select((variant, index) => new SoundClip(key + index, variant, Rate))];

    static void TakeWhatWasMadeAhead()
    {
        Task<Dictionary<string, float[][]>> making = makingAhead!;
        makingAhead = null;
        madeAhead = making.GetAwaiter().GetResult();
    }

    /// <summary>Each variant has a generator of its own, so they can be made side by side.</summary>
    static float[][] Synthesise<T>(string key, int count, T subject, Func<T, Random, float[]> make)
    {
        var set = new float[count][];
        Parallel.For(0, count, variant => set[variant] = Variant(key, variant, subject, make));
        return set;
    }

    static float[] Variant<T>(string key, int variant, T subject, Func<T, Random, float[]> make)
    {
        float[] samples = make(subject, new Random(Hash(key) * 31 + variant));
        FadeEnd(samples);
        Normalize(samples, Peak);
        return samples;
    }

    static int Hash(string key)
    {
        Span<int> lanes = [5381, 5381];
        for (int i = 0; i < key.Length && key[i] != 0; i++) lanes[i % 2] = lanes[i % 2] * 33 ^ key[i];
        return lanes[0] + lanes[1] * 1566083941;
    }

    static string[] KeysOf<T>(string prefix, string suffix) where T : struct, Enum =>
        [.. Enum.GetNames<T>().Select(name => prefix + name + suffix)];

    /// <summary>A set for each value of a kind, by its number, under the kind's keys.</summary>
    static Recipe<T>[] Each<T>(string[] keys, int count, Func<T, Random, float[]> make) where T : struct, Enum =>
        [.. Enum.GetValues<T>().Select((kind, index) => new Recipe<T>(keys[index], count, kind, make))];

    static Recipe<Func<Random, float[]>> Plain(string key, int count, Func<Random, float[]> make) =>
        new(key, count, make, static (recipe, random) => recipe(random));

    interface IRecipe
    {
        string Key { get; }

        /// <summary>Its variants' samples, on any thread, without touching the bank.</summary>
        float[][] Synthesise();

        /// <summary>Its clips, in the bank, on the game's thread.</summary>
        void Make();
    }

    /// <summary>A set of variants by its key: how many, and how each is made of its subject.</summary>
    sealed class Recipe<T>(string key, int count, T subject, Func<T, Random, float[]> make) : IRecipe
    {
        public string Key => key;

        public SoundClip Pick(int variant) => Get(key, count, subject, make)[variant % count];

        public float[][] Synthesise() => SoundBank.Synthesise(key, count, subject, make);

        public void Make() => Get(key, count, subject, make);
    }
}
