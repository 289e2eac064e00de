namespace Tessaroc.Demo;

/// <summary>
/// Gives the body, which is built without the game, what it asks of it: the player's settings, read at each use as
/// they stand; the battle's world host for the blood and fragments; and the eye, for detail only it would see.
/// </summary>
sealed class BodyLinks : IBodySettings
{
    public int BloodLevel => GameSettings.AndroidBloodLevel;

    public int RagdollQuality => GameSettings.AndroidRagdollQuality;

    public bool Dismemberment => GameSettings.Dismemberment;

    public int SimpleDismemberment => GameSettings.SimpleDismemberment;

    public bool BulletMultiDismemberment => GameSettings.BulletMultiDismemberment;

    [LoadHook(LoadPhase.Registration)]
    static void Link()
    {
        BodyGame.Settings = new BodyLinks();
        BodyGame.World = static () => ReconstructionDemo.Instance.OrNull();
        BodyGame.Near = Detail.Near;
    }
}
