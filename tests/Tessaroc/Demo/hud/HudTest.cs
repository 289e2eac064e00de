namespace Tessaroc.Tests;

/// <summary>An empty battle whose overlay and treatment screen are read and worked as a player would.</summary>
public abstract class HudTest(Action? furnish = null) : BattleTest(furnish)
{
    /// <summary>A soldier who stands where he is put and never fires.</summary>
    protected CombatBrain Dummy(int team, float x, float z)
    {
        CombatBrain dummy = Soldier(team, x, z);
        dummy.KeepStill(true);
        dummy.CarryFirstAid(0, 0, 0);
        return dummy;
    }

    protected UiImage Image(string name) => Stage.Widget(name).Entity.Require<UiImage>();

    protected UiText Label(string text) => Stage.Widget(text).Entity.Require<UiText>();

    /// <summary>Every node of that name that is shown.</summary>
    protected static List<UiNode> All(string name) => Scenes.FindAll<UiNode>().FindAll(node => node.Entity.Name == name);

    protected void AssertShows(string words) =>
        Assert.True(Stage.Shows(words), $"No \"{words}\" in: {string.Join(" | ", Stage.Texts())}");

    /// <summary>Shows the present screen in Russian for a moment; nothing on it may stay English.</summary>
    protected void AssertTranslated()
    {
        GameSettings.Language = 1;
        Stage.RunFrames(1);
        GameSettings.Language = 0;
        Stage.RunFrames(1);

        // Keys, colour codes and the names of weapons are the same in both languages.
        Assert.DoesNotContain(Loc.Missing, piece => piece.Count(char.IsAsciiLetter) > 2 && !IsCode(piece));

        static bool IsCode(string piece) =>
            piece.Any(char.IsDigit) || piece is "WASD" or "Shift" or "Ctrl" or "Tab" or "Esc";
    }

    /// <summary>Bytes allocated in a frame of a battle that stands still.</summary>
    protected long GarbageWhileStill()
    {
        Clock.Scale = 0;
        Stage.RunFrames(30);
        return Enumerable.Range(0, 30).Select(_ => Cost.OfFrames(Stage, 1).AllocatedBytes).Min();
    }
}
