/*
 * Gives derived tests a headless stage with a drill running on it, and helpers to spawn soldiers,
 * take control of one, tap keys and search the kill lines. Property initialisers create the stage
 * and the notice list before the constructor body uses them.
 */
namespace Tessaroc.Tests;

/// <summary>An empty battle on level ground, with the message line written down.</summary>
public abstract class BattleTest : IDisposable
{
    protected BattleTest(Action? furnish = null)
    {
        // Notices are collected only from after the drill has started, so those raised while
        // furnishing are not in the list.
        Director = Stage.StartDrill(furnish);
        GameSettings.Language = 0;
        Director.Notice = Notices.Add;
    }

    protected Stage Stage { get; } = Stage.Headless();

    protected BattleDirector Director { get; }

    protected List<string> Notices { get; } = [];

    protected Entity Eye => Director.View!.Entity;

    public void Dispose()
    {
        Stage.Dispose();
        GC.SuppressFinalize(this);
    }

    protected CombatBrain Soldier(int team, float x, float z, CombatBrain.Role role = CombatBrain.Role.Rifleman) =>
        Director.Spawn(team, new Vector3(x, 0, z), role)!;

    /// <summary>A soldier of team 0, facing +z, under the player's control.</summary>
    protected CombatBrain Player(float x = 0, float z = 0)
    {
        CombatBrain player = Director.Spawn(0, new Vector3(x, 0, z), CombatBrain.Role.Rifleman, yaw: 0)!;
        Stage.Run(0.3f);
        Director.Possess(player);
        Stage.Run(0.3f);
        return player;
    }

    protected void Tap(Keys.Act action) => Stage.Tap(Keys.Of(action));

    /// <summary>
    /// A line without text yields null, which is not equal to true, so it counts as no match.
    /// </summary>
    protected bool Logged(string part) =>
        Director.Kills.Exists(line => line.Text?.Contains(part, StringComparison.Ordinal) == true);
}
