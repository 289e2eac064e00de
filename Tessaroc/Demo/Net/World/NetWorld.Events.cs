namespace Tessaroc.Demo;

// What happens in the host's battle that a snapshot does not show: the battle log's lines and kills, a remote
// player's hits, and the notices meant for him alone. The other kinds of event follow.
public sealed partial class NetWorld
{
    const int MostKillLines = 40;

    bool hitWatched;

    /// <summary>Host: from the start of the world on, every hit on a body is looked at for a remote shooter.</summary>
    void WatchHits()
    {
        if (hitWatched) return;

        ReconstructionDemo.Hit += OnHostHit;
        hitWatched = true;
    }

    void ForgetHits()
    {
        if (hitWatched) ReconstructionDemo.Hit -= OnHostHit;
        hitWatched = false;
    }

    /// <summary>A remote player's round struck a body: his marker flashes, as a kill when it killed or hit the head.</summary>
    public void OnHostHit(ArenaTarget? shooter, HitZone zone)
    {
        if (!NetSession.IsPlayingHost || !Alive(shooter) || shooter.Brain.OrNull() is not { OwnerPlayerId: > 1 } brain)
            return;

        bool head = zone.Region == BodyRegion.Head;
        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.HitConfirm);
        writer.WriteBool(zone.Owner.OrNull()?.Dead == true || head);
        writer.WriteBool(head);
        Session?.SendToClientFast(brain.OwnerPlayerId, writer.ToArray());
    }

    public void OnHostKillFeed(
        int killerTeam, int victimTeam, bool isEvent, string killer, string victim, string cause, bool head)
    {
        if (!NetSession.IsPlayingHost || Session is not { Players.Count: >= 2 } session) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.KillFeed);
        writer.WriteSByte((sbyte)Math.Clamp(killerTeam, -1, 1));
        writer.WriteSByte((sbyte)Math.Clamp(victimTeam, -1, 1));
        writer.WriteBool(isEvent);
        writer.WriteString(killer);
        writer.WriteString(victim);
        writer.WriteString(cause);
        writer.WriteBool(head);
        session.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    /// <summary>A line on one remote player's screen alone, such as why his request was refused.</summary>
    public void SendNoticeToPlayer(int playerId, string text)
    {
        if (!NetSession.IsPlayingHost || playerId <= NetSession.HostId || string.IsNullOrEmpty(text)) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.NoticeMsg);
        writer.WriteString(text);
        Session?.SendToClientTcp(playerId, writer.ToArray());
    }

    void HandleClientGameEvent(NetReader r)
    {
        BattleDirector? director = BattleDirector.Instance;
        switch ((NetEventKind)r.ReadByte())
        {
            case NetEventKind.HitConfirm:
                bool kill = r.ReadBool();
                r.ReadBool();
                BattleUI.Instance?.ShowHitMarker(kill);
                break;
            case NetEventKind.KillFeed:
                int killerTeam = r.ReadSByte();
                int victimTeam = r.ReadSByte();
                bool isEvent = r.ReadBool();
                (string a, string b, string cause) = (r.ReadString(), r.ReadString(), r.ReadString());
                r.ReadBool();
                if (director is null) return;

                if (isEvent)
                {
                    director.Event(a, victimTeam);
                    return;
                }

                if (killerTeam >= 0 && killerTeam != victimTeam) director.CountTeamKill(killerTeam);
                director.Append(new BattleDirector.Kill(a, b, cause, null, killerTeam, victimTeam, Clock.RealNow, false));
                break;
            case NetEventKind.NoticeMsg:
                string text = r.ReadString();
                if (director is not null && text.Length > 0) director.Notice?.Invoke(UiText.Verbatim(text));
                break;
        }
    }
}
