namespace Tessaroc.Platform;

/// <summary>A spring between two anchors, slack while their distance lies between its two lengths.</summary>
public sealed class Tether : BodyLink
{
    public float MinLength { get; set => Change(ref field, value); }

    public float MaxLength { get; set => Change(ref field, value); }

    /// <summary>In newtons per metre.</summary>
    public float Spring { get; set => Change(ref field, value); } = 10;

    public float Damper { get; set => Change(ref field, value); } = 0.2f;

    private protected override bool Constrains => Spring + Damper > 0;

    private protected override void Configure() =>
        Solver.Travel.Leash = new LeashLimit(MinLength, MaxLength, new SpringDrive(Spring, Damper, float.MaxValue));
}
