namespace Tessaroc.Demo;

// TODO(drones): the replay of a strike. No drone flies yet, so there is never one to play.
public sealed class FpvReconReplay : Component
{
    public static FpvReconReplay? Instance => null;

    public static bool Active => false;

    public void Drive() { }

    public void Close(bool keepPrompt) { }

    /// <summary>Whether the strike of the drone just lost is waiting to be replayed.</summary>
    public bool HasPendingHit => false;

    public void BeginRecording(FpvDrone drone) { }

    public void OnDroneViewEnded() { }

    /// <summary>The player's FPV drone went off at the point; says what it hit.</summary>
    public void NotifyStrikeHit(FpvDrone drone, Vector3 at, bool infantry, bool vehicle, string summary) { }
}
