namespace Tessaroc.Content.Maps;

/// <summary>Where a building has come down: to a height within a radius, and less and less beyond it.</summary>
/// <param name="X">Metres along the building from its middle.</param>
/// <param name="Z">Metres toward its back.</param>
/// <param name="Radius">How far the worst of it reaches.</param>
/// <param name="Height">About how high the walls still stand there.</param>
readonly record struct Collapse(float X, float Z, float Radius, float Height);

/// <summary>What kind of <see cref="Building"/> to put up, and what the war has done to it.</summary>
/// <param name="Bays">Its length, in windows.</param>
/// <param name="Storeys">Its height, not counting a basement.</param>
/// <param name="Facade">What its outside walls are finished in.</param>
sealed record BuildingPlan(int Bays, int Storeys, Finish Facade)
{
    public float Depth { get; init; } = 10.2f;

    /// <summary>The bays that hold a stairwell, each with a street door. Upper storeys need one.</summary>
    public int[] Stairs { get; init; } = Storeys > 1 ? [Bays / 2] : [];

    /// <summary>How many storeys, from the ground up, have an inside. The rest are only a front.</summary>
    public int OpenStoreys { get; init; } = Storeys;

    /// <summary>The covering of a pitched roof; with none the roof is flat.</summary>
    public Finish? Roof { get; init; }

    /// <summary>Cornices, corner strips and window surrounds; with none the walls are plain.</summary>
    public Finish? Mouldings { get; init; }

    /// <summary>The paint of the balconies, if it has any.</summary>
    public Finish? Balconies { get; init; }

    public bool HasBasement { get; init; }

    /// <summary>
    /// A door at the back beside each stairwell. A block between two places that men fight over is better without:
    /// its doors and the rooms between them become the way through, and those going one way meet those coming back.
    /// </summary>
    public bool BackDoors { get; init; } = true;

    public float WindowWidth { get; init; } = 1.4f;

    /// <summary>The share of windows that still have their glass.</summary>
    public float Glazing { get; init; } = 0.15f;

    /// <summary>The share of bays that a shell has gone through.</summary>
    public float Shelling { get; init; } = 0.06f;

    /// <summary>Lettering over the street door.</summary>
    public string? Sign { get; init; }

    public Collapse[] Collapses { get; init; } = [];
}
