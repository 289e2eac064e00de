namespace Tessaroc.Tools;

/// <summary>Works the interface as a user would: with the pointer, on whatever is on top.</summary>
public static class StageClicks
{
    /// <summary>Every text that is shown now, as it is shown.</summary>
    public static List<string> Texts(this Stage stage) =>
        [.. ShownNodes().Select(node => node.Entity.Get<UiText>()).OfType<UiText>()
            .Where(label => label.Enabled).Select(label => label.Text)];

    /// <summary>Whether a text that holds these words, as they stand or translated, is on the screen.</summary>
    public static bool Shows(this Stage stage, string words) => stage.Texts().Exists(text =>
        text.Contains(words, StringComparison.Ordinal) || text.Contains(Loc.T(words), StringComparison.Ordinal));

    /// <summary>
    /// The shown node of this name or with this text, in English or translated. Of several it takes the first that
    /// the pointer can reach.
    /// </summary>
    public static UiNode Widget(this Stage stage, string nameOrText)
    {
        List<UiNode> named = [.. ShownNodes().Where(node => IsCalled(node, nameOrText))];
        return named.Find(CanBeReached) ?? named.FirstOrDefault() ?? throw new InvalidOperationException(
            $"Nothing shown is called \"{nameOrText}\". The texts are: {string.Join(" | ", stage.Texts())}");
    }

    public static void Click(this Stage stage, string nameOrText) => stage.Click(stage.Widget(nameOrText));

    /// <summary>Clicks an element at shares of its size, or else in its middle.</summary>
    public static void Click(this Stage stage, UiElement element, Vector2? share = null)
    {
        InputFeed.PlacePointer(element.Node.ShareToScreen(share ?? Anchor.Center));
        stage.Tap(Key.MouseLeft);
    }

    /// <summary>Clicks a text field that does not have the keyboard yet and types over its text.</summary>
    public static void Type(this Stage stage, UiElement field, string text)
    {
        stage.Click(field);
        InputFeed.Type(text);
        stage.RunFrames(1);
    }

    /// <summary>Drags the mouse from one pixel to another.</summary>
    public static void Drag(this Stage stage, Vector2 from, Vector2 to, int frames = 6)
    {
        InputFeed.PlacePointer(from);
        InputFeed.Press(Key.MouseLeft);
        for (int frame = 0; frame <= frames; frame++)
        {
            InputFeed.PlacePointer(Vector2.Lerp(from, to, (float)frame / frames));
            stage.RunFrames(1);
        }

        InputFeed.Release(Key.MouseLeft);
        stage.RunFrames(1);
    }

    static IEnumerable<UiNode> ShownNodes() =>
        UiCanvas.All.Where(canvas => canvas.IsRunning).Reverse()
            .SelectMany(canvas => canvas.Entity.AllInChildren<UiNode>());

    static bool IsCalled(UiNode node, string name) =>
        node.Entity.Name == name
        || node.Entity.Name == "Button " + name
        || (node.Entity.Get<UiText>() is { } label && (label.Text == name || label.Text == Loc.T(name)));

    static bool CanBeReached(UiNode node) =>
        Ui.At(node.ShareToScreen(Anchor.Center)) is { } hit
        && (node.Entity.IsWithin(hit.Entity) || hit.Entity.IsWithin(node.Entity));
}
