namespace Tessaroc;

/// <summary>The player's blood setting, read as the questions the blood systems ask of it.</summary>
public static class BloodLevel
{
    public static bool Full => GameSettings.AndroidBloodLevel == 0;

    public static bool Minimum => GameSettings.AndroidBloodLevel == 1;

    public static bool Off => GameSettings.AndroidBloodLevel == 2;

    public static bool Maximum => GameSettings.AndroidBloodLevel == 3;
}
