/*
 * Gathers the verbs that other classes build under one root command, then runs whichever the
 * arguments name.
 */
using System.CommandLine;
using Tessaroc.Tools;

var dev = new RootCommand("The developer's command. Each verb prints its result as one JSON object on its last line.")
{
    RunVerb.Command(),
    ShotVerb.Command(),
    SimVerb.Command(),
    BenchVerb.Command(),
    RelayVerb.Command(),
    MissionVerb.Command(),
    MomentVerb.Command(),
    NetPeerVerb.Command(),
    LobbyRun.Command(),
    LobbyRun.PeerCommand(),
    PlayRun.Command(),
    PlayRun.PeerCommand(),
    PlayHost.Command(),
    CaptureRun.Command(),
    CaptureRun.PeerCommand(),
    NetSoakBenchmark.Command(),
};
// Invoke's result becomes the process's exit code; arguments that fail to parse print their errors
// and yield a nonzero one.
return dev.Parse(args).Invoke();
