namespace Tessaroc.Demo;

/// <summary>What a client may ask about the soldier it plays. The numbers go on the wire.</summary>
public enum NetDeployKind : byte
{
    CaptureDeploy,
    TakeOver,
    Release,
    BattleSpawn,
}
