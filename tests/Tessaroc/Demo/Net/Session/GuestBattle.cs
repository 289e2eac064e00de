namespace Tessaroc.Tests;

/// <summary>This machine plays a client's battle against a host that the test speaks on the wire.</summary>
public abstract class GuestBattle : IDisposable
{
    protected readonly Stage stage = Stage.Headless();
    protected readonly int port = Loopback.FreePort();
    protected readonly NetHostTransport host;
    protected readonly List<IncomingPacket> hostGot = [];
    protected readonly NetSession session;
    readonly List<int> lost = [];
    protected int guest;

    protected GuestBattle()
    {
        stage.OpenMenu();
        host = new NetHostTransport(port);
        session = NetSession.Ensure();
    }

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        host.Dispose();
        stage.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Joins the test's host and plays its battle with nobody in it, or with the vehicle and the soldier whose spawn
    /// records are given, and with the host's rosters for both sides if it sends one.
    /// </summary>
    protected NetWorld Joined(Action<NetWriter>? vehicle, Action<NetWriter>? soldier = null, TeamRoster? rosters = null)
    {
        session.JoinRoom("127.0.0.1", port, "Zed");
        UntilHost(() => hostGot.Exists(packet => packet.Data[0] == (byte)NetMsg.Hello), "the Hello");
        guest = hostGot.First(packet => packet.Data[0] == (byte)NetMsg.Hello).PlayerId;
        host.SendTcp(guest, Peers.Welcome("CombatZone", (byte)GameMode.Battle, null, "Host", "Zed"));
        stage.Until(() => session.Mode == NetMode.ClientLobby, "the lobby");
        host.SendTcp(guest, Peers.Message(NetMsg.StartMatch, w =>
        {
            w.WriteString("CombatZone");
            w.WriteByte((byte)GameMode.Battle);
            w.WriteRoster(rosters);
            w.WriteRoster(rosters);
        }));
        UntilHost(() => Scenes.Current == "CombatZone" && !LoadingScreen.Busy && NetWorld.Instance is not null
            && hostGot.Exists(packet => packet.Data[0] == (byte)NetMsg.ClientReady), "the battle", 90);
        host.SendTcp(guest, Peers.Message(NetMsg.WorldManifest, w =>
        {
            w.WriteFloat(0);
            w.WriteUShort(0);
            w.WriteUShort((ushort)(vehicle is null ? 0 : 1));
            vehicle?.Invoke(w);
            w.WriteUShort((ushort)(soldier is null ? 0 : 1));
            soldier?.Invoke(w);
            w.WriteBool(false);
        }));
        stage.Until(() => NetWorld.Instance is { HasManifest: true }, "the manifest");
        return NetWorld.Instance!;
    }

    protected void SendEvent(NetEventKind kind, Action<NetWriter> body) =>
        host.SendTcp(guest, Peers.Message(NetMsg.GameEvent, w =>
        {
            w.WriteByte((byte)kind);
            body(w);
        }));

    protected void Until(Func<bool> condition, string what, double seconds = 10) => UntilHost(condition, what, seconds);

    protected void UntilHost(Func<bool> condition, string what, double seconds = 10) => stage.Until(() =>
    {
        host.Poll(hostGot, lost);
        return condition();
    }, what, seconds);

    protected void Meanwhile(double seconds) => Loopback.Within(seconds, () =>
    {
        stage.RunFrames(1);
        host.Poll(hostGot, lost);
        return false;
    });
}
