namespace Tessaroc.Demo;

/// <summary>What an armband or a helmet band shows. Settings store these by number.</summary>
public enum CountryFlag
{
    Default,
    Russia,
    Ukraine,
    Belarus,
    USA,
    Germany,
    France,
    Poland,
    UK,
    China,
    Kazakhstan,
    Turkey,
    Israel,
    Japan,
    Italy,
    None,
    Red,
    Blue,
    White,
    Yellow,
    Green,
    Black,
    Orange,
    StGeorge,
}
