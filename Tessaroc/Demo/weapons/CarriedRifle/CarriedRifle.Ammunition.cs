namespace Tessaroc.Demo;

// The rounds in the weapon and in its owner's pouches.
public sealed partial class CarriedRifle
{
    const int ShellsPerPile = 5;

    /// <summary>Rounds in the loaded magazine; −1 is a weapon never loaded, which counts as full.</summary>
    public int Rounds = -1;

    /// <summary>Rounds in each spare magazine, or shells in each pile.</summary>
    public List<int> Spare { get; } = [];

    public float SwappedAt => swap.At;

    /// <summary>Rounds in the magazine last taken out; −1 after loading shells.</summary>
    public int SwappedOut => swap.Out;

    /// <summary>Shells that were in the tube before it was last topped up.</summary>
    public int SwappedOutShells => swap.ShellsBefore;

    /// <summary>Which spare last went in; −1 after loading shells.</summary>
    public int SwappedFrom => swap.From;

    public int Loaded => Rounds >= 0 ? Rounds : Def.Magazine;
    public int SpareSize => Def.ShellByShell ? ShellsPerPile : Def.Magazine;
    public int SpareRounds => Spare.Sum();
    public bool Empty => Loaded == 0 && Spare.Count == 0;

    /// <summary>How many spares a soldier is issued for a weapon.</summary>
    public static int MagazinesFor(WeaponDef? weapon) => weapon?.Class switch
    {
        null or WeaponClass.Launcher => 0,
        WeaponClass.MachineGun => 4,
        WeaponClass.Pistol => 3,
        WeaponClass.Shotgun => 5,
        _ => 8,
    };

    public void IssueMagazines()
    {
        Spare.Clear();
        Spare.AddRange(Enumerable.Repeat(SpareSize, MagazinesFor(Def)));
    }

    public void Refill() => Rounds = Def.Magazine;

    /// <summary>Changes the ammunition at once; false when he has nothing better than what is in.</summary>
    /// <param name="kept">Whether the old magazine goes back to the pouch rather than to the ground.</param>
    public bool Swap(out bool kept)
    {
        if (Def.ShellByShell) return kept = LoadShells();

        kept = false;
        if (Spare.Count == 0 || Spare.Max() <= Loaded) return false;

        swap.Magazine(Clock.Now, Loaded, Spare.IndexOf(Spare.Max()));
        Rounds = Spare[SwappedFrom];
        Spare.RemoveAt(SwappedFrom);
        kept = SwappedOut > 0;
        if (kept) Spare.Add(SwappedOut);
        return true;
    }

    /// <summary>
    /// Takes on the host's state. A reload that is already close to the host's is left to run smoothly.
    /// </summary>
    public void NetSetState(int loaded, int spareCount, float reloadProgress)
    {
        Rounds = loaded;
        while (Spare.Count > Math.Max(spareCount, 0)) Spare.RemoveAt(Spare.Count - 1);
        while (Spare.Count < spareCount) Spare.Add(Def.Magazine);
        FollowReload(reloadProgress);
    }

    /// <summary>Fills the tube from the smallest piles first.</summary>
    bool LoadShells()
    {
        int before = Loaded;
        int loaded = before;
        while (loaded < Def.Magazine && Spare.Count > 0)
        {
            int pile = Spare.IndexOf(Spare.Min());
            int taken = Math.Min(Def.Magazine - loaded, Spare[pile]);
            loaded += taken;
            Spare[pile] -= taken;
            if (Spare[pile] <= 0) Spare.RemoveAt(pile);
        }

        if (loaded == before) return false;

        swap.Shells(Clock.Now, before);
        Rounds = loaded;
        return true;
    }

    /// <summary>The last change of ammunition: when, what came out of the weapon, and which spare went in.</summary>
    sealed class LastSwap
    {
        float at = -10;
        int taken = -1;
        int shellsBefore;
        int from = -1;

        public float At => at;

        public int Out => taken;

        public int ShellsBefore => shellsBefore;

        public int From => from;

        /// <summary>A magazine of so many rounds came out, and the spare at a place went in.</summary>
        public void Magazine(float time, int rounds, int spare) => (at, taken, from) = (time, rounds, spare);

        /// <summary>The tube, holding so many shells, was topped up from the piles.</summary>
        public void Shells(float time, int before) => (at, taken, from, shellsBefore) = (time, -1, -1, before);
    }
}
