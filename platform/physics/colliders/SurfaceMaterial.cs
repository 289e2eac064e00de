namespace Tessaroc.Platform;

/// <summary>How two surfaces' values make one. When their rules differ, the one listed later wins.</summary>
public enum CombineRule
{
    Average,
    Minimum,
    Maximum,
}

/// <summary>How a collider grips and bounces.</summary>
public sealed class SurfaceMaterial : Asset
{
    public static SurfaceMaterial Plain { get; } = new() { Name = "Plain" };

    /// <summary>While the surfaces hold each other.</summary>
    public float StaticFriction { get; init; } = 0.6f;

    /// <summary>While they slide.</summary>
    public float SlidingFriction { get; init; } = 0.6f;

    /// <summary>The share of its approach speed with which a body rebounds, 0..1.</summary>
    public float Bounce { get; init; }

    public CombineRule FrictionRule { get; init; }

    public CombineRule BounceRule { get; init; }

    internal float FrictionWith(SurfaceMaterial other, bool sliding) => sliding
        ? Combine(SlidingFriction, FrictionRule, other.SlidingFriction, other.FrictionRule)
        : Combine(StaticFriction, FrictionRule, other.StaticFriction, other.FrictionRule);

    internal float BounceWith(SurfaceMaterial other) => Combine(Bounce, BounceRule, other.Bounce, other.BounceRule);

    static float Combine(float first, CombineRule firstRule, float second, CombineRule secondRule) =>
        (firstRule > secondRule ? firstRule : secondRule) switch
        {
            CombineRule.Maximum => MathF.Max(first, second),
            CombineRule.Minimum => MathF.Min(first, second),
            _ => (first + second) / 2,
        };
}
