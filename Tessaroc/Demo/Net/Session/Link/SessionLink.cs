namespace Tessaroc.Demo;

/// <summary>
/// The session's one transport, a host's or a client's, from hosting or joining until leaving, and the writer that
/// every message the session sends is built in.
/// </summary>
public sealed class SessionLink
{
    public INetHostTransport? Host { get; private set; }

    public INetClientTransport? Client { get; private set; }

    /// <summary>Reused for every message; a finished payload is copied out of it.</summary>
    public NetWriter Writer { get; } = new(1024);

    /// <summary>Client: Hello has gone on this connection.</summary>
    public bool SaidHello { get; private set; }

    public bool IsRelay => Host is { IsRelay: true } || Client is { IsRelay: true };

    /// <summary>Starts a message of this kind in the writer.</summary>
    public NetWriter Begin(NetMsg msg)
    {
        Writer.Reset(msg);
        return Writer;
    }

    public void Open(INetHostTransport host) => Host = host;

    public void Connect(INetClientTransport client) => (Client, SaidHello) = (client, false);

    public void NoteHelloSent() => SaidHello = true;

    /// <summary>Disposes whichever transport there is; a failure to close one is only noted.</summary>
    public void Teardown()
    {
        try { Host?.Dispose(); }
        catch (Exception failure) { Log.Warning("[NetSession] Closing the host transport: " + failure.Message); }

        try { Client?.Dispose(); }
        catch (Exception failure) { Log.Warning("[NetSession] Closing the client transport: " + failure.Message); }

        (Host, Client, SaidHello) = (null, null, false);
    }
}
