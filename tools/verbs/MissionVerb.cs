using System.CommandLine;
using OrderKind = Tessaroc.Demo.SandboxEditor.OrderKind;
using Step = Tessaroc.Demo.SandboxEditor.Step;
using When = Tessaroc.Demo.SandboxEditor.When;

namespace Tessaroc.Tools;

/// <summary>
/// Makes the missions that come with the game: each is laid out in the scenario editor on its map, from the two
/// sides' bases, and saved by the editor as a player's would be; the saved file is what the game carries.
/// </summary>
static class MissionVerb
{
    /// <summary>One mission: its title, map, briefing, objective, and how it is laid out in the editor.</summary>
    sealed record Design(string File, string Map, string Title, string Briefing, string Objective,
        Action<SandboxEditor, Layout> Lay);

    /// <summary>The two bases of the map, and the way between them, in the editor's frame.</summary>
    readonly record struct Layout(Vector3 Own, Vector3 Enemy)
    {
        public Vector3 Toward => Flat(Enemy - Own).Normalized;

        public Vector3 Side => new(Toward.Z, 0, -Toward.X);

        /// <summary>The point that lies a share of the way from our base to theirs, and so many metres to the side.</summary>
        public Vector3 Along(float share, float side = 0) => Vector3.Lerp(Own, Enemy, share) + side * Side;

        /// <summary>Degrees about the vertical that face from the point toward the other base.</summary>
        public float Facing(bool ours) =>
            MathF.Atan2(ours ? Toward.X : -Toward.X, ours ? Toward.Z : -Toward.Z) * 180 / MathF.PI;

        static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
    }

    static readonly Design[] Designs =
    [
        new("Crossroads", "CombatZone", "Crossroads",
            "The enemy has dug in at the crossroads in the middle of the town and holds the ruins round it with a "
            + "machine gun and a sniper pair. Your squad lays smoke across the main street and moves up behind it; a "
            + "carrier brings the fire team to the burnt-out block on the left and goes back. Artillery fires on the "
            + "crossroads at one minute: go in after it and clear every position.",
            "Clear the crossroads", Crossroads),
        new("Tram depot", "EasternBattle", "Tram depot",
            "An enemy section holds the tram avenue between the panel blocks. The fire team lays smoke across the "
            + "avenue and crosses first; when it has reached the far kerb, your squad follows. The BTR takes the "
            + "anti-tank team round the school and leaves. If the team leader falls, the rest fall back.",
            "Take the tram avenue", TramDepot),
        new("Tree belt", "DeadGround", "Tree belt",
            "The enemy holds the burnt tree belt in front of our trench line, with a fire team in reserve behind "
            + "it. Wait for the barrage, then go over the top with your squad. The M113 carries the assault group up "
            + "to the belt's flank, and everyone gets out there, its crew too. The recon team watches the open ground "
            + "and joins in at two minutes.",
            "Take the tree belt", TreeBelt),
    ];

    public static Command Command()
    {
        var folder = new Option<string>("--out") { Description = "The folder for the missions' files." };
        var play = new Option<string>("--play") { Description = "Play this built-in mission to its end instead." };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1 };
        var seconds = new Option<int>("--seconds") { DefaultValueFactory = _ => 900 };
        var story = new Option<bool>("--story") { Description = "Add the mission's log and every mishap." };
        return new Command("missions", "Lay out the built-in missions in the editor and save them, or play one.")
        {
            folder, play, seed, seconds, story,
        }.Doing(arguments => arguments.GetValue(play) is { } name
            ? Play(name, arguments.GetValue(seed), arguments.GetValue(seconds), arguments.GetValue(story))
            : MakeAll(arguments.GetValue(folder) ?? throw new ArgumentException("Give --out or --play.")));
    }

    /// <summary>
    /// Plays a built-in mission as the main menu starts it, with nobody at the controls: the player's soldier fights
    /// as the others do, so that the mission ends by itself.
    /// </summary>
    public static MissionEnd Play(string name, int seed, int seconds, bool story = false)
    {
        using Stage stage = Stage.Headless(seed);
        if (!MissionFiles.Builtins().Contains(name))
            throw new ArgumentException("No built-in mission " + name + ": " + string.Join(", ", MissionFiles.Builtins()));

        SandboxEditor.PlayFromMenu(SandboxEditor.BuiltinPrefix + name);
        SandboxEditor? editor = null;
        if (!stage.RunUntil(() => (editor = SandboxEditor.Of(BattleDirector.Instance)) is { InSetup: false }, 60))
            throw new InvalidOperationException("The mission " + name + " never began its fight.");

        editor!.Director!.Release();
        // Watched as a battle of the sim is, so that a soak of missions fails on what fails one of battles.
        BattleWatch watch = new Entity("Battle watch").Add<BattleWatch>();
        var vehicles = new VehicleWatch(watch, story);
        RideChoiceWatch? choices = story ? new RideChoiceWatch(watch) : null;
        bool ended = stage.RunUntil(() => stage.Shows("MISSION ACCOMPLISHED") || stage.Shows("MISSION FAILED"), seconds);
        int Alive(int side) => CombatBrain.All.Count(brain => brain.Alive && brain.Team == side && !brain.IsPrisoner);
        return new MissionEnd(name, ended, stage.Shows("MISSION ACCOMPLISHED"),
            MathF.Round(editor.Director.BattleTime, 2), Alive(0), Alive(1), Log.ErrorCount)
        {
            Nonfinite = watch.Records.Count(record => record.NonFinite),
            OutOfWorld = watch.Records.Count(record => record.OutOfWorld),
            Flung = watch.Records.Count(record => record.Flung),
            Stuck = watch.Records.Count(record => record.Stuck),
            Hits = watch.Hits,
            Deaths = [watch.Deaths(0), watch.Deaths(1)],
            Vehicles = vehicles.Vehicles,
            Wrecks = vehicles.Wrecks,
            VehiclesOutOfWorld = vehicles.OutOfWorld,
            VehicleStuck = vehicles.Stuck,
            VehiclesAbandoned = vehicles.Abandoned,
            StateHash = BattleWatch.StateHash(),
            Story = choices is null ? null : SimVerb.Story(watch, vehicles, choices),
        };
    }

    /// <summary>
    /// How a mission played by itself ended: whether it did, who won, when, and who was left; and what a soak looks
    /// for in it.
    /// </summary>
    public sealed record MissionEnd(string Mission, bool Ended, bool Won, float Seconds, int Ours, int Theirs,
        int Errors)
    {
        public int Nonfinite { get; init; }

        public int OutOfWorld { get; init; }

        public int Flung { get; init; }

        public int Stuck { get; init; }

        public int Hits { get; init; }

        public int[] Deaths { get; init; } = [0, 0];

        public int Vehicles { get; init; }

        public int Wrecks { get; init; }

        public int VehiclesOutOfWorld { get; init; }

        public int VehicleStuck { get; init; }

        public int VehiclesAbandoned { get; init; }

        public string StateHash { get; init; } = "";

        /// <summary>With <c>--story</c>: the mission's log and every mishap, in the order of time.</summary>
        public string[]? Story { get; init; }
    }

    static object MakeAll(string folder)
    {
        Directory.CreateDirectory(folder);
        return new { Missions = Designs.Select(design => Make(design, folder)).ToList() };
    }

    static object Make(Design design, string folder)
    {
        using Stage stage = Stage.Headless();
        BattleDirector director = stage.StartBattle(design.Map, soldiers: 90, GameMode.Sandbox);
        stage.Run(1);
        SandboxEditor editor = SandboxEditor.Of(director)
            ?? throw new InvalidOperationException("The sandbox opened no editor on " + design.Map + ".");
        if (director.Teams[0].Base is not { } own || director.Teams[1].Base is not { } enemy)
            throw new InvalidOperationException(design.Map + " has no two bases to lay a mission out from.");

        design.Lay(editor, new Layout(own.Position, enemy.Position));
        (editor.Briefing, editor.Objective, editor.Win) = (design.Briefing, design.Objective, SandboxEditor.WinRule.KillAll);
        editor.Save(design.Title);

        string saved = Path.Combine(MissionFiles.MissionFolder, MissionFiles.FileName(design.Title) + MissionFiles.Extension);
        string target = Path.Combine(folder, design.File + MissionFiles.Extension);
        File.Copy(saved, target, overwrite: true);
        return new { design.Title, design.Map, File = Path.GetFileName(target) };
    }

    static void Crossroads(SandboxEditor editor, Layout at)
    {
        List<SandboxEditor.Entry> squad = Place(editor, "Rifle squad", 0, at.Along(0.12f), at.Facing(true));
        editor.PlayerId = squad[0].Id;
        SandboxEditor.Entry carrier = Vehicle(editor, "m113", 0, at.Along(0.1f, -12), at.Facing(true));
        List<SandboxEditor.Entry> lift = Place(editor, "Fire team", 0, carrier.At, 0, carrier);
        List<SandboxEditor.Entry> guns = Place(editor, "Weapons team", 1, at.Along(0.55f, 4), at.Facing(false));
        List<SandboxEditor.Entry> snipers = Place(editor, "Sniper pair", 1, at.Along(0.7f, -8), at.Facing(false));

        // The machine gun's posts look down the main street from the crossroads: the squad walks up it in the open
        // only behind smoke.
        Plan(squad,
            [
                Go(OrderKind.Smoke, at.Along(0.3f)),
                Go(OrderKind.Move, at.Along(0.3f)),
                Go(OrderKind.Barrage, at.Along(0.55f), When.Time, 60),
                Go(OrderKind.Attack, at.Along(0.55f), When.Wait, 20),
                Go(OrderKind.Clear, at.Along(0.6f), When.Wait, 60),
                Go(OrderKind.Search, at.Along(0.7f, -8), When.Wait, 60),
                Go(OrderKind.Clear, at.Along(1), When.Wait, 45),
                .. Sweep(at),
            ]);
        carrier.Plan = [Go(OrderKind.Deliver, at.Along(0.35f, -14)), Go(OrderKind.Leave, at.Along(-0.3f, -12))];
        // Covering the squad's leader never ends by itself: the fire team goes in on its own after two minutes.
        Plan(lift,
            [
                On(OrderKind.Cover, squad[0]), Go(OrderKind.Attack, at.Along(0.6f), When.Wait, 120),
                Go(OrderKind.Clear, at.Along(1), When.Wait, 60), .. Sweep(at),
            ]);
        Plan(guns, Go(OrderKind.Defend, at.Along(0.55f, 4)), Go(OrderKind.Retreat, at.Along(0.8f), When.Losses, 2),
            CounterAttack(at));
        Plan(snipers, Go(OrderKind.Hold, at.Along(0.7f, -8)), CounterAttack(at));
    }

    static void TramDepot(SandboxEditor editor, Layout at)
    {
        List<SandboxEditor.Entry> squad = Place(editor, "Assault group", 0, at.Along(0.12f), at.Facing(true));
        editor.PlayerId = squad[0].Id;
        List<SandboxEditor.Entry> team = Place(editor, "Fire team", 0, at.Along(0.12f, 8), at.Facing(true));
        SandboxEditor.Entry btr = Vehicle(editor, "btr", 0, at.Along(0.06f, -5), at.Facing(true));
        List<SandboxEditor.Entry> rockets = Place(editor, "Anti-tank team", 0, btr.At, 0, btr);
        List<SandboxEditor.Entry> section = Place(editor, "Weapons team", 1, at.Along(0.6f), at.Facing(false));
        List<SandboxEditor.Entry> guard = Place(editor, "Sniper pair", 1, at.Along(0.75f, 10), at.Facing(false));

        // Each step after the first that might wait for ever (a man lying wounded never arrives, a wounded enemy
        // never leaves the place) starts after a time as well, so that the fight moves on to its end.
        Plan(team,
            Go(OrderKind.Smoke, at.Along(0.45f, 8)),
            Go(OrderKind.Move, at.Along(0.45f, 8), When.Wait, 8),
            Go(OrderKind.Attack, at.Along(0.6f), When.Wait, 45),
            Go(OrderKind.Retreat, at.Along(0.12f, 8), When.Fallen, watched: team[0].Id),
            Go(OrderKind.Clear, at.Along(1)));
        Plan(squad,
            [
                Go(OrderKind.Hold, at.Along(0.15f)), Go(OrderKind.Attack, at.Along(0.6f), When.Signal, 2, team[0].Id),
                Go(OrderKind.Clear, at.Along(0.78f), When.Wait, 60), Go(OrderKind.Clear, at.Along(1), When.Wait, 60),
                On(OrderKind.Free), .. Sweep(at),
            ]);
        btr.Plan = [Go(OrderKind.Drive, at.Along(0.3f, -8)), Go(OrderKind.Unload, at.Along(0.3f, -8)),
            Go(OrderKind.Leave, at.Along(-0.3f, -12))];
        Plan(rockets,
            [
                On(OrderKind.GetOut, when: When.Contact), Go(OrderKind.Attack, at.Along(0.6f)),
                Go(OrderKind.Clear, at.Along(0.78f), When.Wait, 60), Go(OrderKind.Clear, at.Along(1), When.Wait, 60),
                .. Sweep(at),
            ]);
        Plan(section, Go(OrderKind.Defend, at.Along(0.6f)), CounterAttack(at));
        Plan(guard, Go(OrderKind.Patrol, at.Along(0.75f, -6)), On(OrderKind.Rescue, section[0], When.Losses, 1),
            CounterAttack(at));
    }

    static void TreeBelt(SandboxEditor editor, Layout at)
    {
        List<SandboxEditor.Entry> squad = Place(editor, "Rifle squad", 0, at.Along(0.12f), at.Facing(true));
        editor.PlayerId = squad[0].Id;
        SandboxEditor.Entry carrier = Vehicle(editor, "m113", 0, at.Along(0.1f, 14), at.Facing(true));
        List<SandboxEditor.Entry> assault = Place(editor, "Assault group", 0, carrier.At, 0, carrier);
        List<SandboxEditor.Entry> recon = Place(editor, "Recon team", 0, at.Along(0.15f, -14), at.Facing(true));
        List<SandboxEditor.Entry> belt = Place(editor, "Fire team", 1, at.Along(0.55f), at.Facing(false));
        List<SandboxEditor.Entry> guns = Place(editor, "Weapons team", 1, at.Along(0.62f, 12), at.Facing(false));
        List<SandboxEditor.Entry> reserve = Place(editor, "Fire team", 1, at.Along(0.68f, -6), at.Facing(false));

        // The barrage falls on the belt's near edge, in front of its defenders: it keeps their heads down while the
        // squad crosses, and the fight for the belt is still to be had when the recon team comes at two minutes.
        Plan(squad,
            [
                Go(OrderKind.Barrage, at.Along(0.5f)),
                Go(OrderKind.Attack, at.Along(0.55f), When.Wait, 30),
                On(OrderKind.Kill, guns[0], When.Contact),
                Go(OrderKind.Clear, at.Along(1)),
                .. Sweep(at),
            ]);
        carrier.Plan = [Go(OrderKind.Drive, at.Along(0.4f, 16)), On(OrderKind.AllOut)];
        Plan(assault,
            [Go(OrderKind.Attack, at.Along(0.62f, 12), When.Wait, 40), Go(OrderKind.Clear, at.Along(1)), .. Sweep(at)]);
        Plan(recon,
            [
                Go(OrderKind.Hold, at.Along(0.15f, -14)), Go(OrderKind.Attack, at.Along(0.55f), When.Time, 120),
                On(OrderKind.Board, carrier, When.Losses, 3), Go(OrderKind.Clear, at.Along(1)), .. Sweep(at),
            ]);
        Plan(belt, Go(OrderKind.Defend, at.Along(0.55f)), CounterAttack(at));
        Plan(reserve, Go(OrderKind.Defend, at.Along(0.68f, -6)), CounterAttack(at));
        Plan(guns, Go(OrderKind.Hold, at.Along(0.62f, 12)),
            Go(OrderKind.Retreat, at.Along(0.9f), When.Fallen, watched: belt[0].Id), CounterAttack(at));
    }

    /// <summary>
    /// When the fight has gone on for ten minutes, our men go back over the ground between the two bases, clearing
    /// the middle, then their own lines, and after five minutes there the enemy's: where each side's attack has passed
    /// the other's, each holds the other's ground, nobody sees or hears the enemy any more, and the fight would never
    /// end. Each step starts after a time, since a man of the squad lying wounded never finishes his.
    /// </summary>
    static Step[] Sweep(Layout at) =>
    [
        Go(OrderKind.Clear, at.Along(0.5f), When.Time, 600),
        Go(OrderKind.Clear, at.Along(0), When.Wait, 75),
        Go(OrderKind.Clear, at.Along(1), When.Wait, 300),
    ];

    /// <summary>
    /// The enemy comes out of his positions after four minutes, so that a fight that has stalled still comes to an
    /// end.
    /// </summary>
    static Step CounterAttack(Layout at) => Go(OrderKind.Attack, at.Along(0), When.Time, 240);

    static List<SandboxEditor.Entry> Place(SandboxEditor editor, string card, int side, Vector3 at, float yaw,
        SandboxEditor.Entry? board = null)
    {
        SandboxEditor.Item item = Array.Find(SandboxEditor.SquadItems, found => found.Name == card)
            ?? throw new InvalidOperationException("No squad card " + card + ".");
        return editor.Placed(item, side, at, yaw, board, out _);
    }

    static SandboxEditor.Entry Vehicle(SandboxEditor editor, string kind, int side, Vector3 at, float yaw)
    {
        SandboxEditor.Item item = Array.Find(SandboxEditor.VehicleItems, found => found.Vehicle == kind)!;
        return editor.Placed(item, side, at, yaw, null, out _)[0];
    }

    static void Plan(List<SandboxEditor.Entry> squad, params Step[] steps)
    {
        foreach (SandboxEditor.Entry man in squad) man.Plan = [.. steps.Select(step => step.Copy())];
    }

    /// <summary>A step aimed at someone, or at nothing for the orders that need no target.</summary>
    static Step On(OrderKind order, SandboxEditor.Entry? target = null, When when = When.Previous, float value = 0) =>
        new() { Order = order, TargetId = target?.Id ?? -1, When = when, Value = value };

    static Step Go(OrderKind order, Vector3 target, When when = When.Previous, float value = 0, int watched = -1) =>
        new() { Order = order, HasTarget = true, Target = target, When = when, Value = value, Ref = watched };
}
