namespace Tessaroc;

/// <summary>The player's blood setting, read as the questions the blood systems ask of it.</summary>
public static class BloodLevel
{
    public static bool Full => BodyGame.Settings.BloodLevel == 0;

    public static bool Minimum => BodyGame.Settings.BloodLevel == 1;

    public static bool Off => BodyGame.Settings.BloodLevel == 2;

    public static bool Maximum => BodyGame.Settings.BloodLevel == 3;
}
