/*
 * Pins down the text handling that the relay transports rest on: turning an entered address into
 * socket and room list addresses, escaping names for JSON, and scanning single values out of
 * control messages. The scanners are not full JSON parsers. They must return something for any
 * text, broken or cut off, and the last test feeds them a million damaged messages to show that
 * they do not throw. Nothing here opens a connection, so the tests need no fixture and share no
 * state.
 */
using System.Text.Json;

namespace Tessaroc.Tests;

public sealed class RelayUrlHelperTests
{
    /// <summary>
    /// An address without a scheme gets https, while ws becomes http and wss becomes https. The
    /// order of trimming shows in two rows: /ws is taken off before /rooms, so /rooms/ws disappears
    /// whole but /ws/rooms leaves /ws behind.
    /// </summary>
    [Theory]
    [InlineData("relay.example.org/", "https://relay.example.org")]
    [InlineData("WS://10.0.0.5:8777/WS", "http://10.0.0.5:8777")]
    [InlineData("wss://relay.example.org/rooms", "https://relay.example.org")]
    [InlineData("https://relay.example.org/rooms//", "https://relay.example.org")]
    [InlineData("http://h:1/rooms/ws", "http://h:1")]
    [InlineData("http://h:1/ws/rooms", "http://h:1/ws")]
    [InlineData("  http://h:1  ", "http://h:1")]
    [InlineData("   ", RelayUrlHelper.DefaultRelayUrl)]
    [InlineData(null, RelayUrlHelper.DefaultRelayUrl)]
    public void Any_entered_form_becomes_the_plain_http_base(string? entered, string expected) =>
        Assert.Equal(expected, RelayUrlHelper.NormalizeHttpBase(entered));

    [Fact]
    public void The_socket_and_the_room_list_hang_off_that_base()
    {
        Assert.Equal("ws://127.0.0.1:8777/ws", RelayUrlHelper.BuildWebSocketUri("http://127.0.0.1:8777/").ToString());
        Assert.Equal("wss://relay.example.org/ws", RelayUrlHelper.BuildWebSocketUri("relay.example.org").ToString());
        Assert.Equal("http://h:5/rooms", RelayUrlHelper.BuildRoomsHttpUrl("ws://h:5/ws"));
        Assert.Equal("ws://127.0.0.1:8777/ws", RelayUrlHelper.BuildWebSocketUri("").ToString());
        // An address that cannot be parsed is not replaced by the default; the exception reaches
        // the caller, who has to expect it.
        Assert.Throws<UriFormatException>(() => RelayUrlHelper.BuildWebSocketUri("http://exa mple:port"));
    }

    [Fact]
    public void Escaped_text_is_valid_json_that_reads_back_with_line_breaks_as_spaces()
    {
        string name = "Alpha \"Bravo\"\r\nC:\\ tab\there bell\u0007 Ёж";
        string json = $"{{\"t\":\"create\",\"name\":\"{RelayUrlHelper.EscapeJson(name)}\"}}";

        using JsonDocument parsed = JsonDocument.Parse(json);
        // Carriage return and line feed each become one space, hence two spaces after Bravo, while
        // the tab and the bell character survive as escapes.
        Assert.Equal("Alpha \"Bravo\"  C:\\ tab\there bell\u0007 Ёж", parsed.RootElement.GetProperty("name").GetString());
        Assert.Equal("", RelayUrlHelper.EscapeJson(null));
        Assert.Equal("Alpha \"Bravo\"  C:\\ tab\there bellu0007 Ёж", RelayUrlHelper.ExtractJsonString(json, "name"));
    }

    /// <summary>
    /// When the value is not a string, the scanner takes the next quoted text, so 12 is passed over
    /// and x returned. An unknown escape such as \q yields its letter, a lone backslash at the end
    /// is kept, an unclosed string runs to the end, and keys are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":\"error\",\"msg\":\"No \\\"Alpha\\\" here\"}", "msg", "No \"Alpha\" here")]
    [InlineData("{\"t\":\"error\"}", "msg", "")]
    [InlineData("{\"msg\" : 12, \"x\":\"later\"}", "msg", "x")]
    [InlineData("{\"msg\":\"a\\tb\\nc\\\\d\\q", "msg", "a\tb\nc\\dq")]
    [InlineData("{\"msg\":\"ends in \\", "msg", "ends in \\")]
    [InlineData("{\"msg\":\"unclosed", "msg", "unclosed")]
    [InlineData("{\"msg\"", "msg", "")]
    [InlineData("{\"msg\":", "msg", "")]
    [InlineData("", "msg", "")]
    [InlineData("{\"Msg\":\"x\"}", "msg", "")]
    public void A_string_is_scanned_out_of_any_text(string json, string key, string expected) =>
        Assert.Equal(expected, RelayUrlHelper.ExtractJsonString(json, key));

    /// <summary>
    /// A missing key, null and a minus without digits all give 0, so callers cannot tell these from
    /// a real 0. Large numbers wrap at 32 bits: 4294967298 is 2 to the 32nd plus 2 and comes back
    /// as 2.
    /// </summary>
    [Theory]
    [InlineData("{\"playerId\": 12}", 12)]
    [InlineData("{\"playerId\":\"7\"}", 7)]
    [InlineData("{\"playerId\":-3}", -3)]
    [InlineData("{\"playerId\":null}", 0)]
    [InlineData("{\"playerId\":-", 0)]
    [InlineData("{\"playerId\":   ", 0)]
    [InlineData("{\"playerId\":4294967298}", 2)]
    [InlineData("{\"other\":5}", 0)]
    public void A_number_is_scanned_out_of_any_text(string json, int expected) =>
        Assert.Equal(expected, RelayUrlHelper.ExtractJsonInt(json, "playerId"));

    [Fact]
    public void A_million_mutated_control_messages_never_make_the_scanners_throw()
    {
        string[] seeds =
        [
            "{\"t\":\"created\",\"roomId\":\"AB2C\"}", "{\"t\":\"peer_leave\",\"playerId\":3}",
            "{\"t\":\"error\",\"msg\":\"Room \\\"X\\\" not found\"}", "{\"t\":\"joined\"}",
        ];
        const string Alphabet = "\"\\:{}-0123456789 tnr,ab\u0000\uffff";
        var rng = new Random(35);
        var text = new System.Text.StringBuilder();
        long longest = 0;
        for (int i = 0; i < 1_000_000; i++)
        {
            text.Clear().Append(seeds[i % seeds.Length]);
            for (int m = rng.Next(1, 6); m > 0; m--)
            {
                // The position may equal the length, which is valid for inserting but would make
                // Remove throw. The guard on case 1 sends that draw to the default branch, where
                // cutting at the full length changes nothing.
                int at = rng.Next(text.Length + 1);
                char c = Alphabet[rng.Next(Alphabet.Length)];
                switch (rng.Next(3))
                {
                    case 0: text.Insert(at, c); break;
                    case 1 when at < text.Length: text.Remove(at, 1); break;
                    default: text.Length = Math.Min(text.Length, at); break;
                }
            }
            string json = text.ToString();
            string value = RelayUrlHelper.ExtractJsonString(json, i % 2 == 0 ? "t" : "msg");
            RelayUrlHelper.ExtractJsonInt(json, "playerId");
            longest = Math.Max(longest, value.Length);
            // Undoing escapes only ever shortens text, so a value longer than its message would
            // mean that characters were repeated or made up.
            Assert.True(value.Length <= json.Length);
        }
        // Guards against a scanner that passes by returning an empty string every time.
        Assert.True(longest > 0);
    }
}
