namespace Tessaroc.Demo;

// TODO(vehicles): the engine's voice, the ground marks and the sparks of a failing engine come with their own issues;
// until then a vehicle is silent and leaves no trace.
public abstract partial class Vehicle
{
    void VoiceUp() { }

    void FitFlag() => VehicleFlag.Fit(this, FlagMount, FlagLength);

    void Sputter() { }
}
