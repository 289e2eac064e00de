namespace Tessaroc.Tests;

/// <summary>Hammers on the keyboard, the mouse, the touch screen and the window's frame. A seed repeats it.</summary>
sealed class Monkey(Stage stage, int seed)
{
    static readonly Key[] EveryKey = [.. Enum.GetValues<Key>().Where(key => key != Key.None)];

    static readonly Key[] LikelyKeys =
        [.. Keys.Defaults.Where(key => key != Key.None), Key.MouseLeft, Key.MouseRight, Key.Escape, Key.Enter];

    static readonly (int, int)[] WindowSizes = [(1280, 720), (320, 240), (1, 1), (3840, 600), (500, 1400), (1001, 777)];

    static readonly string[] Typings =
        ["a", " ", "Ёж", "<color=#", "</b><size=9999>", "{0}", "\"\\", "😀", "\t\n", "../..", new('W', 300)];

    readonly Random dice = new(seed);

    /// <summary>Does one thing, and lets a few frames pass.</summary>
    public void Move()
    {
        switch (dice.Next(100))
        {
            case < 22: ClickSomething(); break;
            case < 30: ClickAt(AnyPixel()); break;
            case < 48: InputFeed.Tap(Any(LikelyKeys)); break;
            case < 58: InputFeed.Tap(Any(EveryKey)); break;
            case < 66: InputFeed.Press(Any(LikelyKeys)); break;
            case < 69: InputFeed.ReleaseAll(); break;
            case < 77: InputFeed.MoveMouse(AnyPixel() - Display.Size / 2); break;
            case < 82: stage.Drag(AnyPixel(), AnyPixel(), frames: 2); break;
            case < 87: InputFeed.TurnWheel(dice.Next(-20, 21)); break;
            case < 91: InputFeed.Type(Any(Typings)); break;
            case < 93: InputFeed.PlaceFinger(dice.Next(3), AnyPixel()); break;
            case < 96: InputFeed.LiftFinger(dice.Next(3)); break;
            case < 97: LookAway(); break;
            default: stage.Host.PixelSize = Any(WindowSizes); break;
        }

        stage.RunFrames(dice.Next(1, 4));
    }

    static void ClickAt(Vector2 pixel)
    {
        InputFeed.PlacePointer(pixel);
        InputFeed.Tap(Key.MouseLeft);
    }

    /// <summary>Blind clicks seldom hit a small button, so these aim at a control that is not covered.</summary>
    void ClickSomething()
    {
        Vector2[] targets =
        [
            .. from control in Scenes.FindAll<UiControl>()
            let pixel = control.Node.ShareToScreen(Anchor.Center)
            where Ui.At(pixel) is { } top && top.Entity.IsWithin(control.Entity)
            select pixel,
        ];
        if (targets.Length > 0) ClickAt(Any(targets));
    }

    void LookAway()
    {
        Display.SetFocus(false);
        stage.RunFrames(1);
        Display.SetFocus(true);
    }

    /// <summary>Now and then a little outside the window, as a drag may be.</summary>
    Vector2 AnyPixel() =>
        Display.Size * (1.1f * new Vector2(dice.NextSingle(), dice.NextSingle()) - new Vector2(0.05f));

    T Any<T>(T[] choices) => choices[dice.Next(choices.Length)];
}
