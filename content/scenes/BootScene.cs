/*
 * Registers a builder for the boot scene: one bare entity.
 */
namespace Tessaroc.Content;

static class BootScene
{
    [LoadHook(LoadPhase.Registration)]
    static void Register() => Scenes.Register(Game.BootScene, () => _ = new Entity("Boot"));
}
