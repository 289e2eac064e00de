/*
 * Describes a capture mode that is off: Active is false and Instance null, so callers must check
 * it.
 */
namespace Tessaroc.Demo;

public partial class CaptureMode : Component
{
    public static CaptureMode? Instance => null;
    public static bool Active => false;
    public int PlayerTeam => -1;
    public static string Name(CapturePoint point) => point.Label;
    public void AssignRecruit(CombatBrain soldier, int team) { }
    /// <summary>
    /// The live list itself, so points added later show up here.
    /// </summary>
    public IReadOnlyList<CapturePoint> Points => CapturePoint.All;
    public static void Begin(BattleDirector director) { }
    public void Took(CombatBrain soldier) { }
}
