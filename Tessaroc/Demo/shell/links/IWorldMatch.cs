namespace Tessaroc.Demo;

/// <summary>What of a capture match under way its soldiers and the motor pool heed.</summary>
public interface IWorldMatch
{
    /// <summary>Each side's point to take or hold first, if it has one.</summary>
    CapturePoint?[] Primary { get; }

    /// <summary>False until the first deployment.</summary>
    bool Started { get; }

    /// <summary>A soldier who has just come over to a side takes up his place in its slots.</summary>
    void AssignRecruit(CombatBrain soldier, int team);

    /// <summary>The player, or a vehicle's crew, has taken this soldier out of the commander's hands.</summary>
    void Took(CombatBrain? soldier);
}
