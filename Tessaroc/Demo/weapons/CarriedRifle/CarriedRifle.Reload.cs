namespace Tessaroc.Demo;

// The reload's clock and what it shows. The ammunition has already changed: see Swap.
public sealed partial class CarriedRifle
{
    // The reload's milestones, as shares of its length.
    const float MagazineLeaves = 0.18f;
    const float MagazineFalls = 0.3f;
    const float MagazineSeated = 0.62f;

    const int ShellsShown = 5;

    bool MagazineOut => reload.MagazineOut;

    bool KeptMagazine => reload.KeptMagazine;

    /// <summary>A reload broken off, as when the weapon leaves the hands.</summary>
    void CancelReload() => reload.Cancel();

    void NoteReloadSeen(float progress) => reload.NoteSeen(progress);

    void ForgetShell() => reload.ForgetShell();

    /// <summary>0..1 while a reload runs, otherwise 0.</summary>
    public float ReloadProgress => reload.Progress;

    /// <summary>Whether a hand is seen carrying the magazines.</summary>
    public bool HandReloads => MagazineTransform.Exists() && !Def.ShellByShell && !Launcher
        && (Def.Class != WeaponClass.MachineGun || Def.Id == "m249");

    bool Reloading => ReloadProgress > 0;

    /// <summary>
    /// The rounds a panel shows: the ammunition changes as the reload starts, but the player counts the magazine that
    /// is in the weapon, so the one taken out counts until the new one is seated.
    /// </summary>
    public int ShownLoaded => SeatPending ? SwappedOut : Loaded;

    /// <summary>The spare magazines a panel shows, on the same terms as <see cref="ShownLoaded"/>.</summary>
    public int ShownSpares => SeatPending && !reload.KeptMagazine ? Spare.Count + 1 : Spare.Count;

    /// <summary>A magazine has been swapped and the new one is not home yet.</summary>
    public bool SeatPending => !Def.ShellByShell && !Launcher && SwappedOut >= 0 && reload.StartedBy(SwappedAt)
        && Reloading && ReloadProgress < MagazineSeated;

    public void BeginReload(float duration, bool kept = false) => reload.Begin(duration, kept);

    /// <summary>Which of five shells is on its way to the loading port, and how far; 5 when none is.</summary>
    public static int ShellStep(float progress, out float fraction)
    {
        float steps = (progress + 0.05f) / 0.15f;
        fraction = steps - MathF.Floor(steps);
        return progress is <= 0 or > 0.72f ? ShellsShown : Scalar.Clamp(Scalar.Floor(steps), 0, ShellsShown);
    }

    void FollowReload(float hostProgress) => reload.Follow(hostProgress);

    bool Reached(float mark, float progress) => reload.Reached(mark, progress);

    void PlayReloadCues(float progress, WeaponSounds.Set? sounds)
    {
        if (progress <= 0 || sounds is null || Acoustics.Instance.OrNull() is not { } acoustics) return;

        foreach (WeaponSounds.Cue cue in sounds.Reload)
        {
            if (Reached(cue.At, progress)) acoustics.Foley(Entity.Position, cue.Clip, cue.Level, 30);
        }
    }

    void ShowReload(float progress, WeaponSounds.Set? sounds)
    {
        if (MagazineTransform.Exists()) reload.ShowMagazine(MagazineTransform, progress, sounds);
        if (progress <= 0) HideHandMagazine();
        reload.ShellInHand(progress);
        ShowLoadedGrenade(Loaded >= 1 && progress is <= 0 or > 0.5f);
    }

    /// <summary>Sets a part's activity only when it changes, which spares a walk over its children each frame.</summary>
    static void Show(Entity part, bool shown)
    {
        if (part.Active != shown) part.Active = shown;
    }

    void LetFall(Entity magazine, WeaponSounds.Set? sounds) => reload.LetFall(magazine, sounds);

    Vector3 HandVelocity(int arm) => OwnerBody?.Hands[arm].OrNull()?.Body.OrNull()?.Velocity ?? Vector3.Zero;

    /// <summary>
    /// The reload under way: when it began and how long it takes, the progress last seen, the old magazine on its way
    /// out, and the shell on its way from the pouch.
    /// </summary>
    sealed class ReloadClock(CarriedRifle weapon) : Collaborator(weapon)
    {
        float reloadStart = -10;
        float reloadDuration;

        /// <summary>The progress seen in the last frame.</summary>
        float lastReload;

        /// <summary>The old magazine has been dropped, or is not to be.</summary>
        bool magazineOut;
        bool keptMagazine;
        Entity? shell;

        public bool MagazineOut => magazineOut;

        public bool KeptMagazine => keptMagazine;

        public void Cancel() => reloadDuration = 0;

        public void NoteSeen(float progress) => lastReload = progress;

        public void ForgetShell() => shell = null;

        public float Progress =>
            reloadDuration > 0 && Clock.Now < reloadStart + reloadDuration
                ? MathF.Max(0, (Clock.Now - reloadStart) / reloadDuration)
                : 0;

        /// <summary>Whether something done at a time came with the reload under way or after its start.</summary>
        public bool StartedBy(float time) => time >= reloadStart;

        public void Begin(float duration, bool kept)
        {
            reloadStart = Clock.Now;
            reloadDuration = duration;
            magazineOut = kept;
            keptMagazine = kept;
        }

        public void Follow(float hostProgress)
        {
            if (hostProgress <= 0.01f)
            {
                reloadStart = -10;
                reloadDuration = 0;
                magazineOut = false;
                return;
            }

            bool idle = Progress <= 0.005f;
            if (!idle && MathF.Abs(Progress - hostProgress) <= 0.14f) return;

            reloadDuration = Def.Reload > 0.1f ? Def.Reload : 2.2f;
            reloadStart = Clock.Now - reloadDuration * hostProgress;
            if (idle) magazineOut = false;

            // So that a cue just behind the host's progress is still heard.
            lastReload = MathF.Max(0, hostProgress - 0.02f);
        }

        public bool Reached(float mark, float progress) => lastReload < mark && progress >= mark;

        public void ShowMagazine(Entity magazine, float progress, WeaponSounds.Set? sounds)
        {
            // Close by, the hand has its chance to drop the magazine first.
            bool byHand = progress > 0 && weapon.HandReloads && Detail.Near(Entity.Position, HandDetailRange);
            if (!magazineOut && progress > (byHand ? 0.34f : MagazineLeaves) && progress < MagazineSeated)
                LetFall(magazine, sounds);

            Show(magazine,
                weapon.VRManualReloadControl
                    ? weapon.VRMagazineInserted
                    : progress is <= MagazineLeaves or >= MagazineSeated);
            if (!Reached(MagazineSeated, progress) || ReloadManner.Of(Def).Seated is not { } slap) return;

            weapon.Shake(slap);
            weapon.Click();
        }

        public void LetFall(Entity magazine, WeaponSounds.Set? sounds)
        {
            magazineOut = true;
            CasingSystem.Instance.OrNull()
                ?.DropMagazine(magazine, weapon.HandVelocity(LeftArm), OwnerBody, sounds?.MagazineDown);
        }

        /// <summary>Shows a shell on its way from the pouch to the loading port, turning to lie along it.</summary>
        public void ShellInHand(float progress)
        {
            bool carried = ShellStep(progress, out float fraction) < ShellsShown && fraction is > 0.3f and < 0.96f;
            Entity? hand = carried && weapon.Held && Def.ShellByShell && Detail.Near(Entity.Position, 25)
                ? OwnerBody?.Hands[LeftArm].OrNull()?.Entity
                : null;
            if (hand.Exists() && !shell.Exists()) shell = MakeShell();
            if (!shell.Exists()) return;

            shell.Active = hand.Exists();
            if (!hand.Exists()) return;

            Vector3 along = Vector3.Slerp(hand.Forward, Entity.Forward, (fraction - 0.45f) / 0.45f);
            shell.SetPose(hand.Position + 0.045f * hand.Forward - 0.01f * hand.Up, Turn.Look(along, hand.Up));
        }

        Entity? MakeShell()
        {
            string id = string.IsNullOrEmpty(Def.CaseKit) ? Def.Id : Def.CaseKit;
            if (Resources.Find<RifleKit>(RifleKit.PathOf(id)) is not { Case: { } mesh } kit) return null;

            var visual = MeshVisual.Create(ShellName, mesh, kit.CaseMaterial ?? Material.Default, Entity);
            visual.Shadows = ShadowCasting.Off;
            return visual.Entity;
        }
    }
}
