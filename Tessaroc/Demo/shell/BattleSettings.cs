namespace Tessaroc.Demo;

/// <summary>
/// The player's settings that change how a battle plays, taken once as it begins: a menu opened during the battle
/// changes none of them before the next. The soldiers read these, never the menus' own.
/// </summary>
public sealed class BattleSettings
{
    /// <summary>The stable-60 profile, under which calm soldiers think more sparingly.</summary>
    public bool Ultra60Fps { get; private init; }

    /// <summary>A man at the very end may turn a grenade or his weapon on himself.</summary>
    public bool DesperateActs { get; private init; }

    /// <summary>Dead bodies trip the living.</summary>
    public bool BodiesTrip { get; private init; }

    /// <summary>The difficulty's factor on the aiming error of the artificial soldiers.</summary>
    public float EnemyAimError { get; private init; }

    /// <summary>The difficulty's factor on the reaction time of the artificial soldiers.</summary>
    public float EnemyReaction { get; private init; }

    /// <summary>The soldiers style their stride with the gait library.</summary>
    public bool CapturedGait { get; private init; }

    /// <summary>
    /// Those of the battle under way, which its keep holds. A battle takes them at its first call for them, after the
    /// map and its director have started, or when <see cref="Begin"/> says it begins.
    /// </summary>
    public static BattleSettings Current => BattleKeep.Here.Settings;

    /// <summary>Takes the player's settings for the battle that begins now.</summary>
    public static BattleSettings Begin() => BattleKeep.Here.TakeSettings();

    /// <summary>The player's settings as they stand.</summary>
    internal static BattleSettings Taken() => new()
    {
        Ultra60Fps = GameSettings.Ultra60Fps,
        DesperateActs = GameSettings.DesperateActs,
        BodiesTrip = GameSettings.BodiesTrip,
        EnemyAimError = GameSettings.EnemyAimError,
        EnemyReaction = GameSettings.EnemyReaction,
        CapturedGait = GameSettings.CapturedGait,
    };
}
