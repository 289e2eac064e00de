namespace Tessaroc.Demo;

/// <summary>
/// The walk and the run of the lab's walker, as poses of its fifteen parts over one cycle each, and the tree that the
/// parts hang in.
/// </summary>
public sealed class PoseLibrary : Asset
{
    public const string Path = "Tessaroc/Poses";

    /// <summary>Parts in a frame, in the body's order.</summary>
    public const int Bones = 15;

    static PoseLibrary? loaded;
    static bool looked;

    /// <summary>
    /// The part that each hangs from, −1 for the pelvis: the chest from the pelvis, the head and the upper arms from
    /// the chest, the thighs from the pelvis, and each lower segment from the one above it.
    /// </summary>
    public static readonly int[] Parent = [-1, 0, 1, 1, 3, 4, 0, 6, 7, 1, 9, 10, 0, 12, 13];

    public Clip? Walk { get; set; }

    public Clip? Run { get; set; }

    /// <summary>Height of the pelvis over the ground when he stands, in metres.</summary>
    public float StandHeight { get; set; } = 0.985f;

    public bool Ready => Walk is { Ready: true } && Run is { Ready: true };

    /// <summary>The library, or null when the game has none. It is looked for once a run.</summary>
    public static PoseLibrary? Get()
    {
        if (looked) return loaded;

        looked = true;
        loaded = Resources.Find<PoseLibrary>(Path);
        return loaded;
    }

    /// <summary>One cycle, sampled in even frames that wrap round.</summary>
    public sealed class Clip
    {
        public string Name { get; set; } = "";

        /// <summary>Over the ground, in metres per second.</summary>
        public float Speed { get; set; }

        /// <summary>Seconds one cycle takes.</summary>
        public float Cycle { get; set; }

        public int Frames { get; set; }

        /// <summary>
        /// For each frame, each part's turn from its rest relation to its parent, the pelvis's in the heading's frame:
        /// part b of frame f at b + 15 f.
        /// </summary>
        public Quaternion[]? Turn { get; set; }

        /// <summary>Of the pelvis, per frame.</summary>
        public float[] Height { get; set; } = [];

        /// <summary>Of the pelvis in the heading's frame, per frame.</summary>
        public Vector3[] Sway { get; set; } = [];

        public bool[] DownL { get; set; } = [];

        public bool[] DownR { get; set; } = [];

        public bool Ready => Turn is not null && Frames > 1 && Turn.Length == Frames * Bones;

        public Quaternion TurnAt(int bone, float phase)
        {
            (int from, int to, float between) = Frame(phase);
            return Platform.Turn.Mix(Turn![bone + Bones * from], Turn[bone + Bones * to], between);
        }

        public float HeightAt(float phase)
        {
            (int from, int to, float between) = Frame(phase);
            return float.Lerp(Height[from], Height[to], between);
        }

        public Vector3 SwayAt(float phase)
        {
            (int from, int to, float between) = Frame(phase);
            return Vector3.Lerp(Sway[from], Sway[to], between);
        }

        /// <summary>Whether the left (0) or the right foot is down, as the frame at or before the phase has it.</summary>
        public bool Down(int side, float phase)
        {
            int from = Frame(phase).From;
            return side != 0 ? DownR[from] : DownL[from];
        }

        (int From, int To, float Between) Frame(float phase)
        {
            float x = Scalar.Clamp01(phase - MathF.Floor(phase)) * Frames;
            int from = (int)x % Frames;
            return (from, (from + 1) % Frames, Scalar.Clamp01(x - MathF.Floor(x)));
        }
    }
}
