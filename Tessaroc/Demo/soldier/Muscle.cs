namespace Tessaroc.Demo;

/// <summary>How one joint pulls toward its target at full strength.</summary>
/// <param name="Spring">Stiffness, in newton metres per radian.</param>
/// <param name="Damping">Resistance to turning, in newton metre seconds per radian.</param>
/// <param name="Maximum">The most torque it can give, in newton metres.</param>
/// <param name="Smoothing">Seconds over which the target eases to a new pose; 0 takes it at once.</param>
public readonly record struct Muscle(float Spring, float Damping, float Maximum, float Smoothing)
{
    /// <summary>The same muscle, tensed by a factor.</summary>
    public Muscle Tensed(float factor) => new(Spring * factor, Damping * factor, Maximum * factor, Smoothing);
}
