using static Tessaroc.Demo.Phrases;

namespace Tessaroc.Demo;

/// <summary>The line that says what the player could do where he stands, and with which key.</summary>
static class ActionPrompt
{
    const string Gap = "      ";
    const int MostSeatsListed = 8;

    public static string For(CombatBrain player, BattleDirector director)
    {
        if (player.Body.Vehicle.OrNull() is { } vehicle) return Riding(player.Body, vehicle, BackToSetupKey(director));
        if (player.Body.PassedOut) return "";

        CombatBrain? named = null;
        string prompt = Join(
            Boarding(player) ?? Dragging(player) ?? Helping(player, ref named) ?? Supplies(player) ?? Weapons(player) ?? "",
            "\n", Unaided(player, named));
        string key = Keys.Label(Keys.Act.Squad);
        if (director.FindSquadTarget(player) is { } friend)
        {
            string offer = Press(key, friend.SquadLeader == player ? "remove from squad" : "add to squad");
            return prompt.Length == 0 ? Say($"{offer}: {Rosters.Shown(friend.Callsign)}") : Say($"{prompt}\n{offer}");
        }

        if (prompt.Length > 0) return prompt;

        int squad = player.SquadCount();
        string followers = squad > 0 ? Say($"   <color=#70e888>· Squad: {squad} [Shift+{key}]</color>") : "";
        return Say($"{Press("Q", Grey("orders"))}{followers}");
    }

    static string Press(string key, string action) => Say($"<color=#f2b340>{key}</color>  {action}");

    static string Grey(string words) => Say($"<color=#9aa0a2>{words}</color>");

    static string WithNote(string line, string note) => Say($"{line}\n<size=13>{Grey(note)}</size>");

    /// <summary>
    /// In the editor's fight F2 goes back to the setup, wherever the player is: the second seat's key is not offered
    /// there, as pressing it would end the fight.
    /// </summary>
    static int BackToSetupKey(BattleDirector director) => SandboxEditor.Of(director) is { IsEditing: false } ? 2 : 0;

    static string Riding(ArenaTarget rider, Vehicle vehicle, int takenKey)
    {
        string leave = Press("E", "get out");
        string fire = Press("LMB", "fire");
        string drive = Say($"{Press("W / S", "throttle")}{Gap}{Press("A / D", "steer")}");
        string keys = rider.SeatRole switch
        {
            SeatRole.Driver => Say($"{drive}{Gap}{Press("SPACE", "brake")}{Gap}{leave}"),
            SeatRole.Gunner when vehicle.Gun is not null => Say($"{Press("RMB", "sight")}{Gap}{fire}{Gap}{leave}"),
            SeatRole.Shooter => Say($"{Press("RMB", "aim")}{Gap}{fire}{Gap}{leave}"),
            _ => Say($"{leave} of the {KindWord(vehicle)}"),
        };
        return WithNote(keys, Seats(vehicle, rider.VehicleSeat, takenKey));
    }

    /// <summary>
    /// The seats and their keys, F1 for the first. A seat whose key does something else here is left out, unless it is
    /// the player's own, which is named without the key.
    /// </summary>
    static string Seats(Vehicle vehicle, int mine, int takenKey)
    {
        string line = "";
        for (int seat = 0; seat < Math.Min(vehicle.Places.Length, MostSeatsListed); seat++)
        {
            bool keyTaken = seat + 1 == takenKey;
            if (keyTaken && seat != mine) continue;

            // The place is translated here: the labels' pass would take "F1 driver" for one word it does not know.
            string place = Loc.T(PlaceName(vehicle, seat));
            string entry = keyTaken ? place : Say($"F{seat + 1} {place}");
            if (seat == mine) entry = Say($"<b>[{entry}]</b>");
            else if (vehicle.Riders[seat].Exists()) entry = Say($"<color=#6b7072>{entry}</color>");
            line = Join(line, "   ", entry);
        }

        return line;
    }

    /// <summary>The vehicle's name within a line: a plain word in lower case, a designation such as "BTR" as it is.</summary>
    static string KindWord(Vehicle vehicle) =>
        vehicle.Kind.AsSpan().ContainsAnyInRange('a', 'z') ? Lower(vehicle.Kind) : vehicle.Kind;

    static string PlaceName(Vehicle vehicle, int seat) => vehicle.Places[seat] switch
    {
        { Role: SeatRole.Driver } => "driver",
        { Role: SeatRole.Shooter } => "front seat",
        { Role: SeatRole.Gunner } => vehicle.Gun?.Def?.Name ?? "machine gun",
        { Inside: false } => "passenger",
        { Pelvis.Z: > 1.5f } => "commander",
        _ => Say($"troop seat {seat - 1}"),
    };

    static string? Boarding(CombatBrain player)
    {
        // The seat that E would take, found as E finds it.
        Vehicle? vehicle = Vehicle.ChooseForPlayer(player, reach: 2.4f, out int seat);
        if (vehicle is null) return null;

        (string place, string kind) = (PlaceName(vehicle, seat), KindWord(vehicle));
        string action = vehicle.Riders[seat].Exists()
            ? Say($"take the {place} in the {kind} (he gets out for you)")
            : Say($"get in the {kind} — {place}");
        return WithNote(Press("E", action), "look at another place to choose it");
    }

    static string? Dragging(CombatBrain player) => player.Dragging.OrNull() is { } wounded
        ? WithNote(Press("H", Say($"let go of {Rosters.Shown(wounded.Callsign)}")), "walk to drag him to cover")
        : null;

    /// <summary>Who may be treated, forced or dragged where he stands, and with which keys; he is named below them.</summary>
    static string? Helping(CombatBrain player, ref CombatBrain? named)
    {
        CombatBrain? treatable = player.TreatableNear();
        CombatBrain? prisoner = player.PrisonerNear();
        CombatBrain? draggable = player.DraggableNear();
        // Only what E would do: the screen that it opens shuts at once on a medic who is down.
        bool treats = treatable is not null && player.CareProgress <= 0 && TreatmentScreen.Upright(player);
        string line = treats ? Press("E", "treat") : "";
        if (prisoner is not null) line = Join(line, Gap, Press("J", "force to fight for us"));
        if (draggable is not null) line = Join(line, Gap, Press("H", "drag"));
        if (line.Length == 0 || (treatable ?? prisoner ?? draggable) is not { } subject) return null;

        named = subject;
        return WithNote(line, Say($"{Rosters.Shown(subject.Callsign)}{State(subject)}"));
    }

    static string State(CombatBrain subject) =>
        subject.IsPrisoner ? " · prisoner" : subject.Body.IsOnGround ? " · down" : "";

    /// <summary>
    /// A hurt comrade beside a man with no medic bag: what treating him takes and where to get it, told where he
    /// stands rather than only once he has pressed the use key for nothing. A man named in the line above, as the one
    /// to drag, is not named again.
    /// </summary>
    static string Unaided(CombatBrain player, CombatBrain? named)
    {
        if (player.TreatableNear() is not null || player.HurtComradeNear() is not { } hurt) return "";

        string where = hurt == named ? WhereBagsAre(player)
            : Say($"{Rosters.Shown(hurt.Callsign)}{State(hurt)} · {WhereBagsAre(player)}");
        return WithNote(Grey("treat: a medic bag is needed"), where);
    }

    /// <summary>Where the player who has none takes a medic bag: the supplies of his side, and how far they are.</summary>
    public static string WhereBagsAre(CombatBrain player)
    {
        if (player.MedicBagSource() is not { } dump) return "your side has no supplies: leave him to a medic";

        int metres = 5 * (int)MathF.Round(Vector3.Distance(player.Here, dump.Entity.Position) / 5);
        return metres < 5 ? Say($"take one here with M") : Say($"take one with M at your supplies, {metres} m away");
    }

    static string? Supplies(CombatBrain player)
    {
        if (player.SupplyNear() is null) return null;

        string lacking = SupplyDump.Short(player);
        string bag = player.HasMedicKit ? "" : Press("M", "take medic bag");
        if (lacking.Length > 0) return WithNote(Join(Press("E", "take supplies"), "   ", bag), lacking);

        return player.HasMedicKit
            ? Grey("Supplies - you have all you need")
            : WithNote(bag, "heal any teammate regardless of class");
    }

    /// <summary>
    /// Only what E would do: it takes up nothing that both arms cannot hold, and a man who is down cannot bend for
    /// his own gun, so a wounded man lying by his rifle, or one who has lost an arm, is offered neither.
    /// </summary>
    static string? Weapons(CombatBrain player)
    {
        ArenaTarget body = player.Body;
        if (!body.CanHoldRifle || body.PickingUp) return null;

        if (player.OwnWeaponNear(1.4f) is { } own)
            return body.Phase == ActiveRagdollPhase.Walking ? Press("E", Say($"pick up the {own.Def.Name}")) : null;

        return player.FallenWeaponNear(2.6f) is { } fallen ? Press("E", Say($"take the {fallen.Def.Name}")) : null;
    }
}
