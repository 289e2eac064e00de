namespace Tessaroc;

/// <summary>What a mark of blood looks like; the shader draws each kind by its number.</summary>
public enum MarkShape : byte
{
    Stain = 0,
    Pool = 1,

    /// <summary>The stamp of a bloody body part.</summary>
    Smear = 2,

    Wound = 4,

    /// <summary>Blood dragged along a surface.</summary>
    Strip = 5,

    Print = 6,

    /// <summary>A rivulet running downhill.</summary>
    Runner = 7,
}

/// <summary>The names by which the game and the shader of blood marks know each other.</summary>
public static class BloodShader
{
    public const string Marks = "Tessaroc/PoolSurface";

    public static readonly PropertyId Clock = "_BloodClock";
    public static readonly PropertyId WetAt = "_WetAt";
    public static readonly PropertyId DrySeconds = "_DrySeconds";
    public static readonly PropertyId Seed = "_Seed";
    public static readonly PropertyId Shape = "_Shape";
    public static readonly PropertyId Impact = "_Impact";
    public static readonly PropertyId Absorb = "_Absorb";
    public static readonly PropertyId Ribbon = "_Ribbon";
}

/// <summary>Everything the shader is told about one mark, ribbon or strip.</summary>
readonly record struct MarkLook(
    Color Colour, float WetAt, float DrySeconds, float Seed, MarkShape Shape, float Impact, float Absorb)
{
    public void WriteTo(PropertyBlock block, bool ribbon)
    {
        block.Set(PropertyId.Color, Colour);
        block.Set(BloodShader.WetAt, WetAt);
        block.Set(BloodShader.DrySeconds, DrySeconds);
        block.Set(BloodShader.Seed, Seed);
        block.Set(BloodShader.Shape, (float)Shape);
        block.Set(BloodShader.Impact, Impact);
        block.Set(BloodShader.Absorb, Absorb);
        block.Set(BloodShader.Ribbon, ribbon ? 1 : 0);
    }
}
