namespace Tessaroc.Demo;

/// <summary>The ways a soldier can be told to hold his weapon.</summary>
public enum RifleCarry
{
    LowReady,
    HighReady,
    Aim,
    Loose,
    Hip,
}
