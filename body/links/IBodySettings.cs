namespace Tessaroc;

/// <summary>The player's settings that the body follows, in the game's own terms.</summary>
public interface IBodySettings
{
    /// <summary>0 full, 1 the least, 2 none, 3 the most.</summary>
    int BloodLevel { get; }

    /// <summary>0 to 3: the higher, the more solver iterations a ragdoll is given.</summary>
    int RagdollQuality { get; }

    /// <summary>Bodies may be opened and cut apart at all.</summary>
    bool Dismemberment { get; }

    /// <summary>0 shows everything, 1 leaves out the loose pieces, 2 lets cut parts vanish.</summary>
    int SimpleDismemberment { get; }

    /// <summary>Many bullets in one place may take a limb off.</summary>
    bool BulletMultiDismemberment { get; }
}
