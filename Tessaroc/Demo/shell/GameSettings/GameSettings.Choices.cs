/*
 * Holds the tables behind the settings, in two kinds. Lists such as FrameLimits and SoldierLimits
 * hold the values themselves, while for SlowMotionSpeeds, WaveIntervals, AimError and Reaction the
 * setting is an index into the table. Reordering an indexed table, or its names, therefore changes
 * what an already chosen number means. EnemyAimError and EnemyReaction look up Difficulty at each
 * read; a battle copies both through BattleSettings.
 */
namespace Tessaroc.Demo;

// The values the settings screen offers, and their names.
public static partial class GameSettings
{
    public static readonly int[] FrameLimits = [0, 30, 60, 90, 120, 144, 165, 240];
    public static readonly int[] FpsChoices = [30, 45, 60, 90];
    public static readonly float[] FreezeChoices = [0, 60, 120, 300, 600];
    public static readonly int[] SoldierLimits = [20, 28, 36, 44, 60, 80, 100, 120];
    public static readonly int[] AndroidSoldierChoices = [6, 8, 10, 14, 20, 28, 36];
    /// <summary>
    /// SlowMotion is the index here: its default of 1 gives 0.3.
    /// </summary>
    public static readonly float[] SlowMotionSpeeds = [0.2f, 0.3f, 0.5f];
    public static readonly int[] TicketChoices = [50, 75, 100, 150, 200];
    public static readonly int[] RespawnChoices = [3, 5, 7, 10, 15];
    public static readonly float[] WaveIntervals = [15, 24, 35];
    public static readonly int[] BodyChoices = [8, 16, 24, 32];
    /// <summary>
    /// One factor per entry of DifficultyNames, as in Reaction: the default, 2, leaves the error as
    /// it is, 0 nearly doubles it and 3 cuts it to three quarters.
    /// </summary>
    public static readonly float[] AimError = [1.9f, 1.35f, 1, 0.75f];
    public static readonly float[] Reaction = [1.7f, 1.25f, 1, 0.8f];

    public static readonly string[] DifficultyNames = ["Recruit", "Regular", "Veteran", "Elite"];
    public static readonly string[] WaveNames = ["Often", "Normal", "Rarely"];
    public static readonly string[] ShadowNames = ["Near", "Medium", "Far"];
    public static readonly string[] GunSoundModeNames = ["Old (original)", "New (realistic)"];
    public static readonly string[] AndroidTextureNames = ["Full", "1/2", "1/4", "1/8 (potato)"];
    public static readonly string[] AndroidShadowNames = ["Off (most FPS)", "Low quality", "High quality"];
    public static readonly string[] AndroidParticleNames = ["Full", "Minimum (+FPS)", "Off (most FPS)"];
    public static readonly string[] GyroModeNames = ["Never", "When aiming", "Always"];

    public static readonly string[] SimpleDismembermentNames =
        ["Complete", "Simplified (+FPS)", "Minimal (most FPS)"];

    public static readonly string[] AndroidPresetNames =
        ["Potato (most FPS)", "Weak (Poco C65)", "Mid-range", "High-end", "Custom"];

    public static readonly string[] AndroidRagdollNames =
        ["Most trimmed (most FPS)", "Light (+FPS)", "Medium (balance)", "Full (realism)"];

    /// <summary>
    /// Not a rising scale: 2 is off and 3 is the most, so a test such as "greater than 1" would mix
    /// the two.
    /// </summary>
    public static readonly string[] AndroidBloodNames =
        ["Complete", "Minimum (+FPS)", "Off (most FPS)", "A sea of blood (pools)"];

    public static readonly string[] AndroidPhysicsNames =
        ["40 Hz (weak CPU)", "45 Hz", "50 Hz (standard)", "50 Hz (most)"];

    /// <summary>Scales the aim error of the artificial soldiers.</summary>
    public static float EnemyAimError => Pick(AimError, Difficulty);

    /// <summary>Scales the reaction time of the artificial soldiers.</summary>
    public static float EnemyReaction => Pick(Reaction, Difficulty);

    /// <summary>
    /// An index out of range takes the nearest end: -1 gives the first entry, 9 the last. The table
    /// must not be empty, as Math.Clamp throws when its upper bound is below the lower.
    /// </summary>
    static T Pick<T>(T[] table, int index) => table[Math.Clamp(index, 0, table.Length - 1)];
}
