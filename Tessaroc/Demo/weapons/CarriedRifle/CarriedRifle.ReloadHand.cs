namespace Tessaroc.Demo;

// The path of the hand that changes the magazine, and the magazine that it carries.
public sealed partial class CarriedRifle
{
    const string ShellName = "Shell in hand";
    const string HandMagazineName = "Magazine in hand";
    const float PouchReached = 0.42f;
    const float NewMagazineDrawn = 0.44f;

    void HideHandMagazine() => handMagazine.Hide();

    /// <summary>What was measured on the old model's magazine, or copied from it.</summary>
    void ForgetHandMagazine() => handMagazine.Forget();

    /// <summary>The depth at which the support hand waits during a reload.</summary>
    public float ReloadSupport => SupportHold;

    /// <summary>Where the reloading hand is to be, and how it is turned, at this point of the reload.</summary>
    Pose3 ReloadHand(float progress, Quaternion hold, RagdollBody body, int arm, Entity magazine)
    {
        Quaternion seated = Entity.Rotation * magazine.LocalRotation;
        Vector3 palmOffset = seated * (handMagazine.GripOn(magazine) * magazine.LocalScale);
        Vector3 gripPoint = Entity.PointToWorld(magazine.LocalPosition) + palmOffset;
        Vector3 fit = FitAt(MagazineFit + arm, gripPoint, body, arm);
        Vector3 onMagazine = gripPoint + fit;

        Pose3 handle = ChargingHandle(progress, hold, body, arm);
        Vector3 position = progress < 0.66f
            ? FetchMagazine(progress, HomePoint(arm, hold), onMagazine, body.Chest.Entity, arm)
            : ReturnToGrip(progress, onMagazine, handle.Position, HomePoint(arm, hold));

        Vector3 palm = Vector3.Distance(position, onMagazine) < 0.25f ? position - fit : position;
        handMagazine.Carry(progress, magazine, new Pose3(palm - palmOffset, seated));
        return new Pose3(position, handle.Rotation);
    }

    /// <summary>To the magazine, out with it, to the chest pouch, and back with a new one.</summary>
    static Vector3 FetchMagazine(float progress, Vector3 home, Vector3 well, Entity chest, int arm)
    {
        Vector3 pouch = chest.PointToWorld(new Vector3(arm == LeftArm ? -0.08f : 0.07f, -0.1f, 0.19f));
        Vector3 pull = 0.16f * Vector3.Down + (arm == LeftArm ? -0.05f : 0.05f) * chest.Right;
        return AlongKeys(progress,
        [
            (0, home), (0.12f, well), (MagazineLeaves, well), (MagazineFalls, well + pull), (PouchReached, pouch),
            (0.48f, pouch), (0.56f, well + pull / 2), (MagazineSeated, well),
        ]);
    }

    Vector3 ReturnToGrip(float progress, Vector3 well, Vector3 handle, Vector3 home) => Pistol
        ? AlongKeys(progress, [(0.72f, well), (0.85f, home)])
        : AlongKeys(progress, [(0.66f, well), (0.8f, handle), (0.93f, handle), (1, home)]);

    static Vector3 AlongKeys(float progress, ReadOnlySpan<(float At, Vector3 Point)> keys)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            if (progress < keys[i].At)
                return Vector3.Mix(keys[i - 1].Point, keys[i].Point, Ease(progress, keys[i - 1].At, keys[i].At));
        }

        return keys[^1].Point;
    }

    Pose3 ChargingHandle(float progress, Quaternion hold, RagdollBody body, int arm)
    {
        if (ChargesFromTheBack) return RearChargingHandle(progress, hold);

        // The handle is on the bolt, so the hand follows the pull by itself.
        Vector3 bolt = BoltTransform.Exists() ? BoltTransform.Position : Entity.PointToWorld(BoltRest);
        Vector3 aside = Def.Id == "scar" ? new(-0.048f, -0.006f, 0) : new(0.025f, -0.012f, 0);
        Vector3 handle = bolt + Entity.Rotation * aside;
        return new Pose3(handle + FitAt(HandleFit + arm, handle, body, arm), hold);
    }

    /// <summary>The hand comes over the top, fingers down, and draws the handle back.</summary>
    Pose3 RearChargingHandle(float progress, Quaternion hold)
    {
        Quaternion overhand = Entity.Rotation * Turn.Look(Vector3.Down, 0.3f * Vector3.Up + Vector3.Back);
        float pull = Ease(progress, 0.82f, 0.88f) - Ease(progress, 0.88f, 0.92f);
        float turned = Pistol ? 0 : Ease(progress, 0.66f, 0.8f) - Ease(progress, 0.93f, 1);
        Vector3 handle = Entity.PointToWorld(new Vector3(0, RearLocal.Y - 0.05f, RearLocal.Z - 0.075f - 0.06f * pull));
        return new Pose3(handle + overhand * new Vector3(0, 0.03f, 0.035f), Turn.Mix(hold, overhand, turned));
    }

    /// <summary>The copy of the magazine that the reloading hand carries, and where the hand holds it.</summary>
    sealed class MagazineInHand(CarriedRifle weapon) : Collaborator(weapon)
    {
        /// <summary>Where the hand takes hold of the magazine, in the magazine's space.</summary>
        Vector3? magGrip;
        Entity? handMag;

        public void Hide()
        {
            if (handMag.Exists()) Show(handMag, false);
        }

        public void Forget() => (handMag, magGrip) = (null, null);

        /// <summary>Where the hand takes hold of the magazine, measured on its mesh the first time.</summary>
        public Vector3 GripOn(Entity magazine)
        {
            magGrip ??= MeshOf(magazine)?.Bounds is { } bounds
                ? bounds.Center + Vector3.Down * (0.45f * bounds.Extents.Y)
                : new Vector3(0, -0.06f, 0);
            return magGrip.Value;
        }

        public void Carry(float progress, Entity magazine, Pose3 pose)
        {
            bool old = progress >= MagazineLeaves && progress < (weapon.KeptMagazine ? PouchReached : MagazineFalls);
            bool shown = old || progress is >= NewMagazineDrawn and < MagazineSeated;
            if (shown && !handMag.Exists() && magazine.Get<MeshVisual>() is { Mesh: { } mesh } original)
                handMag = MeshVisual.Create(HandMagazineName, mesh, original.Materials, Entity).Entity;
            if (!handMag.Exists()) return;

            handMag.Active = shown;
            handMag.LocalScale = magazine.LocalScale;
            handMag.SetPose(pose.Position, pose.Rotation);
            if (progress >= MagazineFalls && !weapon.MagazineOut) weapon.LetFall(handMag, WeaponSounds.For(Def));
        }
    }
}
