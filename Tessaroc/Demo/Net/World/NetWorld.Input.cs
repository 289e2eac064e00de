namespace Tessaroc.Demo;

// A remote player's hands on his soldier: the client sends its controls 40 times a second and each press as an
// action, and asks for a soldier; the host applies the controls in every physics step, carries the actions out on the
// player's own soldier only, and answers which soldier he has. The host decides: a client never moves anything itself.
public sealed partial class NetWorld
{
    const float FreshPress = 0.25f;
    const uint WrappedInputs = 1_000_000;
    const float FireEdge = 0.05f;

    /// <summary>How far past the box of the map's walkable ground a guest may still set men down, metres.</summary>
    const float MapReach = 20;

    /// <summary>A player who sends more actions than this in a second has the rest of that second dropped.</summary>
    const int MostActionsPerSecond = 60;

    // Client
    PlayerInput stagedClientInput;
    bool stagedSemiAuto;
    uint clientInputSeq;
    uint clientTriggerSeq;
    int lastSentInputFlags = -1;
    uint lastSentTriggerSeq;
    bool forceInputSend;
    float nextInputAt;
    float lastTriggerPulledAt = -1;
    float lastUseAt = -1;
    float lastSeatAt = -1;
    float lastRestAt = -1;

    // Host, by player id
    readonly Dictionary<int, PlayerInput> remoteInputs = [];
    readonly Dictionary<int, bool> remoteSemiAuto = [];
    readonly Dictionary<int, uint> lastRemoteInputSeq = [];
    readonly Dictionary<int, uint> lastRemoteTriggerSeq = [];
    readonly Dictionary<int, bool> prevRemoteFire = [];
    readonly RequestBudget actionBudget = new(MostActionsPerSecond);

    /// <summary>The director's record of this frame's controls; while a menu blocks play, the soldier stands still.</summary>
    public void StageClientInput(PlayerInput input, bool semiAuto, float triggerPulled)
    {
        if (!WorldLinks.Screens.InPlay)
            input = new PlayerInput { AimPoint = input.AimPoint, FirstPerson = input.FirstPerson };

        (stagedClientInput, stagedSemiAuto) = (input, semiAuto);
        if (PackInputFlags(input, semiAuto) != lastSentInputFlags) forceInputSend = true;
        float now = Clock.Now;
        if (triggerPulled > lastTriggerPulledAt && MathF.Abs(triggerPulled - now) < FreshPress)
        {
            (lastTriggerPulledAt, forceInputSend) = (triggerPulled, true);
            clientTriggerSeq++;
        }

        if (input.UseAt > lastUseAt && MathF.Abs(input.UseAt - now) < FreshPress)
        {
            lastUseAt = input.UseAt;
            SendClientAction(NetActionKind.UseSupply, a: input.AimPoint);
        }

        if (input.SeatAt > lastSeatAt && MathF.Abs(input.SeatAt - now) < FreshPress)
        {
            lastSeatAt = input.SeatAt;
            SendClientAction(NetActionKind.SeatTo, input.SeatTo);
        }

        if (input.RestAt > lastRestAt && MathF.Abs(input.RestAt - now) < FreshPress)
        {
            lastRestAt = input.RestAt;
            SendClientAction(NetActionKind.Rest);
        }

        if (input.Reload) SendClientAction(NetActionKind.Reload);
        if (input.PickUp) SendClientAction(NetActionKind.PickUp);
        if (input.Drag) SendClientAction(NetActionKind.Drag);
        if (input.Throw) SendClientAction(NetActionKind.ThrowGrenade, a: input.AimPoint);
        if (input.Jump) SendClientAction(NetActionKind.Jump);
        if (input.Weapon != 0) SendClientAction(NetActionKind.WeaponSlot, input.Weapon);
    }

    public static byte PackInputFlags(PlayerInput input, bool semiAuto) => (byte)(
        (input.Run ? 1 : 0) | (input.Crouch ? 2 : 0) | (input.Aim ? 4 : 0) | (input.Fire ? 8 : 0)
        | (input.FirstPerson ? 16 : 0) | (input.Prone ? 32 : 0) | (input.Brake ? 64 : 0) | (semiAuto ? 128 : 0));

    /// <summary>After all of a frame's work: every 0.025 s, and at once when the flags change or the trigger is pulled.</summary>
    protected override void OnAfterFrame()
    {
        if (Instance != this || !NetSession.IsPlayingClient) return;
        // A pull that has not gone yet, because no soldier was his in the frame of it, goes with the first that is.
        if (!forceInputSend && clientTriggerSeq == lastSentTriggerSeq && Clock.RealNow < nextInputAt) return;

        forceInputSend = false;
        nextInputAt = Clock.RealNow + InputSendInterval;
        SendClientInputPacket();
    }

    public void SendClientInputPacket()
    {
        if (BattleDirector.Instance?.Possessed is null || !NetSession.IsPlayingClient) return;

        clientInputSeq++;
        lastSentInputFlags = PackInputFlags(stagedClientInput, stagedSemiAuto);
        lastSentTriggerSeq = clientTriggerSeq;
        writer.Reset(NetMsg.PlayerInput);
        writer.WriteInput(stagedClientInput, stagedSemiAuto, clientInputSeq, clientTriggerSeq);
        Session?.SendToServerFast(writer.ToArray());
    }

    public void SendClientAction(
        NetActionKind kind, int first = 0, int second = 0, Vector3 a = default, Vector3 b = default, string text = "")
    {
        if (!NetSession.IsPlayingClient) return;

        writer.Reset(NetMsg.ClientAction);
        writer.WriteByte((byte)kind);
        writer.WriteInt(first);
        writer.WriteInt(second);
        writer.WriteVec3(a);
        writer.WriteVec3(b);
        writer.WriteString(text);
        Session?.SendToServerTcp(writer.ToArray());
    }

    public void SendDeployRequest(NetDeployKind kind, int team, int netId, Vector3 position)
    {
        if (!NetSession.IsPlayingClient) return;

        writer.Reset(NetMsg.DeployReq);
        writer.WriteByte((byte)kind);
        writer.WriteByte((byte)Math.Clamp(team, 0, 1));
        writer.WriteInt(netId);
        writer.WriteVec3(position);
        Session?.SendToServerTcp(writer.ToArray());
    }

    /// <summary>
    /// Host: a player's controls, newest first. What came from the network is held to what the game can do: the
    /// walk to length 1, and a point that is no point refuses the whole record.
    /// </summary>
    void HandleClientInput(int playerId, NetReader r)
    {
        PlayerInput input = r.ReadInput(out bool semiAuto, out uint seq, out uint triggerSeq);
        if (!Within(input.Move) || !Within(input.AimPoint))
        {
            Refused(playerId, PeerFault.NoNumber);
            return;
        }

        if (lastRemoteInputSeq.TryGetValue(playerId, out uint old) && old >= seq && old - seq < WrappedInputs) return;

        if (input.Move.LengthSquared() > 1) input.Move = input.Move.Normalized;
        (lastRemoteInputSeq[playerId], remoteInputs[playerId], remoteSemiAuto[playerId]) = (seq, input, semiAuto);
        if (lastRemoteTriggerSeq.TryGetValue(playerId, out uint pulls) && pulls != triggerSeq
            && triggerSeq - pulls < WrappedInputs && SoldierOf(playerId) is { } soldier)
        {
            soldier.Input.AimPoint = input.AimPoint;
            soldier.NoteTriggerPulled();
        }

        lastRemoteTriggerSeq[playerId] = triggerSeq;
    }

    /// <summary>Each physics step: every remote player's last controls go onto his living soldier.</summary>
    protected override void OnStep()
    {
        if (Instance == this && NetSession.IsPlayingHost && readiness.Initialized) ApplyRemoteInputsOnHost();
    }

    public void ApplyRemoteInputsOnHost()
    {
        using ProfileMarker.Sample sample = Perf.NetInputs.Measure();
        foreach ((int playerId, int netId) in possessions)
        {
            if (playerId <= NetSession.HostId || !remoteInputs.TryGetValue(playerId, out PlayerInput record)) continue;
            if (registry.SoldierById(netId) is not { } soldier || !CombatBrain.Living(soldier)) continue;

            if (soldier.OwnerPlayerId != playerId) soldier.OwnedBy(playerId, soldier.PlayerLabel ?? "");
            soldier.GiveToPlayer();
            bool wasFiring = prevRemoteFire.GetValueOrDefault(playerId);
            if (record.Fire && !wasFiring && Clock.Now - soldier.TriggerPulled > FireEdge) soldier.NoteTriggerPulled();
            prevRemoteFire[playerId] = record.Fire;

            ref PlayerInput input = ref soldier.Input;
            (input.Move, input.AimPoint, input.Run, input.Crouch) = (record.Move, record.AimPoint, record.Run, record.Crouch);
            (input.Aim, input.Fire, input.FirstPerson, input.Prone) = (record.Aim, record.Fire, record.FirstPerson, record.Prone);
            (input.Lean, input.Throttle, input.Steer, input.Brake) = (record.Lean, record.Throttle, record.Steer, record.Brake);
            if (soldier.SemiAuto != remoteSemiAuto.GetValueOrDefault(playerId)) soldier.ToggleFireMode();
            BattleDirector.Instance?.DriveRifleForInput(soldier);
        }
    }

    /// <summary>Counts one request of the player's; false, and said in the log, once he has had his fill of this second.</summary>
    bool TakeActionBudget(int playerId)
    {
        if (actionBudget.Take(playerId)) return true;

        Refused(playerId, PeerFault.ActionFlood);
        return false;
    }

    void Refused(int playerId, PeerFault fault) => Session?.Refused(playerId, fault);

    /// <summary>A point from the network that the world could hold.</summary>
    static bool Within(Vector3 point) => float.IsFinite(point.X + point.Y + point.Z) && point.LengthSquared() < 1e10f;

    /// <summary>
    /// A place on the map where a guest may set men down. A player at this machine picks one on what he sees of the
    /// map; a guest's word for it is only a point, and men set down far off it, under its ground or high over it
    /// would fall through no ground for the rest of the battle.
    /// </summary>
    static bool OnTheMap(Vector3 point) => Within(point) && Vehicle.Area.Padded(MapReach).Contains(point);

    /// <summary>The living soldier that this player controls, if any.</summary>
    CombatBrain? SoldierOf(int playerId) =>
        possessions.SoldierOf(playerId) is > 0 and int id
        && registry.SoldierById(id) is { } soldier && CombatBrain.Living(soldier)
            ? soldier
            : null;

    /// <summary>Host: a player asks for a soldier, a given one, or to give his up.</summary>
    void HandleDeployRequest(int playerId, NetReader r)
    {
        var kind = (NetDeployKind)r.ReadByte();
        int team = r.ReadByte() != 0 ? 1 : 0;
        int idxOrId = r.ReadInt();
        Vector3 pos = r.ReadVec3();
        if (!Within(pos))
        {
            Refused(playerId, PeerFault.NoNumber);
            return;
        }

        if (!TakeActionBudget(playerId)) return;

        HandleHostDeployReq(playerId, kind, team, idxOrId, pos);
    }

    public void HandleHostDeployReq(int playerId, NetDeployKind kind, int team, int idxOrId, Vector3 pos)
    {
        NetPlayerInfo? player = Session?.FindPlayer(playerId);
        string name = player?.Name ?? "Player " + playerId;
        player?.Team = team;
        if (possessions.SoldierOf(playerId) is > 0 and int held
            && registry.SoldierById(held) is { } current && Alive(current) && current.OwnerPlayerId == playerId)
        {
            ReleaseFromPlayer(current);
        }

        BattleDirector? director = BattleDirector.Instance;
        CaptureMode? match = CaptureMode.Active ? CaptureMode.Instance : null;
        CombatBrain? chosen = null;
        switch (kind)
        {
            case NetDeployKind.CaptureDeploy:
                chosen = match?.NetDeployForPlayer(team, idxOrId, (int)MathF.Round(pos.X, MidpointRounding.ToEven));
                break;
            case NetDeployKind.TakeOver:
                if (registry.SoldierById(idxOrId) is { } asked && CombatBrain.Living(asked)
                    && asked.OwnerPlayerId == 0)
                {
                    // A prisoner, or a man of the other side, is nobody's to take: the offline game says so too.
                    if (asked.IsPrisoner || asked.Team != team)
                    {
                        Refused(playerId, asked.IsPrisoner ? PeerFault.Prisoner : PeerFault.NotHisSide);
                        SendNoticeToPlayer(playerId, (asked.Entity.Name ?? "") + (asked.IsPrisoner ? " is a prisoner"
                            : " is not on your side"));
                        Assign(playerId, player, 0);
                        return;
                    }

                    chosen = asked;
                }

                // Somebody was quicker: a free soldier of his side, if the match has one.
                if (chosen is null) Refused(playerId, PeerFault.NotFree);
                chosen ??= match?.NetDeployForPlayer(team, -1, -1);
                break;
            case NetDeployKind.Release:
                Assign(playerId, player, 0);
                return;
            case NetDeployKind.BattleSpawn:
                if (OnTheMap(pos)) director?.SpawnChosen(team, pos);
                else Refused(playerId, PeerFault.OffTheMap);
                break;
            default:
                Refused(playerId, PeerFault.NoSuchRequest);
                break;
        }

        if (chosen is null && kind is NetDeployKind.CaptureDeploy or NetDeployKind.TakeOver && director is not null)
            chosen = director.SpawnUnit(team, kind == NetDeployKind.CaptureDeploy && idxOrId >= 0 ? idxOrId : 0,
                director.BasePoint(team));
        if (chosen is not null && CaptureMode.Instance.OrNull() is { Started: false } unstarted) unstarted.StartRound();
        if (!Alive(chosen))
        {
            Assign(playerId, player, 0);
            return;
        }

        if (chosen.NetId < 1) RegisterHostSoldier(chosen, announce: true);
        chosen.GiveToPlayer();
        chosen.OwnedBy(playerId, name);
        chosen.PrepareForPlayerControl();
        Assign(playerId, player, chosen.NetId);
    }

    void Assign(int playerId, NetPlayerInfo? player, int netId)
    {
        possessions.Plays(playerId, netId);
        player?.SoldierNetId = netId;
        SendPossessAssign(playerId, netId);
    }

    /// <summary>The soldier goes back to his own mind; a driver lets go of the wheel and brakes.</summary>
    static void ReleaseFromPlayer(CombatBrain soldier)
    {
        soldier.TakeFromPlayer();
        soldier.OwnedBy(0, "");
        soldier.Input = default;
        soldier.LeftAtWheel();
    }

    void SendPossessAssign(int playerId, int netId)
    {
        writer.Reset(NetMsg.PossessAssign);
        writer.WriteInt(playerId);
        writer.WriteInt(netId);
        Session?.SendToClientTcp(playerId, writer.ToArray());
    }

    void HandleClientPossessAssign(NetReader r)
    {
        int playerId = r.ReadInt();
        int netId = r.ReadInt();
        if (playerId != NetSession.LocalPlayerId || BattleDirector.Instance is not { } director) return;

        if (netId < 1)
        {
            replicas.StopAwaiting();
            director.ReleaseRemote();
        }
        else if (registry.SoldierById(netId) is { } replica && Alive(replica))
        {
            replicas.StopAwaiting();
            director.PossessRemote(replica);
        }
        else
        {
            replicas.Await(netId);
            AskForSoldierNow(netId);
        }
    }

    public void OnRemotePlayerTeamChanged(int playerId, int team)
    {
        if (possessions.SoldierOf(playerId) is not (> 0 and int id)
            || registry.SoldierById(id) is not { } soldier || !Alive(soldier) || soldier.Team == team) return;

        ReleaseFromPlayer(soldier);
        Assign(playerId, Session?.FindPlayer(playerId), 0);
    }

    public void OnRemotePlayerLeft(int playerId, string name)
    {
        remoteInputs.Remove(playerId);
        remoteSemiAuto.Remove(playerId);
        prevRemoteFire.Remove(playerId);
        lastRemoteInputSeq.Remove(playerId);
        lastRemoteTriggerSeq.Remove(playerId);
        actionBudget.Forget(playerId);
        syncs.Drop(playerId);
        if (possessions.SoldierOf(playerId) is > 0 and int id
            && registry.SoldierById(id) is { } soldier && Alive(soldier))
        {
            ReleaseFromPlayer(soldier);
        }

        possessions.Leaves(playerId);
        BattleDirector.Report(name + " left", 0);
    }
}
