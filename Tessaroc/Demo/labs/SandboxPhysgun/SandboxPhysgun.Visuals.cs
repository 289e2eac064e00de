/*
 * Builds and drives what the player sees of the gun: the curved beam, the orb on the grabbed point
 * and the panel of buttons. EnsureVisualsAndHud makes them when Ensure attaches the gun to a
 * director. From then on the frame's code shows or hides the panel, then either redraws the beam
 * from the hold's state or hides it. The throw and freeze buttons only raise flags, which the same
 * frame code reads along with keys and mouse.
 */
using static Tessaroc.Demo.UIKit;

namespace Tessaroc.Demo;

// The beam bending from the muzzle to what is held, the orb at its end, and the panel of four hold buttons.
public sealed partial class SandboxPhysgun
{
    const int BeamPoints = 18;

    static readonly Color BeamBlue = new(0.18f, 0.88f, 1, 0.95f);
    static readonly Color OrbBlue = new(0.16f, 0.9f, 1, 1);
    static readonly Color StepBlue = new(0.18f, 0.85f, 1, 1);

    /// <summary>Where the beam starts without a gun: below and right of the eye.</summary>
    static readonly Vector3 HipPoint = new(0.22f, -0.18f, 0.55f);

    readonly Vector3[] beamPoints = new Vector3[BeamPoints];
    /// <summary>
    /// Seconds left of a flash. They run down before the check for a held body, so beamColor goes
    /// back to blue even with nothing carried.
    /// </summary>
    float flashTimer;
    Color beamColor = BeamBlue;
    LineVisual? beam;
    Entity? grabOrb;
    Material? beamMat;
    UiCanvas? physHud;
    Entity? holdButtonsGroup;

    void EnsureVisualsAndHud()
    {
        // Ensure may be called again for the same gun; a living beam stands for the whole set, so
        // nothing is built twice.
        if (beam.Exists()) return;

        beamMat = new Material(Shader.Named("Sprite") ?? Shader.Unlit, "Physgun beam") { Color = beamColor };
        beamMat.Blend = Blend.Additive;
        beam = new Entity("PhysgunBeam").Add<LineVisual>(line =>
        {
            (line.Points, line.StartWidth, line.EndWidth) = (beamPoints, 0.026f, 0.052f);
            (line.Material, line.Shadows, line.ReceivesShadows) = (beamMat, ShadowCasting.Off, false);
        });
        beam.Hidden = true;

        var orbPaint = new Material(Shader.Unlit, "Physgun orb") { Color = OrbBlue };
        MeshVisual orb = Primitives.Create(Primitive.Sphere, orbPaint);
        orb.Shadows = ShadowCasting.Off;
        grabOrb = orb.Entity;
        (grabOrb.Name, grabOrb.Layer, grabOrb.LocalScale) = ("PhysgunGrabOrb", Layers.Unseen, new Vector3(0.14f));
        grabOrb.Active = false;

        BuildPanel();
    }

    void BuildPanel()
    {
        UiCanvas canvas = physHud = Canvas(Entity, "PhysgunHud", 124);
        UiNode group = Node(canvas, "PhysgunHoldActions").Fill();
        group.BlocksPointer = false;
        holdButtonsGroup = group.Entity;

        // The press only sets a flag. OnFrame takes it up while fire is held on a body, and clears
        // it whether or not it was of use.
        HoldButton("THROW", "attack", Bad, new Color(0.65f, 0.16f, 0.12f, 0.95f), -225, 146,
            () => touchThrowPulse = true);
        HoldButton("FREEZE", "shield", Accent, new Color(0.45f, 0.34f, 0.08f, 0.95f), -72, 148,
            () => touchFreezePulse = true);
        // Carry keeps the distance within its limits: from 5 m, one press gives 2.8 m and the next
        // stops at 1.8 m.
        HoldButton("CLOSER", null, StepBlue, null, 78, 132, () => Carry(-ButtonStep));
        HoldButton("FARTHER", null, StepBlue, null, 218, 132, () => Carry(ButtonStep));
        holdButtonsGroup.Active = false;
        ApplyFont(canvas);

        void HoldButton(string text, string? icon, Color accent, Color? back, float x, float width, Action action)
        {
            ButtonParts button = MakeButton(group, text, icon, accent, action, 17);
            button.Back.Place(Anchor.Bottom, x, 152, width, 54);
            if (back is { } colour) button.Back.Color = colour;
        }
    }

    void ShowPanel(bool usable)
    {
        if (!physHud.Exists()) return;

        physHud.Enabled = usable && !FpvReconReplay.Active;
        if (physHud.Enabled) GameSettings.ScaleCanvas(physHud);
    }

    void ShowHoldButtons(bool shown) => holdButtonsGroup.OrNull()?.Active = shown;

    /// <summary>
    /// The beam and the orb are made without a parent, unlike the panel, which is given this
    /// entity, so they are destroyed by hand.
    /// </summary>
    void DestroyVisuals()
    {
        beam.OrNull()?.Entity.Destroy();
        grabOrb.OrNull()?.Destroy();
    }

    void HideBeam()
    {
        beam.OrNull()?.Hidden = true;
        grabOrb.OrNull()?.Active = false;
        holdButtonsGroup.OrNull()?.Active = false;
    }

    void Flash(Color color, float seconds) => (beamColor, flashTimer) = (color, seconds);

    void UpdateBeamVisual(Camera view, CarriedRifle? gun)
    {
        if (flashTimer > 0)
        {
            flashTimer -= Clock.Delta;
            if (flashTimer <= 0) beamColor = BeamBlue;
        }

        if (!Holds || !beam.Exists() || !grabOrb.Exists())
        {
            HideBeam();
            return;
        }

        Vector3 p0 = gun.Exists() ? gun.Muzzle : view.Entity.PointToWorld(HipPoint);
        Vector3 p3 = GrabbedPoint;
        // The inner points of a cubic Bezier curve. The beam leaves along the view, 1.9 m of it at
        // a carry distance of 5 m, then bends to the body, so a body that lags behind the aim
        // shows as a curve.
        Vector3 p1 = p0 + view.Entity.Forward * (GrabDistance * 0.38f);
        Vector3 p2 = p1 + (p3 - p1) * 0.55f;
        for (int i = 0; i < BeamPoints; i++)
        {
            // Dividing by one less than the count makes t exactly 1 at the last point, so the beam
            // ends on the grabbed point.
            float t = i / (BeamPoints - 1f), u = 1 - t;
            beamPoints[i] = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
        }

        beamMat!.Color = beamColor;
        beam.Points = beamPoints;
        beam.Hidden = false;
        grabOrb.Active = true;
        grabOrb.Position = p3;
        // The orb swells between 0.105 and 0.155, about two and a half times a second.
        grabOrb.LocalScale = new Vector3(0.13f + 0.025f * MathF.Sin(16 * Clock.Now));
    }
}
