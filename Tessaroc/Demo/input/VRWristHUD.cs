/*
 * Draws a world-space panel at the left controller and keeps it in step with the possessed
 * soldier. UpdateWatch is the entry point: it builds the canvas on first use, places it, works out
 * how visible it should be, and calls Fill only while it can be seen. Fill and FillWeapon compare
 * the present values with those last written, so that text is rebuilt on a change and not on every
 * call. The panel shows the state that the weapon rig keeps on the CarriedRifle, and takes the
 * hint as an argument.
 */
namespace Tessaroc.Demo;

/// <summary>
/// A small panel on the left wrist, read as a watch is: the weapon and its mode, the rounds and spare magazines, the
/// health and the blood left, a bleeding warning and the reload hint. It fades in as the wrist turns to the face.
/// </summary>
public sealed class VRWristHUD : Component
{
    public const string CanvasName = "VR Wrist HUD";

    static readonly Quaternion Tilt = Turn.Euler(70, -90, 0);
    /// <summary>
    /// Measured in the controller's own axes, so the panel stays at the same place on the wrist as
    /// the arm turns.
    /// </summary>
    static readonly Vector3 FromWrist = new(0.03f, 0.055f, -0.075f);

    UiCanvas? canvas;
    UiNode? group;
    UiText? weaponText, ammoText, vitalsText, hintText;
    UiImage? hpBar;

    // What the labels were last written from, so that a steady watch writes no new text.
    (CarriedRifle?, string, int, int, int, bool) weaponShown;
    (int, int, bool) vitalsShown = (-1, -1, false);

    public UiCanvas? Canvas => canvas.OrNull();

    public float Alpha => group.Exists() ? group.Opacity : 0;

    public string WeaponLine => weaponText?.Text ?? "";

    public string AmmoLine => ammoText?.Text ?? "";

    public string VitalsLine => vitalsText?.Text ?? "";

    public string HintLine => hintText?.Text ?? "";

    /// <summary>
    /// Does nothing while a canvas exists, so it may be called again. The panel starts transparent
    /// and disabled until UpdateWatch shows it.
    /// </summary>
    public void Build()
    {
        if (canvas.Exists()) return;

        canvas = UIKit.Canvas(Entity, CanvasName, 50);
        canvas.ReferenceSize = null;
        canvas.Space = UiSpace.World;
        canvas.WorldSize = new Vector2(260, 140);
        // Brings the 260 by 140 layout down to about 0.135 by 0.073, the size of a large watch.
        canvas.Entity.LocalScale = new Vector3(0.00052f);
        group = canvas.Node;
        group.Opacity = 0;
        // The panel is for reading, so it must not catch a pointer meant for something behind it.
        group.BlocksPointer = false;
        group.Interactable = false;

        UIKit.Box(canvas, "BG", new Color(0.03f, 0.05f, 0.06f, 0.88f), UIKit.Rounded).Fill();
        weaponText = UIKit.Label(canvas, "AK-74", 18, UIKit.Accent, Anchor.TopLeft, bold: true)
            .Place(Anchor.TopLeft, 12, -8, 236, 26);
        ammoText = UIKit.Label(canvas, "30 / 30", 24, UIKit.Text, Anchor.Left, bold: true)
            .Place(Anchor.TopLeft, 12, -34, 236, 32);
        UiImage track = UIKit.Box(canvas, "HPTrack", Color.White.WithAlpha(0.14f), UIKit.Pill)
            .Place(Anchor.TopLeft, 12, -70, 236, 8);
        hpBar = UIKit.Box(track, "HPFill", UIKit.Good, UIKit.Pill).Fill();
        hpBar.Fill = ImageFill.FromLeft;
        hpBar.FillAmount = 1;
        vitalsText = UIKit.Label(canvas, "HP 100  ·  5000 ML", 14, UIKit.Muted, Anchor.Left, bold: true)
            .Place(Anchor.TopLeft, 12, -82, 236, 22);
        hintText = UIKit.Label(canvas, "", 14, new Color(1, 0.86f, 0.32f, 1), Anchor.BottomLeft, bold: true)
            .Place(Anchor.BottomLeft, 12, 8, 236, 28);
        canvas.Enabled = false;
    }

    public void UpdateWatch(CombatBrain? brain, Entity? vrRoot, Entity? headCam, string? reloadHint)
    {
        if (!canvas.Exists()) Build();
        UiCanvas panel = canvas!;
        // Hides at once, without a fade, when there is no living soldier or no tracked wrist to
        // carry the panel.
        if (!brain.Exists() || !brain.Alive || !vrRoot.Exists() || !headCam.Exists() || !VROpenXR.Left.Tracked)
        {
            panel.Enabled = false;
            return;
        }

        VRHandState left = VROpenXR.Left;
        Vector3 wrist = vrRoot.PointToWorld(left.LocalPos);
        Quaternion turn = vrRoot.Rotation * left.LocalRot.Normalized;
        panel.Entity.SetPose(wrist + Vector3.Transform(FromWrist, turn), turn * Tilt);
        panel.EventCamera = headCam.Get<Camera>();

        string hint = reloadHint ?? "";
        ArenaTarget body = brain.Body;
        // Near 1 when the panel's face is square to the eyes and negative when it is turned away.
        // The minus sign is there because a readable panel's forward axis points away from the
        // viewer.
        float facing = -Vector3.Dot((headCam.Position - panel.Entity.Position).Normalized, panel.Entity.Forward);
        // Visibility grows from a facing of 0.25 to full at 0.65; 0.45 gives half. Turned away,
        // the panel still asks for 0.8 when there is a hint or health is below 55, so that it
        // draws the eye.
        float wanted = facing > 0.25f ? Scalar.Clamp01((facing - 0.25f) * 2.5f)
            : hint.Length > 0 || body.Health < 55 ? 0.8f : 0;
        UiNode fade = group!;
        // A full fade takes an eighth of a second.
        fade.Opacity = Scalar.MoveTowards(fade.Opacity, wanted, 8 * Clock.RealDelta);
        panel.Enabled = fade.Opacity > 0.02f;
        if (!panel.Enabled) return;

        Fill(brain, body);
        if (hintText!.Text != hint) hintText.Text = hint;
    }

    void Fill(CombatBrain brain, ArenaTarget body)
    {
        CarriedRifle? held = body.Armed ? body.Rifle : null;
        // Packs into one number the flags that change the text: 1 manual reload, 2 chambered, 4
        // magazine in, 8 English. An armed English player with a ready manual weapon gives 15.
        // Language belongs here because the unarmed label is translated, and a switch must rewrite
        // it.
        int state = (Loc.English ? 8 : 0) | (held is null ? 0 : (held.VRManualReloadControl ? 1 : 0)
            | (held.VRChambered ? 2 : 0) | (held.VRMagazineInserted ? 4 : 0));
        var weaponNow = (held, held is null ? brain.Entity.Name : held.Def.Name, held?.Loaded ?? 0,
            held?.Spare.Count ?? 0, state, brain.SemiAuto);
        if (weaponNow != weaponShown || weaponText!.Text.Length == 0)
        {
            weaponShown = weaponNow;
            FillWeapon(brain, body);
        }

        float fill = Scalar.Clamp01(body.Health / 100);
        // The bar is set on each call, before the early return below, as it follows the unrounded
        // health.
        hpBar!.FillAmount = fill;
        hpBar.Color = fill > 0.55f ? UIKit.Good : fill > 0.28f ? UIKit.Accent : UIKit.Bad;
        bool bleeding = body.Body.Entity.Get<WoundBleeding>() is { OpenWounds: >= 1 };
        // Health and blood are compared after rounding, so a slow drain rewrites the label only
        // when a shown digit changes.
        int health = (int)MathF.Round(body.Health, MidpointRounding.ToEven);
        // Blood is shown as what remains of 5000, and never below zero.
        int blood = (int)MathF.Round(MathF.Max(0, 5000 - body.Vitals.BloodLost), MidpointRounding.ToEven);
        if ((health, blood, bleeding) == vitalsShown) return;

        vitalsShown = (health, blood, bleeding);
        vitalsText!.Text = "HP " + health + "  ·  " + blood + " ml"
            + (bleeding ? "  <color=#ff4433>BLEED!</color>" : "");
    }

    void FillWeapon(CombatBrain brain, ArenaTarget body)
    {
        if (body.Armed && body.Rifle is { } weapon)
        {
            string name = weapon.Def.Name.Length > 0 ? weapon.Def.Name.ToUpperInvariant() : "WEAPON";
            weaponText!.Text = name + "  ·  " + (brain.SemiAuto ? "SEMI" : "AUTO");
            string state = "<color=#6fe08a>RDY</color>";
            // Chamber and magazine are reported only under manual reloading; otherwise the weapon
            // reads as ready.
            if (weapon.VRManualReloadControl)
            {
                state = weapon.VRChambered ? "<color=#6fe08a>RDY</color>" : "<color=#ff6455>EMPTY</color>";
                // Shell-fed weapons have no magazine to miss, so they do not get this warning.
                if (!weapon.VRMagazineInserted && !weapon.Def.ShellByShell) state += " <color=#f2b340>[NO MAG]</color>";
            }

            // The second figure counts the entries in Spare, not the rounds in them.
            ammoText!.Text = weapon.Loaded + " <size=15><color=#9aa0a2>/ " + weapon.Spare.Count + "m</color></size>  "
                + state;
        }
        else
        {
            weaponText!.Text = brain.Entity.Name.Trim().ToUpperInvariant();
            ammoText!.Text = Loc.English ? "UNARMED" : "БЕЗ ОРУЖИЯ";
        }
    }
}
