namespace Tessaroc.Tests;

/// <summary>A host's battle on this machine's session, and guests that speak the wire to it directly.</summary>
public abstract class HostedBattle : IDisposable
{
    protected readonly Stage stage = Stage.Headless();
    protected readonly int port = Loopback.FreePort();
    protected readonly List<(NetClientTransport Link, List<IncomingPacket> Got)> guests = [];
    protected readonly NetSession session;
    readonly string map;

    /// <summary>The guests that have heard the manifest, and those that have also heard the answer after it.</summary>
    readonly HashSet<NetClientTransport> manifested = [], inTheWorld = [];

    protected HostedBattle(string map = "CombatZone", GameMode mode = GameMode.Battle)
    {
        this.map = map;
        stage.OpenMenu();
        GameSettings.SoldierLimit = 40;
        session = NetSession.Ensure();
        Assert.True(session.HostRoom("", port, "Ann", map, mode, 0, 1, 4));
    }

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        foreach ((NetClientTransport link, _) in guests) link.Dispose();
        stage.Dispose();
        GC.SuppressFinalize(this);
    }

    protected int TakeOver(NetClientTransport link, int team, int netId)
    {
        // The manifest ends with an answer of its own, whom the guest plays: a loaded host that sends it late would
        // have it heard first, and taken for the answer to this request.
        Until(() => inTheWorld.Contains(link), "the guest's world", seconds: 60);
        List<IncomingPacket> got = guests[0].Got;
        got.Clear();
        link.SendTcp(Peers.Message(NetMsg.DeployReq, w =>
        {
            w.WriteByte((byte)NetDeployKind.TakeOver);
            w.WriteByte((byte)team);
            w.WriteInt(netId);
            w.WriteVec3(default);
        }));
        Until(() => got.Exists(packet => packet.Data[0] == (byte)NetMsg.PossessAssign), "the answer", seconds: 60);
        NetReader answer = Peers.Heard(got).First(heard => heard.Msg == NetMsg.PossessAssign).Body;
        Assert.Equal(2, answer.ReadInt());
        return answer.ReadInt();
    }

    protected static List<(NetEventKind Kind, NetReader Body)> Events(List<IncomingPacket> got) =>
    [
        .. Peers.Heard(got).Where(heard => heard.Msg == NetMsg.GameEvent)
            .Select(heard => ((NetEventKind)heard.Body.ReadByte(), heard.Body)),
    ];

    protected static byte[] Input(uint seq, PlayerInput input) =>
        Peers.Message(NetMsg.PlayerInput, w => w.WriteInput(input, false, seq, 0));

    protected static byte[] Action(
        NetActionKind kind, int first = 0, int second = 0, Vector3 a = default, string text = "", Vector3 b = default) =>
        Peers.Message(NetMsg.ClientAction, w =>
        {
            w.WriteByte((byte)kind);
            w.WriteInt(first);
            w.WriteInt(second);
            w.WriteVec3(a);
            w.WriteVec3(b);
            w.WriteString(text);
        });

    /// <summary>One guest in the host's battle, ready for its world; his side.</summary>
    protected int OneGuestInBattle(string name = "Bob")
    {
        var link = new NetClientTransport("127.0.0.1", port);
        guests.Add((link, []));
        Until(() => link.Connected, "a connection");
        link.SendTcp(Peers.Hello(name));
        Until(() => Member(name) is not null, "the guest");
        session.HostStartMatch();
        Until(() => Scenes.Current == map && !LoadingScreen.Busy && NetWorld.Instance is not null
            && CombatBrain.All.Count >= 20, "the battle", seconds: 240);
        link.SendTcp(Peers.Message(NetMsg.ClientReady));
        Meanwhile(0.5);
        return Member(name)!.Team;
    }

    /// <summary>
    /// The room's member of that name. A test's room is heard on the machine's network as any other room is, and a
    /// game played beside the tests may join it from its list: a test knows its own guests by name, never by their
    /// place in the room or by the room's count.
    /// </summary>
    protected NetPlayerInfo? Member(string name) => session.Players.Find(player => player.Name == name);

    protected void Meanwhile(double seconds) => Loopback.Within(seconds, () =>
    {
        stage.RunFrames(1);
        Poll();
        return false;
    });

    /// <summary>Plays so many frames of the battle, however long a loaded machine takes over them.</summary>
    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            stage.RunFrames(1);
            Poll();
        }
    }

    protected void Until(Func<bool> condition, string what, double seconds = 10) => stage.Until(() =>
    {
        Poll();
        return condition();
    }, what, seconds);

    /// <summary>What each guest has been sent since, noting who has his world, whatever a test clears meanwhile.</summary>
    void Poll()
    {
        foreach ((NetClientTransport link, List<IncomingPacket> got) in guests)
        {
            int first = got.Count;
            link.Poll(got, out _);
            for (int i = first; i < got.Count; i++)
            {
                var heard = (NetMsg)got[i].Data[0];
                if (heard == NetMsg.WorldManifest) manifested.Add(link);
                else if (heard == NetMsg.PossessAssign && manifested.Contains(link)) inTheWorld.Add(link);
            }
        }
    }
}
