using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessaroc.Relay;

/// <summary>
/// The texts the relay writes. The kind, "t", always comes first, and letters beyond ASCII go as they are in UTF-8:
/// the game reads these with a scan that knows only the simple escapes, so a name in Cyrillic must not arrive as
/// \u codes.
/// </summary>
static class RelayMessages
{
    static readonly JsonWriterOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Created(string roomId) => Write(json => json.WriteString("roomId", roomId), "created");

    public static byte[] Joined(string roomId, int playerId) => Write(json =>
    {
        json.WriteString("roomId", roomId);
        json.WriteNumber("playerId", playerId);
    }, "joined");

    public static byte[] PeerLeave(int playerId) => Write(json => json.WriteNumber("playerId", playerId), "peer_leave");

    public static byte[] Error(string message) => Write(json => json.WriteString("msg", message), "error");

    /// <summary>The open rooms, as the game's room browser reads them.</summary>
    public static string Rooms(IEnumerable<RelayRoom.Listing> rooms)
    {
        var text = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(text, Plain))
        {
            json.WriteStartObject();
            json.WriteStartArray("rooms");
            foreach (RelayRoom.Listing room in rooms) WriteRoom(json, room);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(text.WrittenSpan);
    }

    static void WriteRoom(Utf8JsonWriter json, RelayRoom.Listing room)
    {
        json.WriteStartObject();
        json.WriteString("id", room.Code);
        json.WriteString("name", room.Name);
        json.WriteString("host", room.HostName);
        json.WriteString("map", room.Map);
        json.WriteNumber("mode", room.Mode);
        json.WriteNumber("players", room.Players);
        json.WriteNumber("maxPlayers", room.MaxPlayers);
        json.WriteBoolean("inMatch", room.InMatch);
        json.WriteBoolean("hasPassword", false);
        json.WriteEndObject();
    }

    static byte[] Write(Action<Utf8JsonWriter> fields, string kind)
    {
        var text = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(text, Plain))
        {
            json.WriteStartObject();
            json.WriteString("t", kind);
            fields(json);
            json.WriteEndObject();
        }
        return text.WrittenSpan.ToArray();
    }
}
