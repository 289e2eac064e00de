namespace Tessaroc.Tools;

/// <summary>
/// What the bodies ask of the game on a stage without it: the settings that the benchmarks have always measured,
/// the middle ragdoll quality among them, so that their figures stay comparable from one day to the next.
/// </summary>
sealed class BareBodySettings : IBodySettings
{
    public int BloodLevel => 0;

    public int RagdollQuality => 2;

    public bool Dismemberment => true;

    public int SimpleDismemberment => 0;

    public bool BulletMultiDismemberment => true;

    /// <summary>A bare stage runs none of the game's load hooks, so the body has no settings until it is given these.</summary>
    public static Stage Stage()
    {
        Stage stage = Tools.Stage.Bare();
        BodyGame.Settings = new BareBodySettings();
        return stage;
    }
}
