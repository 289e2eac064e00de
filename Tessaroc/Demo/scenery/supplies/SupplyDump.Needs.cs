using Role = Tessaroc.Demo.CombatBrain.Role;

namespace Tessaroc.Demo;

// What a soldier lacks, and making it good.
public sealed partial class SupplyDump
{
    static readonly (string Name, Func<CombatBrain, bool> Applies)[] Shortages =
    [
        ("medical supplies", soldier => soldier.HasMedicKit && soldier is not
        {
            Bandages: >= 12, Tourniquets: >= 4, Injectors: >= 6, Seals: >= 3, Splints: >= 3, FluidBags: >= 4,
            Needles: >= 3,
        }),
        ("first aid", soldier =>
            !soldier.HasMedicKit && soldier is not { Bandages: >= 2, Tourniquets: >= 1, Injectors: >= 1 }),
        ("magazines", soldier => soldier.ShortOfMagazines),
        ("grenades", soldier => soldier.Grenades < soldier.GrenadesIssued),
        ("smoke", soldier => soldier.SmokeGrenades < soldier.SmokeIssued),
        ("launcher grenades", soldier => RoundsMissing(soldier) > 0 && soldier.Launcher is { Def.Lobbed: true }),
        ("RPG grenades", soldier => RoundsMissing(soldier) > 0 && soldier.Launcher is { Def.Lobbed: false }),
        ("drones", soldier => soldier is { Duty: Role.Operator, Drones: < CombatBrain.DronesCarried }),
        ("drop drones and their grenades", soldier => soldier.Duty == Role.Bomber
            && (soldier.BombDrones < CombatBrain.BombDronesCarried || soldier.BombsLeft <= 3)),
    ];

    /// <summary>The text for each set of shortages met so far: the interface asks every frame.</summary>
    static readonly Dictionary<int, string> Wordings = [];

    /// <summary>All that he is short of, as a list to read; empty if nothing.</summary>
    public static string Short(CombatBrain soldier)
    {
        int set = 0;
        for (int i = 0; i < Shortages.Length; i++)
        {
            if (Shortages[i].Applies(soldier)) set |= 1 << i;
        }

        return Wordings.TryGetValue(set, out string? text) ? text : Wordings[set] = Word(set);
    }

    /// <summary>Whether he has run out of something, so that it is worth the walk.</summary>
    public static bool Wants(CombatBrain soldier) => soldier
        is { HasMedicKit: true } and ({ Bandages: <= 4 } or { Tourniquets: <= 0 } or { FluidBags: <= 0 })
        or { OutOfMagazines: true }
        or { Bandages: <= 0, Tourniquets: <= 0 }
        or { GrenadesIssued: > 0, Grenades: <= 0 }
        or { SmokeIssued: > 0, SmokeGrenades: <= 0 }
        or { Duty: Role.Operator, Drones: <= 0 }
        or { Duty: Role.Bomber, BombDrones: <= 0 }
        || (soldier.Launcher.Exists() && soldier.RocketsLeft == 0)
        || (soldier is { Duty: Role.Bomber, BombsLeft: <= 0 } && !soldier.Bomber.Exists());

    /// <summary>Refills his kit and says what he got. A soldier who is short of nothing costs no stock.</summary>
    public string Supply(CombatBrain? soldier)
    {
        if (!soldier.Exists() || !OpenTo(soldier.Team)) return "";

        string given = Short(soldier);
        if (given == "") return "";

        soldier.TopUpFirstAid();
        soldier.TopUpGrenades();
        soldier.Rearm();
        soldier.AddRockets(Math.Max(0, RoundsMissing(soldier)));
        if (soldier.Duty == Role.Bomber) soldier.IssueBombs();
        if (soldier.Duty == Role.Operator) soldier.TopUpDrones();

        if (!Unlimited) Stock = MathF.Max(0, Stock - Take);
        Audio.PlayAt(SoundBank.Click(1), At + 0.5f * Vector3.Up, 0.6f);
        return given;
    }

    static string Word(int set) =>
        string.Join(", ", Shortages.Where((_, i) => (set & 1 << i) != 0).Select(shortage => shortage.Name));

    // A throw-away tube holds its one rocket and takes no spares.
    static int RoundsMissing(CombatBrain soldier) => soldier.Launcher.OrNull() is { } launcher
        ? (launcher.Def.Id == "m72law" ? 1 : soldier.LauncherCarried) - soldier.RocketsLeft
        : 0;
}
