namespace Tessaroc.Demo;

// The side's commander thinks only on the host, so a client would show a plan line without a plan. Each client is
// sent his own side's stance and plan in words as a record of its own kind at the end of a snapshot: a reader that
// knows only soldiers and vehicles skips an unknown kind and stops there, so the record is last and costs it nothing.
public sealed partial class NetWorld
{
    public const byte CommandRecordKind = 3;

    /// <summary>The record is sent again after so many snapshot passes, since a snapshot may be lost.</summary>
    const uint CommandRefreshTicks = 30;

    readonly NetWriter commandWriter = new(256);

    /// <summary>The snapshot tick of the command record last taken, so that a late chunk does not undo a newer one.</summary>
    uint lastCommandTick;

    /// <summary>Adds the client's side's stance and plan when they changed for him or are due again.</summary>
    void AppendCommandRecord(int playerId, NetSession session, ClientSyncState state, uint tick)
    {
        if (CaptureMode.Instance.OrNull() is not { } match) return;

        int team = Math.Clamp(session.GetTeamForPlayer(playerId), 0, 1);
        string plan = match.Plan[team];
        int hash = HashCode.Combine(team, (int)match.Stance[team], plan.GetHashCode(StringComparison.Ordinal));
        if (hash == state.LastCommandHash && tick - state.LastCommandTick < CommandRefreshTicks) return;

        (state.LastCommandHash, state.LastCommandTick) = (hash, tick);
        commandWriter.ResetRaw();
        commandWriter.WriteByte((byte)team);
        commandWriter.WriteByte((byte)match.Stance[team]);
        commandWriter.WriteString(plan);
        AppendRecord(playerId, session, CommandRecordKind, commandWriter);
    }

    void ReadCommandRecord(NetReader r, uint tick)
    {
        int team = r.ReadByte();
        var stance = (CaptureMode.Posture)r.ReadByte();
        // A plan is a line on the screen: a longer text from the wire is cut to one.
        string plan = NetText.Clean(r.ReadString(), NetText.LongestLine);
        if (tick < lastCommandTick || team > 1 || CaptureMode.Instance.OrNull() is not { } match) return;

        lastCommandTick = tick;
        if (!Enum.IsDefined(stance)) stance = CaptureMode.Posture.Balanced;
        match.NetApplyCommand(team, stance, plan);
    }
}
