namespace Tessaroc.Demo;

/// <summary>The soldiers of a network battle by the ids they carry on the wire, for the world to look one up.</summary>
public interface INetSoldiers
{
    /// <summary>The soldier with this id, or none; whoever uses him asks whether he still exists.</summary>
    CombatBrain? GetSoldier(int netId);
}
