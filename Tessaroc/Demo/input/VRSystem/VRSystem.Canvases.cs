namespace Tessaroc.Demo;

// The screens in the world while VR runs: menus on a panel that floats about 1.4 m ahead until the player turns or
// walks away from it, the HUD fixed before the eyes like a visor, and a laser from the right hand that works the
// panel's controls.
public sealed partial class VRSystem
{
    const float PanelScale = 0.00105f;
    const float VisorScale = 0.00048f;

    /// <summary>
    /// A canvas that darkens the whole view reaches this much past the edges of what the eyes see: far enough that a
    /// head turned within a frame shows no edge of it, near enough that its darker rim stays in sight.
    /// </summary>
    const float ShadeMargin = 1.08f;

    // A unit of the panel, 1.05 mm seen from 1.42 m, is some 0.042 degrees: 0.85 of a pixel to a headset that
    // resolves 20 a degree. Painted at the usual 1280 pixels across (0.67 a unit), the menus' small print of 11 to
    // 13 units came out 7 to 9 pixels high, blurred below what the headset could show; at a pixel a unit it is not.
    const float PanelPixelsPerUnit = 1;
    const float ShadeBehind = 0.005f;
    const float PanelDistance = 1.42f;
    const float LaserReach = 2.5f;
    const float NearestHit = 0.05f;
    const float FarthestHit = 6;
    static readonly Vector2 WorldCanvasSize = new(1920, 1080);
    static readonly Color LaserTint = new(0.45f, 0.92f, 1, 0.85f);

    /// <summary>What a canvas was before it went into the world.</summary>
    public readonly record struct SavedCanvasInfo(UiSpace OrigMode, bool OrigScalerEnabled, Vector2? OrigScaler);

    readonly Dictionary<UiCanvas, SavedCanvasInfo> convertedCanvases = [];
    readonly List<UiCanvas> activeUiCanvases = [];
    readonly List<UiCanvas> scratchCanvases = [];
    readonly List<UiControl> scratchControls = [];
    readonly List<UiPicture> scratchPictures = [];
    readonly List<UiCanvas> goneCanvases = [];
    LineVisual laserLine = null!;
    Entity laserDot = null!;
    Vector3 uiAnchorPos;
    Quaternion uiAnchorRot = Quaternion.Identity;
    bool uiAnchorSet;
    UiControl? hoveredSelectable;
    UiSlider? draggingSlider;
    UiNode? pointerDownTarget;
    UiPointer? activePointerData;
    UiPointer? laserPointer;
    float nextCanvasScanAt;

    /// <summary>Where the floating panel stands, once anchored.</summary>
    public Vector3? PanelAnchor => uiAnchorSet ? uiAnchorPos : null;

    /// <summary>The next open screen is hung again where the player then looks.</summary>
    void ForgetPanelAnchor() => uiAnchorSet = false;

    public IReadOnlyCollection<UiCanvas> ConvertedCanvases => convertedCanvases.Keys;

    public UiControl? HoveredControl => hoveredSelectable.OrNull();

    /// <summary>The laser's ends this frame, while it shows.</summary>
    public (Vector3 From, Vector3 To)? Laser =>
        laserLine.Exists() && !laserLine.Hidden ? (laserLine.Points[0], laserLine.Points[1]) : null;

    void BuildLaserPointer()
    {
        var material = new Material(Shader.Sprite, "VR Laser") { Color = LaserTint };
        laserLine = new Entity("VR Laser", Entity).Add<LineVisual>(line =>
        {
            line.Points = new Vector3[2];
            line.StartWidth = 0.004f;
            line.EndWidth = 0.002f;
            line.Material = material;
            line.Shadows = ShadowCasting.Off;
            line.Hidden = true;
        });
        // The dot is solid, so that it shows on the panel that it lies on rather than behind it.
        var solid = new Material(Shader.Unlit, "VR Laser Dot") { Color = LaserTint with { A = 1 } };
        MeshVisual dot = MeshVisual.Create("VR Laser Dot", Primitives.Sphere, solid, Entity);
        dot.Shadows = ShadowCasting.Off;
        laserDot = dot.Entity;
        laserDot.LocalScale = new Vector3(0.016f);
        laserDot.Active = false;
    }

    void HideLaser()
    {
        if (laserLine.Exists()) laserLine.Hidden = true;
        if (laserDot.Exists()) laserDot.Active = false;
    }

    /// <summary>Moves into the world every screen canvas that is not there yet and is meant to be seen in VR.</summary>
    public void ScanCanvases()
    {
        scratchCanvases.Clear();
        scratchCanvases.AddRange(UiCanvas.All);
        foreach (UiCanvas canvas in scratchCanvases)
        {
            if (!canvas.Exists() || convertedCanvases.ContainsKey(canvas) || canvas.Space == UiSpace.World) continue;
            if (!Converts(canvas)) continue;

            convertedCanvases[canvas] = new SavedCanvasInfo(canvas.Space, canvas.ReferenceSize is not null,
                canvas.ReferenceSize);
            canvas.ReferenceSize = null;
            canvas.Space = UiSpace.World;
            canvas.EventCamera = HookedCamera;
            canvas.WorldSize = WorldCanvasSize;
            canvas.WorldPivot = Anchor.Center;
            canvas.Entity.LocalScale = new Vector3(IsVisorHudCanvas(canvas) ? VisorScale : PanelScale);
        }
        scratchCanvases.Clear();
    }

    static bool Converts(UiCanvas canvas)
    {
        string name = canvas.Entity.Name;
        if (name == VRWristHUD.CanvasName) return false;
        if (!canvas.Node.BlocksPointer
            && name is not ("Death canvas" or DeathLayers.ShadeCanvas or CombatHud.HurtCanvas or "Loading"))
            return false;
        // The touch screen's controls mean nothing in a headset, and their full-screen canvas, of a higher order
        // than the battle's menus, would stand at the panel's anchor in front of them and take the laser from them:
        // a capture match's choice of side could not be picked.
        return !name.Contains("Blood", StringComparison.Ordinal) && !name.Contains("Helmet", StringComparison.Ordinal)
            && name is not ("Fade" or "Body camera" or "TouchControlsCanvas" or "TouchLookCanvas");
    }

    public void RestoreAllCanvases()
    {
        foreach ((UiCanvas canvas, SavedCanvasInfo saved) in convertedCanvases)
        {
            if (!canvas.Exists()) continue;

            canvas.Space = saved.OrigMode;
            canvas.Entity.LocalScale = Vector3.One;
            canvas.WorldPixelsPerUnit = 0;
            canvas.WorldOnTop = false;
            canvas.ReferenceSize = saved.OrigScalerEnabled ? saved.OrigScaler : null;
        }

        convertedCanvases.Clear();
    }

    /// <summary>
    /// After a scene change: the canvases that went with the old scene are forgotten, while the lasting ones (the touch
    /// controls' among them) stay known, so that they are still placed and given back on leaving VR.
    /// </summary>
    void ForgetDestroyedCanvases()
    {
        goneCanvases.Clear();
        foreach (UiCanvas canvas in convertedCanvases.Keys)
        {
            if (!canvas.Exists()) goneCanvases.Add(canvas);
        }

        foreach (UiCanvas canvas in goneCanvases) convertedCanvases.Remove(canvas);
        goneCanvases.Clear();
    }

    public static bool IsVisorHudCanvas(UiCanvas? canvas)
    {
        if (!canvas.Exists()) return false;

        return canvas.Entity.Name switch
        {
            "Battle UI" or "Give up" or "Scope" or "Periscope" or "Loading" or "Death canvas"
                or DeathLayers.ShadeCanvas or CombatHud.HurtCanvas => true,
            "Capture UI" => !CaptureUI.AnyMenuOpen,
            "Command" => !CommandWheel.Open,
            _ => false,
        };
    }

    /// <summary>
    /// Out of a battle, as on the first pages before the menu, whatever shows is a screen to work with: the player
    /// could otherwise never reach the panel to accept the licence in the headset.
    /// </summary>
    public static bool IsInteractiveUIOpen() =>
        GameMenu.Current != GameMenu.State.Playing || TreatmentScreen.Active || NetMenu.IsOpen || CommandWheel.Open
        || CaptureUI.AnyMenuOpen || BattleDirector.Instance is null or { Mode: not BattleDirector.ViewMode.Possessed };

    bool Shows(UiCanvas canvas) => canvas.Exists() && canvas.Entity.IsActiveInScene && canvas.Enabled;

    public void UpdateWorldSpaceCanvases(bool uiOpen)
    {
        if (Clock.RealNow >= nextCanvasScanAt)
        {
            nextCanvasScanAt = Clock.RealNow + 0.25f;
            ScanCanvases();
        }

        if (!uiOpen)
        {
            uiAnchorSet = false;
            return;
        }

        if (HookedCamera is { } camera)
        {
            Entity eye = camera.Entity;
            Vector3 gaze = eye.Forward with { Y = 0 };
            gaze = gaze.LengthSquared() < 0.01f ? PlaySpace.Forward : gaze.Normalized;
            Vector3 toAnchor = (uiAnchorPos - eye.Position) with { Y = 0 };
            bool keep = uiAnchorSet && toAnchor.Length() >= 0.1f && Vector3.Angle(toAnchor, gaze) <= 58
                && Vector3.Distance(eye.Position, uiAnchorPos) <= 2.8f;
            if (!keep)
            {
                uiAnchorPos = eye.Position + gaze * PanelDistance - Vector3.UnitY * 0.03f;
                uiAnchorRot = Turn.Look(gaze);
                uiAnchorSet = true;
            }
        }

        activeUiCanvases.Clear();
        foreach (UiCanvas canvas in convertedCanvases.Keys)
        {
            if (!Shows(canvas) || IsVisorHudCanvas(canvas)) continue;

            canvas.Space = UiSpace.World;
            canvas.EventCamera = HookedCamera;
            float lift = Math.Clamp(canvas.Order, 0, 100) * 0.0005f;
            Vector3 nearer = Vector3.Transform(Vector3.UnitZ, uiAnchorRot) * lift;
            canvas.Entity.SetPose(uiAnchorPos - nearer, uiAnchorRot);
            canvas.Entity.LocalScale = new Vector3(PanelScale);
            canvas.WorldPixelsPerUnit = PanelPixelsPerUnit;
            canvas.WorldOnTop = false;
            activeUiCanvases.Add(canvas);
        }
    }

    public void UpdateVisorHudCanvases()
    {
        if (HookedCamera is not { } camera) return;

        Entity eye = camera.Entity;
        foreach (UiCanvas canvas in convertedCanvases.Keys)
        {
            if (!Shows(canvas) || !IsVisorHudCanvas(canvas)) continue;

            canvas.Space = UiSpace.World;
            canvas.EventCamera = camera;
            float ahead = 0.85f - Math.Clamp(canvas.Order, 0, 100) * 0.0004f;
            // What darkens the whole view (the death screen's darkness, the hurt's red edges) hangs just behind the
            // texts and as large as the eyes' field, so that the darkness closes in from the edges the player sees
            // rather than floating as a square in the middle of his view or spreading its rim out of sight.
            bool shade = CoversView(canvas);
            if (shade) ahead += ShadeBehind;
            canvas.Entity.SetPose(eye.Position + eye.Forward * ahead, eye.Rotation);
            canvas.Entity.LocalScale = new Vector3(shade ? VisorScale * ShadeSpread(camera, ahead) : VisorScale);
            // The visor hangs 0.85 m out, which a wall at the face stands nearer than: it would vanish behind it.
            canvas.WorldOnTop = true;
        }
    }

    static bool CoversView(UiCanvas canvas) =>
        canvas.Entity.Name is DeathLayers.ShadeCanvas or CombatHud.HurtCanvas;

    /// <summary>
    /// How many times the visor's size a canvas at that distance must be to reach the edges of the eyes' field: the
    /// headset's own where the runtime has told it, else the head camera's, which the simulated device shows.
    /// </summary>
    static float ShadeSpread(Camera camera, float ahead)
    {
        float high = MathF.Tan(camera.FieldOfView / 2 * Scalar.DegreesToRadians);
        Vector2 field = VROpenXR.Runtime?.EyeField ?? new Vector2(high * camera.Aspect, high);
        Vector2 visor = WorldCanvasSize / 2 * VisorScale;
        return ShadeMargin * ahead * MathF.Max(field.X / visor.X, field.Y / visor.Y);
    }

    public void UpdateLaserPointer(bool uiOpen)
    {
        if (!uiOpen || !VROpenXR.Right.Tracked)
        {
            HideLaser();
            laserPointer?.PointAt(null, laserPointer.Position);
            (hoveredSelectable, draggingSlider, pointerDownTarget, activePointerData) = (null, null, null, null);
            return;
        }

        VRHandState hand = VROpenXR.Right;
        Entity space = PlaySpace;
        Vector3 origin = space.PointToWorld(hand.LocalPos);
        Vector3 direction = Vector3.Transform(Vector3.UnitZ, space.Rotation * hand.LocalRot.Normalized).Normalized;
        activeUiCanvases.Sort(static (a, b) => b.Order.CompareTo(a.Order));

        Vector3 end = origin + direction * LaserReach;
        float nearest = FarthestHit;
        UiCanvas? hitCanvas = null;
        UiControl? hovered = null;
        UiNode? target = null;
        Vector2 hitUnits = default;
        foreach (UiCanvas canvas in activeUiCanvases)
        {
            if (!canvas.Exists()) continue;

            Vector3 normal = canvas.Entity.Forward;
            float facing = Vector3.Dot(direction, normal);
            if (MathF.Abs(facing) < 1e-5f) continue;

            float distance = Vector3.Dot(canvas.Entity.Position - origin, normal) / facing;
            if (distance <= NearestHit || distance > nearest) continue;

            Vector3 point = origin + direction * distance;
            Vector2 units = canvas.WorldToUnits(point);
            if (units.X < 0 || units.Y < 0 || units.X >= canvas.WorldSize.X || units.Y >= canvas.WorldSize.Y) continue;

            (end, hitCanvas, hitUnits) = (point, canvas, units);
            if (ControlAt(canvas, units) is { } control)
            {
                (hovered, target) = (control, control.Node);
                break;
            }

            if (ListenerAt(canvas, units) is { } listener)
            {
                target = listener;
                break;
            }

            nearest = distance;
        }

        laserLine.Points[0] = origin;
        laserLine.Points[1] = end;
        laserLine.Hidden = false;
        laserDot.Active = hitCanvas is not null;
        if (hitCanvas is not null) laserDot.Position = end;

        laserPointer ??= UiPointer.Detached(-100);
        Vector2 pixel = hitCanvas.Exists() ? hitCanvas.UnitsToScreen(hitUnits) : laserPointer.Position;
        if (hovered != hoveredSelectable.OrNull())
        {
            hoveredSelectable = hovered;
            if (hovered is not null) VROpenXR.Haptic(right: true, 0.08f, 0.015f);
        }

        laserPointer.PointAt(target, pixel);
        if (hand.TriggerDown)
        {
            if (hovered is not null)
            {
                VROpenXR.Haptic(right: true, 0.3f, 0.03f);
                switch (hovered)
                {
                    case UiButton button:
                        if (button.Usable) button.Clicked?.Invoke();
                        break;
                    case UiToggle toggle:
                        if (toggle.Usable) toggle.Change(!toggle.On);
                        break;
                    case UiSlider slider:
                        draggingSlider = slider;
                        break;
                    default:
                        PressOn(hovered.Node);
                        break;
                }
            }
            else if (target is not null)
            {
                VROpenXR.Haptic(right: true, 0.25f, 0.03f);
                PressOn(target);
            }
        }

        if (pointerDownTarget.Exists() && activePointerData is { } pressing)
        {
            // The pointer was moved over this frame's target above, which sends the drag to whoever was pressed.
            if (!hand.TriggerHeld)
            {
                pressing.LetGo();
                (pointerDownTarget, activePointerData) = (null, null);
            }
        }

        if (draggingSlider.Exists())
        {
            if (!hand.TriggerHeld) draggingSlider = null;
            else if (hitCanvas is not null)
            {
                UiNode track = draggingSlider.Track;
                float width = track.Extent.X;
                draggingSlider.SlideTo(width > 0 ? track.UnitsToShare(hitUnits).X : 0);
            }
        }
    }

    void PressOn(UiNode node)
    {
        if (laserPointer is not { } pointer) return;

        pointer.PressDown();
        (pointerDownTarget, activePointerData) = (node, pointer);
    }

    UiControl? ControlAt(UiCanvas canvas, Vector2 units)
    {
        scratchControls.Clear();
        canvas.Entity.CollectInChildren(scratchControls);
        UiControl? found = null;
        for (int i = scratchControls.Count - 1; i >= 0 && found is null; i--)
        {
            UiControl control = scratchControls[i];
            if (control.Usable && control.Entity.IsActiveInScene && control.Node.ContainsUnits(units)) found = control;
        }

        scratchControls.Clear();
        return found;
    }

    UiNode? ListenerAt(UiCanvas canvas, Vector2 units)
    {
        scratchPictures.Clear();
        canvas.Entity.CollectInChildren(scratchPictures);
        UiNode? found = null;
        for (int i = scratchPictures.Count - 1; i >= 0 && found is null; i--)
        {
            UiPicture picture = scratchPictures[i];
            if (picture.CatchesPointer && picture.IsRunning && picture.Entity.IsActiveInScene
                && picture.Node.ContainsUnits(units))
            {
                found = picture.Node.PressListener;
            }
        }

        scratchPictures.Clear();
        return found;
    }
}
