namespace Tessaroc.Demo;

public static partial class CountryArmbands
{
    public static readonly string[] Names = new string[24];
}
