/*
 * Turns an examination into English sentences for the player, in two forms. Examine rebuilds
 * Lines, a list of coloured findings, going over the parts of the body first and then over the
 * chest, blood, legs and pain of the patient as a whole. Detail describes one part as a single
 * rich text and, being static, neither reads nor changes Lines. IconFor works backwards from a
 * finished sentence to an icon, so rewording a finding can change its picture.
 */
using static Tessaroc.Demo.Phrases;
using static Tessaroc.WoundBleeding;

namespace Tessaroc.Demo;

/// <summary>Puts what ails a patient into plain words.</summary>
sealed class Findings
{
    static readonly Color Spurting = Color.Hex(0xff3322);
    static readonly Color Welling = Color.Hex(0xff6633);
    static readonly Color Maimed = Color.Hex(0xff4433);
    static readonly Color Failing = Color.Hex(0xff6644);
    static readonly Color Pending = Color.Hex(0xe8a033);
    static readonly Color Settled = Color.Hex(0x9aa0a2);

    /// <summary>The first row with one of its words in the English text gives the icon.</summary>
    static readonly (string Icon, string[] Words)[] Icons =
    [
        ("bleeding", ["artery", "bleeding", "wound", "dress the stump"]),
        ("bone", ["broken"]),
        ("lungs", ["lung"]),
        ("heart", ["Shock"]),
        ("skull", ["Spine", "torn", "Leg lost"]),
        ("warning", ["pain"]),
    ];

    /// <summary>
    /// The same list is emptied and refilled by each Examine, so a caller that holds on to it sees
    /// its contents change.
    /// </summary>
    public List<(Color Color, string Text)> Lines { get; } = [];

    /// <summary>
    /// Matching is case-sensitive: "Tourniquet above it, now." does not count as "tourniquet", so
    /// an artery line goes on to the table and gets the bleeding icon.
    /// </summary>
    public static string IconFor(string english)
    {
        bool tourniquet = Says("tourniquet");
        // Catches wounds already seen to before the table can match their "wound" or "stump". "2
        // wounds under a tourniquet" gives the clock and "stump dressed" the bandage, while
        // "tourniquet above it or dress the stump" is still advice and falls through.
        if (Says("dressed") || (tourniquet && !Says("above") && !Says("now"))) return tourniquet ? "clock" : "bandage";

        // The order of the rows decides when several match: "torn away - press and dress the
        // stump" has words of the first row and of the skull row, and gets "bleeding".
        foreach ((string icon, string[] words) in Icons)
        {
            foreach (string word in words)
            {
                if (Says(word)) return icon;
            }
        }

        return "info";

        bool Says(string word) => english.Contains(word, StringComparison.Ordinal);
    }

    /// <summary>A close look at one part, a line for each thing on it.</summary>
    public static string Detail(Examination exam, FigurePart? part)
    {
        // No part and a part without a zone both end here, so zone is never null further down.
        if (part?.Zone is not { } zone) return "<color=#9aa0a2>Click a part of him to look at it closely.</color>";

        string lines = zone.Lost ? LossDetail(exam.StumpFor(zone)) : "";
        foreach (WoundInfo wound in exam.Wounds)
        {
            if (wound.Zone == zone) Append(WoundDetail(wound));
        }

        // A fracture that no longer needs a splint is taken to have one. AddInjuries draws the
        // same distinction.
        if (exam.NeedsSplint(zone)) Append("· <color=#f2c040>broken - the limb bends where it should not</color>");
        else if (zone.Fractured) Append("· broken, splinted");
        if (part.Kind == Segment.Chest && exam.LungHit)
            Append("· <color=#66aaff>breathing fast and shallow, one side not rising</color>");
        if (lines.Length == 0) Append("<color=#9aa0a2>Nothing wrong here.</color>");
        return Say($"<b>{Upper(part.Name)}</b>\n{lines}");

        void Append(string line) => lines = Join(lines, "\n", line);
    }

    public void Examine(Examination exam)
    {
        Lines.Clear();
        // Parts come before the findings for the whole body, and this order is the order of the
        // rows on screen.
        foreach (FigurePart part in exam.Parts)
        {
            if (part.Zone is not { } zone) continue;

            // A lost part gets a single line about its stump, and its other wounds and fractures
            // are not listed.
            if (zone.Lost) AddLoss(part.Name, exam.StumpFor(zone));
            else AddInjuries(exam, part, zone);
        }

        AddChestAndBlood(exam);
        AddLegs(exam);
        AddPain(exam.Body);
    }

    /// <summary>
    /// The order of the cases matters: a stump both dressed and clamped reads as dressed, since
    /// nothing is left to do there.
    /// </summary>
    static string LossDetail(WoundInfo? stump) => stump switch
    {
        null => "· torn away",
        { Bandaged: true } => "· torn away - stump dressed",
        { Clamped: true } => "· torn away - tourniquet above, dress stump",
        _ => "· <color=#ff3322>torn away - stump bleeding, dress or tourniquet</color>",
    };

    /// <summary>
    /// On a stump a dressing outranks a tourniquet, on any other wound the tourniquet comes first.
    /// Only an untreated wound is described by what bleeds, an artery before a vein.
    /// </summary>
    static string WoundDetail(in WoundInfo wound) => wound switch
    {
        { IsStump: true, Bandaged: true } => "· stump dressed",
        { IsStump: true, Clamped: true } => "· stump under tourniquet",
        { IsStump: true } => "· <color=#ff3322>open amputation stump - press and dress</color>",
        { Clamped: true } => "· wound, tourniquet on",
        { Bandaged: true } => "· wound, dressed",
        { Arterial: true } => "· <color=#ff3322>an artery open - spurting bright red</color>",
        { Venous: true } => "· <color=#ff6633>a vein torn - dark blood welling</color>",
        _ => "· a wound, bleeding a little",
    };

    /// <summary>
    /// One thing goes without its number: 1 gives "open wound", 3 gives "3 open wounds". Callers
    /// ask only for counts above zero.
    /// </summary>
    static string Counted(int count, string thing) => count == 1 ? thing : Say($"{count} {thing}s");

    void Add(Color color, string text) => Lines.Add((color, text));

    /// <summary>
    /// Uses the same order of cases as LossDetail, with one more for the chest and the pelvis,
    /// where the advice leaves out the tourniquet.
    /// </summary>
    void AddLoss(string name, WoundInfo? stump)
    {
        (Color color, string state) = stump switch
        {
            null => (Settled, "lost"),
            { Bandaged: true } => (Settled, "torn away - stump dressed"),
            { Clamped: true } => (Pending, "torn away - tourniquet on, dress the stump"),
            { Zone.Region: BodyRegion.Chest or BodyRegion.Pelvis } => (Maimed, "torn away - press and dress the stump"),
            _ => (Maimed, "torn away - tourniquet above it or dress the stump"),
        };
        Add(color, Say($"<b>{name}</b> {state}"));
    }

    /// <summary>
    /// Adds at most one line for each kind of wound, the most urgent first, and one for a fracture.
    /// Because Tally puts a wound under a single heading, no wound appears in two lines.
    /// </summary>
    void AddInjuries(Examination exam, FigurePart part, HitZone zone)
    {
        string name = part.Name;
        Tally wounds = Tally.Of(exam.Wounds, zone);
        string forArtery = part.Limb ? "Tourniquet above it, now." : "Press and dress it.";
        string forVein = part.Limb ? "tourniquet, or dress it tight." : "dress it tight.";
        string depth = wounds.Deep ? ", deep" : "";

        if (wounds.Arteries > 0) Add(Spurting, Say($"<b>{name}: artery bleeding</b> - spurting. {forArtery}"));
        if (wounds.Veins > 0) Add(Welling, Say($"<b>{name}: heavy bleeding</b> from a vein - {forVein}"));
        if (wounds.Open > 0) Add(Pending, Say($"{name}: {Counted(wounds.Open, "open wound")}{depth} - dress it."));
        if (wounds.Clamped > 0) Add(Settled, Say($"{name}: {Counted(wounds.Clamped, "wound")} under a tourniquet"));
        if (wounds.Dressed > 0) Add(Settled, Say($"{name}: {Counted(wounds.Dressed, "wound")} dressed"));
        if (exam.NeedsSplint(zone)) Add(Color.Hex(0xf2c040), Say($"{name}: broken - splint it."));
        else if (zone.Fractured) Add(Settled, Say($"{name}: broken - splinted"));
    }

    void AddChestAndBlood(Examination exam)
    {
        const string LungHit = "<b>Chest: lung hit</b> - air in the chest crushing the lung";
        if (exam.LungHit)
        {
            // The two halves vary independently. With neither done they read "Seal the wound, then
            // a needle at the marked spot."
            string seal = exam.Patient.SealedChest ? "Sealed." : "Seal the wound,";
            string needle = exam.Patient.Decompressed ? "needle done." : "then a needle at the marked spot.";

            // "Sealed." ends a sentence, so what follows it begins one.
            if (exam.Patient.SealedChest) needle = Phrases.Capital(needle);
            Add(Color.Hex(0x66aaff), Say($"{LungHit} ({Percent(exam.Vitals.LungDamage)}). {seal} {needle}"));
        }

        if (exam.Vitals.InternalBleeding > HudReadings.Slight)
        {
            Add(Failing, "<b>Internal bleeding</b> - nothing to press on here: blood in through a line, "
                + "and get him out.");
        }

        if (exam.Vitals.InShock)
        {
            Add(Failing, "<b>Shock</b> - too little blood going round: cold, pale, fast weak pulse. "
                + "Stop the bleeding, give blood.");
        }
    }

    /// <summary>
    /// Adds one line at most: paralysis hides a lost leg, as either way he has to be carried.
    /// </summary>
    void AddLegs(Examination exam)
    {
        if (exam.Vitals.LegsParalyzed)
            Add(Maimed, "<b>Spine hit</b> - his legs do not move. He will not walk again: carry him.");
        else if (exam.Body.Body.LegsLost)
            Add(Maimed, "<b>Leg lost</b> - he cannot walk: stop the bleeding and carry him.");
    }

    void AddPain(ArenaTarget patient)
    {
        const string Overdosed = "<b>Painkiller overdose</b> - breathing and pulse are slowing";
        float overdose = patient.Vitals.Overdose;
        // Stands before the early return below, so that an overdose is reported even when he feels
        // no pain.
        if (overdose > TreatmentScreen.Overdosed)
            Add(Color.Hex(0xff3366), Say($"{Overdosed} ({Percent(overdose)}): resuscitate (CPR) and give fluids."));

        if (patient.FeltPain <= HudReadings.BadPain) return;

        Add(Pending, patient.Analgesia > HudReadings.Slight
            ? "In bad pain (painkiller working - risk of overdose if stacked)"
            : "In bad pain - a painkiller in the thigh.");
    }

    /// <summary>The wounds of one part, each counted once.</summary>
    record struct Tally(int Clamped, int Dressed, int Arteries, int Veins, int Open, bool Deep)
    {
        /// <summary>
        /// Each wound stops at the first heading that fits: clamped, dressed, artery, vein, open.
        /// Treatment comes first, so an artery under a tourniquet counts as clamped and no longer
        /// as spurting. Deep is set only by untreated wounds that are neither arterial nor venous,
        /// when one has a severity above 1.
        /// </summary>
        public static Tally Of(List<WoundInfo> wounds, HitZone zone)
        {
            Tally tally = default;
            foreach (WoundInfo wound in wounds)
            {
                // Stumps are left to AddLoss.
                if (wound.Zone != zone || wound.IsStump) continue;

                if (wound.Clamped) tally.Clamped++;
                else if (wound.Bandaged) tally.Dressed++;
                else if (wound.Arterial) tally.Arteries++;
                else if (wound.Venous) tally.Veins++;
                else (tally.Open, tally.Deep) = (tally.Open + 1, tally.Deep || wound.Severity > 1);
            }

            return tally;
        }
    }
}
