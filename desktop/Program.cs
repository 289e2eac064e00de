/*
 * Prepares the content, then runs the engine in a window; a HostException becomes a stderr message
 * and exit code 1.
 */
using Tessaroc.Content;
using Tessaroc.Demo;

GameContent.PrepareFirstScreen();
try
{
    using var window = new WindowHost(Game.Title, DataFolder.Conventional(Game.Title)) { Arguments = args };
    Engine.Run(window, GameContent.Assemblies, Game.FirstScene(args));
    return 0;
}
catch (HostException unsuitable)
{
    Console.Error.WriteLine(unsuitable.Message);
    return 1;
}
