/*
 * Turns each parsed text from the receive loop into a call on the shared rooms, chosen by its "t".
 * The answer goes back as a bool: true keeps the loop reading, false ends it after a refusal has
 * been queued. Fields missing or of the wrong type read as empty text, 0 or false.
 */
using System.Text.Json;

namespace Tessaroc.Relay;

/// <summary>The control texts a player sends: create, join, meta, kick and ping.</summary>
sealed partial class RelayPeer
{
    /// <summary>False when the player has been sent away.</summary>
    bool Control(JsonElement json)
    {
        // A bare number or an array is valid JSON too, but TryGetProperty throws on it, and Handle
        // catches only JsonException.
        if (json.ValueKind != JsonValueKind.Object) return Refuse("Bad control message");

        switch (Text(json, "t"))
        {
            case "create":
                if (Room != null) return Refuse("Already in a room");
                // The count starts at 1 whatever the text says; only a later "meta" brings the
                // host's own number.
                rooms.Create(this, ReadDescription(json, players: 1));
                return true;

            case "join":
                if (Room != null) return Refuse("Already in a room");
                string? refused = rooms.Join(this, Text(json, "roomId"));
                return refused == null || Refuse(refused);

            case "meta":
                // From anyone but the host this is ignored, and he stays connected.
                if (IsHost) rooms.Describe(this, ReadDescription(json, Number(json, "players")));
                return true;

            case "kick":
                if (IsHost) rooms.Kick(this, Number(json, "playerId"), Text(json, "reason"));
                return true;

            default:
                // "ping", and whatever a later game may send, need no answer.
                return true;
        }
    }

    bool Refuse(string reason)
    {
        EndWith(reason);
        return false;
    }

    static RelayRoom.Description ReadDescription(JsonElement json, int players) => new(
        Text(json, "name"), Text(json, "host"), Text(json, "map"), Number(json, "mode"), players,
        Number(json, "maxPlayers"), json.TryGetProperty("inMatch", out JsonElement inMatch)
                                    && inMatch.ValueKind == JsonValueKind.True);

    static string Text(JsonElement json, string key) =>
        json.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String
            ? value.GetString() ?? ""
            : "";

    /// <summary>
    /// TryGetInt32 throws on a non-number, so the kind is tested first; 2.5 or 3000000000 gives 0.
    /// </summary>
    static int Number(JsonElement json, string key) =>
        json.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.Number
                                                        && value.TryGetInt32(out int number)
            ? number
            : 0;
}
