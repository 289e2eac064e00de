/*
 * Runs the opening as one routine: OnCreate loads the settings, builds a black canvas and starts
 * Play, which shows the logo, asks for the agreement if needed, and then quits or goes to the
 * menu. ShowLogo and the licence page hand their waits to Play, which passes them on.
 */
namespace Tessaroc.Demo;

/// <summary>
/// The first scene: the studio's logo, the licence agreement if it is still owed, and on to the menu.
/// </summary>
public sealed class BootSequence : Component
{
    public const string LicenseKey = "Kelvarn.LicenseAccepted";
    /// <summary>
    /// Play compares the stored text with this one, so changing it makes every player agree again.
    /// </summary>
    public const string LicenseVersion = "2026-11-08";

    const float LogoHeight = 560;
    const float UnskippableSeconds = 0.5f;

    public Texture? Logo;
    public float LogoFade = 1.1f;
    public float LogoHold = 2.4f;

    protected override void OnCreate()
    {
        GameSettings.Load();
        Input.PointerHidden = true;
        Camera.Main?.Background = Color.Black;

        UiCanvas canvas = UIKit.Canvas(Entity, "Boot", 50);
        UIKit.Plain(canvas, "Black", Color.Black).Fill();
        Run(Play(BuildLogo(canvas), new LicensePage(canvas)));
    }

    UiNode BuildLogo(UiCanvas canvas)
    {
        UiNode group = UIKit.Node(canvas, "Logo").Fill();
        group.Opacity = 0;
        float aspect = Logo.Exists() ? (float)Logo.Width / Logo.Height : 1.5f;
        UIKit.Raw(group, "Studio logo", Logo).Place(Anchor.Center, 0, 20, LogoHeight * aspect, LogoHeight);
        return group;
    }

    IEnumerator<Wait> Play(UiNode logo, LicensePage page)
    {
        yield return Wait.RealSeconds(0.5f);
        foreach (Wait wait in ShowLogo(logo)) yield return wait;

        // The pointer comes back before the licence page, which needs an answer.
        Input.PointerHidden = false;
        if (Store.GetString(LicenseKey) != LicenseVersion)
        {
            foreach (Wait wait in page.Ask()) yield return wait;
            if (page.Accepted == true)
            {
                Store.SetString(LicenseKey, LicenseVersion);
                Store.Flush();
            }

            foreach (Wait wait in page.Close()) yield return wait;
        }

        // Accepted may be null, and only a plain false quits; anything else leads to the menu.
        if (page.Accepted == false) Engine.Quit("the player declined the agreement");
        else SceneFlow.ToMenu();
    }

    IEnumerable<Wait> ShowLogo(UiNode logo)
    {
        if (!Logo.Exists()) yield break;

        // With the default times the logo is full at 1.1 seconds, starts to fade at 3.5 and is
        // gone at 4.6.
        float fadeOutAt = LogoFade + LogoHold;
        float total = fadeOutAt + LogoFade;
        for (float time = 0; time < total;)
        {
            // Each frame's time counts before it is shown, so the logo begins to appear in the routine's first frame.
            time += Clock.RealDelta;
            // A press jumps to the fade-out rather than to the end. Max keeps a press during the
            // fade-out from winding it back.
            if (Input.AnyDown && time > UnskippableSeconds) time = Math.Max(time, fadeOutAt);

            logo.Opacity = Scalar.SmoothMix(0, 1, Math.Min(time, total - time) / LogoFade);
            logo.Scale = new Vector2(Scalar.SmoothMix(1.04f, 1, time / total));
            yield return Wait.Frame;
        }

        logo.Opacity = 0;
        yield return Wait.RealSeconds(0.3f);
    }
}
