namespace Tessaroc.Tools;

/// <summary>Starts the free sandbox for tests and shots, as its button on the main menu does.</summary>
public static class Sandbox
{
    public static BaseplateSandbox StartSandbox(this Stage stage)
    {
        BaseplateSandbox.LaunchPending = true;
        stage.StartBattle(BaseplateSandbox.Map, soldiers: 80, mode: GameMode.Sandbox);
        stage.RunFrames(2);
        return BaseplateSandbox.Instance ?? throw new InvalidOperationException("The sandbox did not start.");
    }
}
