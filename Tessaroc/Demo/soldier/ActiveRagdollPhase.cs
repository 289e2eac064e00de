namespace Tessaroc.Demo;

/// <summary>What a soldier's body is doing. Tucking, Kneeling and Standing are the three phases of rising.</summary>
public enum ActiveRagdollPhase
{
    Walking,
    Staggering,
    Falling,
    OnGround,
    Tucking,
    Kneeling,
    Standing,
    Dead,
    Collapsing,
    Riding,
    Prone,
}
