/*
 * Drives PeerFaults with a hand-moved clock and reads what it writes out of the stage's warnings.
 * Each test notes a run of refusals, moves the clock by about one quiet period where time matters,
 * and compares the lines with the words expected. Together they pin three limits: one per peer and
 * fault, one on the lines of different peers taken together, and a threshold below which stray
 * datagrams go unsaid.
 */
namespace Tessaroc.Tests;

/// <summary>The host's word in its log on what it refused of whom, and how little a flood of refusals writes.</summary>
public sealed class PeerFaultsTests : IDisposable
{
    readonly Stage stage = Stage.Headless();
    /// <summary>
    /// Milliseconds, read afresh by PeerFaults through the lambda, so a test passes a minute by
    /// adding to this field.
    /// </summary>
    long clock;
    readonly PeerFaults faults;

    public PeerFaultsTests() => faults = new PeerFaults("[Test]", () => clock);

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Filtered anew at each read, so warnings without the prefix do not count.
    /// </summary>
    List<string> Said => [.. stage.Warnings.Where(line => line.StartsWith("[Test]", StringComparison.Ordinal))];

    [Fact]
    public void A_flood_from_one_peer_is_one_line_a_minute_with_its_count_and_each_peer_and_fault_has_its_own()
    {
        for (int i = 0; i < 1000; i++) faults.Note(PeerFault.BadFrame, "player 2");
        faults.Note(PeerFault.BadFrame, "player 3");
        faults.Note(PeerFault.OffTheMap, "player 2");
        Assert.Equal(
            [
                "[Test] Refused from player 2: a frame of a length that no message has, and closed the connection",
                "[Test] Refused from player 3: a frame of a length that no message has, and closed the connection",
                "[Test] Refused from player 2: men to be set down off the map",
            ],
            Said);

        clock += PeerFaults.QuietMs - 1;
        faults.Note(PeerFault.BadFrame, "player 2");
        Assert.Equal(3, Said.Count);
        clock += 1;
        // Of the first thousand 999 were held back, one more came a millisecond too early, and
        // this one makes 1001.
        faults.Note(PeerFault.BadFrame, "player 2");
        Assert.Equal("[Test] Refused from player 2 again: a frame of a length that no message has, and closed the "
            + "connection (1001 times since it was last said)", Said[^1]);
    }

    [Fact]
    public void Many_peers_at_once_write_a_score_of_lines_a_minute_and_then_how_many_were_held_back()
    {
        for (int i = 0; i < 30; i++) faults.Note(PeerFault.RoomFull, $"player {i + 2}");
        // Thirty peers would give thirty lines, of which ten are reported held back below, so the
        // cap is 20.
        Assert.Equal(PeerFaults.MostLinesAMinute, Said.Count);

        clock += PeerFaults.QuietMs;
        faults.Note(PeerFault.RoomFull, "player 40");
        Assert.Equal(
            [
                "[Test] 10 more lines on refusals were held back in the last minute",
                "[Test] Refused from player 40: a Hello to a room that is full, and told him so",
            ],
            Said[PeerFaults.MostLinesAMinute..]);
    }

    /// <summary>A guest's last few datagrams may come after he has gone: only many of them are worth a word.</summary>
    [Fact]
    public void Datagrams_from_nobody_are_said_only_once_many_have_come_within_a_minute()
    {
        for (int i = 0; i < 19; i++) faults.Note(PeerFault.StrangerDatagrams, "127.0.0.9");
        clock += PeerFaults.QuietMs;
        // The first nineteen lapse with their minute; otherwise the first of these would be the
        // twentieth and be said.
        for (int i = 0; i < 19; i++) faults.Note(PeerFault.StrangerDatagrams, "127.0.0.9");
        Assert.Empty(Said);

        faults.Note(PeerFault.StrangerDatagrams, "127.0.0.9");
        Assert.Equal("[Test] Refused from 127.0.0.9: datagrams from an address that never proved whose it is (20 times)",
            Assert.Single(Said));
    }

    [Fact]
    public void Every_fault_has_words_of_its_own()
    {
        PeerFault[] all = Enum.GetValues<PeerFault>();
        // Twenty notes of each, as stranger datagrams stay silent until the twentieth.
        foreach (PeerFault fault in all)
        {
            // A minute each, so that the cap on lines a minute holds none back.
            for (int i = 0; i < 20; i++) faults.Note(fault, "player 2");
            clock += PeerFaults.QuietMs;
        }
        List<string> said = Said;
        Assert.Equal(all.Length, said.Distinct().Count());
        Assert.All(said, line => Assert.StartsWith("[Test] Refused from player 2: ", line, StringComparison.Ordinal));
    }
}
