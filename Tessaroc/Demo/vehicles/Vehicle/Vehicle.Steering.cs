namespace Tessaroc.Demo;

// The steering column has a weight of its own: the driver's arms turn it toward where he steers, speed centres it,
// and hands that pull on the wheel turn it too.
public abstract partial class Vehicle
{
    /// <summary>The shortest part of a step in which the column is moved, in seconds.</summary>
    const float SteerStep = 0.008f;

    const int MostSteerSteps = 6;

    /// <summary>Degrees a second.</summary>
    const float FastestSteer = 240;

    float steerVelocity;
    float handTorque;

    /// <summary>What a hand on the wheel turns it by until the next step.</summary>
    void TorqueByHand(float torque) => handTorque += torque;

    void SteerColumn(float dt, float grip)
    {
        float speed = MathF.Abs(Speed);
        float cut = (spec.Tracked ? -0.5f : -0.68f) * Scalar.Clamp01((speed - 4) / 12);
        float target = spec.MaxSteer * Math.Clamp(SteerInput, -1, 1) * (1 + cut);
        float hand = Math.Clamp(handTorque, -0.2f * spec.SteerArms, 0.2f * spec.SteerArms) * 0.22f;
        handTorque = 0;

        float arms = spec.SteerArms * grip;
        float yielding = 1 / MathF.Max(spec.SteerInertia, 0.05f);
        float centring = spec.SteerArms * MathF.Min(speed, 15) * 0.021f;
        int steps = Math.Clamp((int)MathF.Ceiling(dt / SteerStep), 1, MostSteerSteps);
        float h = dt / steps;
        float damping = 1 + yielding * (0.015f * spec.SteerArms + 0.14f * arms) * h;
        for (int i = 0; i < steps; i++)
        {
            float term = (target - Steer) * Scalar.DegreesToRadians * arms - Steer * Scalar.DegreesToRadians * centring + hand;
            steerVelocity = Math.Clamp(
                (steerVelocity + yielding * h * term * Scalar.RadiansToDegrees) / damping, -FastestSteer, FastestSteer);
            Steer += h * steerVelocity;
            if (MathF.Abs(Steer) <= spec.MaxSteer) continue;

            Steer = MathF.CopySign(spec.MaxSteer, Steer);
            steerVelocity = 0;
        }
    }
}
