/*
 * Carries a soldier's medical and combat state from the host to the replicas on clients. The
 * NetApply methods overwrite local values with the host's, and TellClients starts the sending of a
 * single dressing. A client that has already shown a dressing notes it through MarkLocalDress, and
 * NetApplyDressFx then swallows the matching echo from the host. Anything that touches body parts
 * needs HasBody, while plain counts are taken without it.
 */
namespace Tessaroc.Demo;

// What a host tells its clients about a soldier's medical state, and what a client's replica does with it.
public sealed partial class CombatBrain
{
    const int NoPart = -1;

    /// <summary>How long a client waits for the host's echo of a dressing that it has already shown.</summary>
    const float EchoSeconds = 1.5f;

    bool netTreating;
    bool RemoteTreating => netTreating;
    bool netCallingMedic;
    bool RemoteCallingMedic => netCallingMedic;
    bool netMedicComing;
    bool RemoteMedicComing => netMedicComing;
    byte netAidState;
    byte RemoteAidState => netAidState;
    float netAidProgress;
    float RemoteAidProgress => netAidProgress;
    int lastLocalDressKind;
    /// <summary>
    /// Differs from NoPart, so a dressing without a part cannot match before this client has shown
    /// one itself.
    /// </summary>
    int lastLocalDressPartIndex = -2;
    float lastLocalDressAt = -10;

    public byte NetAidState => (byte)medicine.CurrentAid;

    public ushort GetSplintedMask()
    {
        int mask = 0;
        // One bit for each part's index: splints on parts 1 and 3 give 2 + 8 = 10. The result has
        // 16 bits, enough for indices 0 to 15, and NetApplyMedicalSync reads it back the same way.
        foreach (HitZone part in medicine.Splinted) mask |= 1 << part.Index;
        return (ushort)mask;
    }

    public void NetSetFlags(bool treating, bool callingMedic)
    {
        netTreating = treating;
        netCallingMedic = callingMedic;
    }

    public void NetApplyAidSync(byte aidState, float progress, bool medicComing)
    {
        netAidState = aidState;
        netAidProgress = Scalar.Clamp01(progress);
        netMedicComing = medicComing;
    }

    /// <summary>A replica takes the host's counts of what its soldier carries and has done, and his captivity.</summary>
    public void NetApplyCombat(int rockets, int grenades, int kills, int captive)
    {
        (Rockets, Grenades, Kills) = (rockets, grenades, kills);
        // A number that names no captivity state is taken as None, so the enum does not hold an
        // unknown value.
        Captive = Enum.IsDefined((Captivity)captive) ? (Captivity)captive : Captivity.None;
    }

    public void NetRefreshSeverity()
    {
        if (HasBody) Severity = MeasureSeverity();
    }

    public void NetApplyMedicalSync(
        int bandages, int tourniquets, int seals, int needles, int splints, int injectors, int fluidBags,
        bool hasBag, bool sealedChest, bool decompressed, float transfusionLeft, ushort splintedMask)
    {
        // Read before the counts change, so that the bag is attached only when he goes from having
        // no kit to having one.
        bool hadKit = HasMedicKit;
        (Bandages, Tourniquets, Seals, Needles) = (bandages, tourniquets, seals, needles);
        (Splints, Injectors, FluidBags, HasMedicBag) = (splints, injectors, fluidBags, hasBag);
        (SealedChest, Decompressed, TransfusionLeft) = (sealedChest, decompressed, transfusionLeft);
        if (!hadKit && HasMedicKit) WorldLinks.Battle.AttachMedicBag(this);
        if (!HasBody) return;

        // The set is rebuilt from the mask, so a splint that the host no longer reports disappears
        // here too.
        medicine.Splinted.Clear();
        foreach (HitZone part in Ragdoll.Parts)
        {
            if ((splintedMask & (1 << part.Index)) != 0) medicine.Splinted.Add(part);
        }
    }

    /// <summary>
    /// Notes a dressing that this client has shown already, so that the host's echo is not shown again.
    /// </summary>
    public void MarkLocalDress(int kind, int partIndex)
    {
        lastLocalDressKind = kind;
        lastLocalDressPartIndex = partIndex;
        // Real time, the same clock that NetApplyDressFx measures the echo against.
        lastLocalDressAt = Clock.RealNow;
    }

    /// <param name="kind">A <see cref="Dressing"/>.</param>
    /// <param name="partIndex">The part's place in the body's list, or -1.</param>
    /// <param name="point">Where the dressing goes.</param>
    /// <param name="value">The blood on a bandage, or the millilitres of a transfusion.</param>
    public void NetApplyDressFx(int kind, int partIndex, Vector3 point, float value)
    {
        if (!HasBody) return;

        bool sameAsLocal = kind == lastLocalDressKind && partIndex == lastLocalDressPartIndex;
        if (sameAsLocal && Clock.RealNow - lastLocalDressAt < EchoSeconds)
        {
            // One local dressing cancels one echo. Shown here at 40.0, its echo at 40.3 is
            // dropped, but an equal dressing at 40.6 is shown, because the note has been used up.
            lastLocalDressAt = -10;
            return;
        }

        // Both methods are called, but no kind appears in both switches: this one handles what
        // concerns the whole man, the other what goes on a part.
        ShowTreatment((Dressing)kind, point, value);
        // An index of -1 or one beyond the list yields null, and then no part is dressed.
        if (Ragdoll.Parts.ElementAtOrDefault(partIndex) is { } part)
        {
            ShowDressing((Dressing)kind, part, point, blood: value > 0 ? value : 0.4f);
        }
    }

    void ShowTreatment(Dressing kind, Vector3 point, float millilitres)
    {
        switch (kind)
        {
            case Dressing.ChestSeal:
                // A point of practically zero length means that none was given, so the usual seal
                // point is used.
                medicine.SealAt(point.LengthSquared() < 1e-10f ? medicine.SealPoint : point);
                break;
            case Dressing.Needle:
                medicine.Decompress();
                break;
            case Dressing.Injection:
                Body.Inject(MedicDose);
                break;
            case Dressing.Transfusion:
                TransfusionLeft = millilitres > 0 ? millilitres : FluidBagMl;
                break;
            case Dressing.Lift:
                Revived = true;
                Body.Fluids(400);
                break;
        }
    }

    void ShowDressing(Dressing kind, HitZone part, Vector3 point, float blood)
    {
        switch (kind)
        {
            case Dressing.Bandage:
                Wounds?.Bandage(part);
                FieldDressings.Bandage(part, point, blood);
                Body.Tend(part);
                break;
            // Here the part is the one below the stump, and the wound is closed on its parent. A
            // part without a parent matches no case and nothing is shown.
            case Dressing.StumpBandage when Ragdoll.ParentOf(part) is { } stump:
                Wounds?.Bandage(stump, part);
                FieldDressings.StumpBandage(stump, part, point, blood);
                Body.Tend(stump);
                break;
            case Dressing.Tourniquet:
                medicine.ClampBelow(part);
                FieldDressings.Tourniquet(part, point);
                break;
            case Dressing.Splint:
                medicine.Splinted.Add(part);
                part.Fractured = true;
                Body.SplintPart(part);
                FieldDressings.Splint(part);
                break;
        }
    }

    static void TellClients(
        CombatBrain patient, Dressing kind, HitZone? part = null, Vector3 point = default, float value = 0)
    {
        // A missing part is sent as -1, which the receiving side reads as no part.
        int index = part?.Index ?? NoPart;
        // The host sends the dressing out, while a client only notes that it has shown it, ready
        // for the echo. Outside a network game neither happens.
        if (WorldLinks.Network.IsPlayingHost)
            WorldLinks.Network.OnHostDressFx(patient, (int)kind, index, point, value);
        else if (WorldLinks.Network.IsPlayingClient) patient.MarkLocalDress((int)kind, index);
    }
}
