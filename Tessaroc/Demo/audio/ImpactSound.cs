namespace Tessaroc.Demo;

/// <summary>What was struck, or what fell. The names are part of the sound bank's keys, and so of its seeds.</summary>
public enum ImpactSound
{
    Flesh,
    Hard,
    Metal,
    Dirt,
    Body,
    Rifle,
}
