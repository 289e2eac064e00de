using static Tessaroc.Demo.CombatBrain;

namespace Tessaroc.Tools;

/// <summary>
/// A test range with a world host, on which soldiers think, hear and shoot for themselves. Team 0 faces +z and team 1
/// faces back at it, unless they are told otherwise.
/// </summary>
public sealed class Skirmish : IDisposable
{
    /// <summary>The difficulty that scales neither aim nor reactions.</summary>
    const int Veteran = 2;
    const float SpawnLift = 0.035f;

    readonly CombatNavMesh area;
    readonly ReconstructionDemo world;
    readonly BattleDirector director;
    int soldiers;

    public Skirmish(int seed = 1) : this(TestRange.Flat(seed))
    {
    }

    public Skirmish(TestRange range)
    {
        Range = range;
        GameSettings.Difficulty = Veteran;
        GameSettings.Ultra60Fps = false;
        BattleSettings.Begin();
        GameSettings.CorpseLimit = 0;
        world = WorldHost.Create(range.Look(Vector3.Up, new Vector3(6, 2, -6)));
        world.ShotFired = HearShot;
        world.Friendly = (shooter, listener) => shooter?.Brain?.Team == listener.Brain?.Team;
        area = new Entity("Battle area").Add<CombatNavMesh>();
        area.Entity.Position = Vector3.Down;

        // Switched off, the director only keeps the log and the message line.
        director = new Entity("Director")
            .Add<BattleDirector>(idle => (idle.Enabled, idle.Notice) = (false, Notices.Add));
        BattleDirector.Instance = director;
    }

    public TestRange Range { get; }

    /// <summary>What the message line has shown.</summary>
    public List<string> Notices { get; } = [];

    public IEnumerable<string?> BattleLog => director.Kills.Select(line => line.Text);

    public CombatBrain Soldier(
        int team, float x, float z, Role role = Role.Rifleman, string primary = "ak74", string third = "none",
        int grenades = 0, float height = 0)
    {
        var spawn = new Vector3(x, height + SpawnLift, z);
        ArenaTarget body = SoldierTemplate.Mindless(spawn, Turn.Yaw(180 * team));
        body.Entity.Name = $"{(team == 0 ? "Alpha" : "Bravo")} {++soldiers}";
        body.CarryRifle = true;
        CombatBrain brain = body.Entity.Add<CombatBrain>(mind =>
        {
            mind.JoinTeam(team);
            mind.TakeDuty(role);
        });
        world.Register(body);
        brain.Equip(primary, "g17", grenades, "rgd5", third);
        return brain;
    }

    /// <summary>A soldier who stands where he is put and never fires.</summary>
    public CombatBrain Dummy(int team, float x, float z)
    {
        CombatBrain dummy = Soldier(team, x, z);
        dummy.KeepStill(true);
        dummy.StandFacing(dummy.Entity.Forward);
        return dummy;
    }

    public CombatBrain Player(float x, float z, Role role = Role.Rifleman, string third = "none")
    {
        CombatBrain player = Soldier(0, x, z, role, third: third);
        player.GiveToPlayer();
        player.PrepareForPlayerControl();
        player.Input.AimPoint = new Vector3(x, 1.4f, z + 50);
        return player;
    }

    /// <summary>Makes the soldier this machine's player, and gives him the command wheel.</summary>
    public void GiveCommand(CombatBrain player)
    {
        director.Possessed = player;
        director.Entity.Add<CommandWheel>();
    }

    /// <summary>A chest-high wall along x, with a place to take cover on either side of it.</summary>
    public void Sandbags(float x, float z)
    {
        var at = new Vector3(x, 0, z);
        Range.Block(at, new Vector3(3, 1.05f, 0.6f));
        CoverPoint.Create(at + 0.9f * Vector3.Back, Vector3.Forward, low: true);
        CoverPoint.Create(at + 0.9f * Vector3.Forward, Vector3.Back, low: true);
    }

    public Entity Wall(float x, float z, float width, float depth = 0.4f, float height = 3) =>
        Range.Block(new Vector3(x, 0, z), new Vector3(width, height, depth));

    /// <summary>Maps the walkable ground as it now is, in a square of this side round the origin.</summary>
    public void MapTheGround(float side = 80)
    {
        area.Size = new Vector3(side, 12, side);
        area.Bake();
    }

    /// <summary>Team 0 attacks team 1 from 100 m off. Each side has its fighters, a commander and a medic.</summary>
    public void StageAssault(int perSide)
    {
        const float BaseZ = 50;
        var layout = new Random(7);
        for (float z = -BaseZ + 6; z < BaseZ; z += 12.5f)
        {
            for (float x = -24; x <= 24; x += 12) Sandbags(x + layout.Range(-4f, 4f), z + layout.Range(-3f, 3f));
            Wall(layout.Range(-20f, 20f), z + 6, width: 7);
        }

        MapTheGround(140);
        Muster(0, perSide, home: -BaseZ);
        Muster(1, perSide, home: BaseZ);
    }

    /// <summary>A flesh wound that bleeds, with none of the blow that would have made it.</summary>
    public static void Cut(CombatBrain soldier, HitZone part, bool arterial = false, float damage = 30) =>
        soldier.Entity.Require<WoundBleeding>().RegisterHit(
            part, part.Entity.Position + 0.04f * part.Entity.Forward, part.Entity.Forward, damage, arterial,
            venous: false);

    public void Run(float seconds) => Range.Run(seconds);

    /// <inheritdoc cref="Stage.RunUntil"/>
    public bool RunUntil(Func<bool> condition, float seconds) => Range.RunUntil(condition, seconds);

    public void Dispose() => Range.Dispose();

    void Muster(int team, int fighters, float home)
    {
        Role[] roles = [Role.Commander, Role.Medic, Role.Gunner, .. Enumerable.Repeat(Role.Rifleman, fighters - 1)];
        foreach ((int place, Role role) in roles.Index())
        {
            float x = 2.5f * (place % 12) - 12;
            float z = home + 2.5f * (place / 12);
            CombatBrain soldier = Soldier(team, x, z, role, role == Role.Gunner ? "pkm" : "ak74", grenades: 2);
            soldier.HoldAt(home * Vector3.Forward, radius: 0, watch: home * Vector3.Back);
            soldier.OrderAttack(team == 0);
        }
    }
}
