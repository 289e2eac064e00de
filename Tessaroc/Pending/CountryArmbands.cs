/*
 * Answers CountryFlag.Default for every team number.
 */
namespace Tessaroc.Demo;

public static partial class CountryArmbands
{
    /// <summary>
    /// The 24 slots start as null; readonly fixes the array, not its elements.
    /// </summary>
    public static readonly string[] Names = new string[24];
    public static CountryFlag GetArmbandForTeam(int team) => CountryFlag.Default;
    public static CountryFlag GetHelmetBandForTeam(int team) => CountryFlag.Default;
    public static void ApplyToSoldier(Entity soldier, CountryFlag flag) { }
    public static void ApplyHelmetBand(Entity soldier, CountryFlag flag) { }
}
