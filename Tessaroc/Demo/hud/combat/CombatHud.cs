using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

/// <summary>What the soldier under the player's control sees in and around the middle of the screen.</summary>
sealed class CombatHud
{
    /// <summary>The canvas of the hurt's red edges, known by this name to the headset's view.</summary>
    public const string HurtCanvas = "Hurt shade";

    const float HurtFlashSeconds = 0.8f;

    /// <summary>The room kept above and below the prompt's lines once they outgrow its box, in reference pixels.</summary>
    const float PromptMargin = 6;

    readonly BattleDirector director;
    readonly UiNode hud;
    readonly UiImage vignette;
    readonly HipDot dot;
    readonly VitalsMonitor vitals;
    readonly AlarmChips alarms;
    readonly HurtArcs arcs;
    readonly Compass compass;
    readonly WeaponCard weaponCard;
    readonly LoadoutSlots slots;
    readonly UiText prompt;
    readonly WorldMarks marks;
    string promptShown = "";
    float promptHeight;

    public CombatHud(UiElement root, UiElement hurt, BattleDirector director, Plates plates)
    {
        this.director = director;
        hud = Node(root, "Combat HUD").Fill();
        vignette = Box(hurt, "Damage", Color.Clear, Vignette).Fill();
        dot = new HipDot(hud, director);
        vitals = new VitalsMonitor(hud);
        alarms = new AlarmChips(hud);
        HitMarker = new HitMarker(hud);
        arcs = new HurtArcs(hud);
        compass = new Compass(hud);
        weaponCard = new WeaponCard(hud);
        slots = new LoadoutSlots(hud);
        prompt = HudWidgets.Readout(hud, 17, Text, Anchor.Center).Shadowed(0.9f);
        marks = new WorldMarks(hud, plates);
    }

    public HitMarker HitMarker { get; }

    public void Refresh(CombatBrain? player, bool touch)
    {
        hud.Shown = player is not null;
        if (player is null)
        {
            vignette.Shown = false;
            return;
        }

        dot.Refresh(player.Body);
        weaponCard.Refresh(player);
        slots.Refresh(player);
        ShowPrompt(GameSettings.ActionPrompts ? ActionPrompt.For(player, director) : "", touch);
        vitals.Refresh(player);
        ShowDamage(player.Body);
        alarms.Refresh(player);
        HitMarker.Refresh();
        arcs.Refresh(player.Body, director);
        compass.Refresh(director.View, touch);
        marks.Refresh(player, director.View);
    }

    /// <summary>
    /// The prompt's box stands on its place over the compass and is as tall as its lines, so that a prompt of several
    /// lines, as beside a downed comrade with no medic bag, grows upwards rather than down into the compass.
    /// </summary>
    void ShowPrompt(string text, bool touch)
    {
        if (text != promptShown)
        {
            // Measured in English, as it is given: the translation that the labels' pass puts in has as many lines.
            (promptShown, prompt.Text) = (text, text);
            promptHeight = prompt.PreferredSize.Y;
        }

        (float bottom, float width, float least) = touch ? (130f, 760f, 44f) : (88f, 1100f, 50f);
        prompt.Place(Anchor.Bottom, 0, bottom, width, MathF.Max(least, promptHeight + PromptMargin));
    }

    /// <summary>Low health and lost blood darken the edges in time with the heart; a new hurt flashes them.</summary>
    void ShowDamage(ArenaTarget body)
    {
        float weakness = 0.6f * Scalar.Clamp01(0.4f - body.HealthShare) + 0.5f * Scalar.Clamp01(0.7f - body.BloodShare);
        float flash = 0.55f * Scalar.Clamp01(1 - (Clock.Now - director.LastHurt) / HurtFlashSeconds);
        vignette.Color = new Color(0.5f, 0, 0, (0.75f + 0.35f * Heartbeat.Of(body).Kick) * weakness + flash);
        vignette.Shown = vignette.Color.A > 0;
    }
}
