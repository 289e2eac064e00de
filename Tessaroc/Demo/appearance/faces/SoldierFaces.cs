namespace Tessaroc.Demo;

/// <summary>
/// The faces that soldiers are born with: each a head and two hands in one man's skin, shared by every soldier who
/// draws it. A soldier's face follows from his seed, so the same man always looks the same.
/// </summary>
public static class SoldierFaces
{
    /// <summary>The surfaces of one face, which replace those of the figure that a soldier is cloned from.</summary>
    /// <param name="Tone">What the skin of the common figure is multiplied by to give his.</param>
    public sealed record Face(Mesh Head, Mesh LeftHand, Mesh RightHand, Color Tone)
    {
        /// <summary>The hands as they rest with nothing in them; without these the holding ones serve.</summary>
        public Mesh? LeftAtRest { get; init; }

        public Mesh? RightAtRest { get; init; }

        /// <summary>The hands closed round a vehicle's grip or rail; without these the resting ones serve.</summary>
        public Mesh? LeftOnRail { get; init; }

        public Mesh? RightOnRail { get; init; }

        /// <summary>The support hand closed round the handguard that it holds, where that is not the common rifle's.</summary>
        public IFitting? FitSupport { get; init; }

        /// <summary>The shooting hand closed round the grip that it holds, where that is not the common rifle's.</summary>
        public IFitting? FitShooting { get; init; }

        /// <summary>The forms that the fittings have given, which are his hands as much as the rest.</summary>
        readonly List<Mesh> fitted = [];

        /// <summary>
        /// The support hand (side 0) or the shooting hand closed round the triangles of what it holds, or none to keep
        /// the common form.
        /// </summary>
        internal Mesh? Closed(int side, ReadOnlySpan<Vector3> corners, Vector3 bore)
        {
            if ((side == 0 ? FitSupport : FitShooting)?.Fit(corners, bore) is not { } mesh) return null;
            if (!fitted.Contains(mesh)) fitted.Add(mesh);
            return mesh;
        }

        /// <summary>Lets go of the forms that the fittings gave, and the fittings of what they were given.</summary>
        internal void ForgetFitted()
        {
            fitted.Clear();
            FitSupport?.Forget();
            FitShooting?.Forget();
        }

        /// <summary>Whether a mesh of that name is one of his hands, in any form.</summary>
        internal bool HasHand(string? name)
        {
            if (LeftHand.Name == name || RightHand.Name == name || LeftAtRest?.Name == name
                || RightAtRest?.Name == name || LeftOnRail?.Name == name || RightOnRail?.Name == name)
                return true;
            foreach (Mesh mesh in fitted)
                if (mesh.Exists() && mesh.Name == name) return true;
            return false;
        }

        /// <summary>What the common skin is multiplied by on his nose, to be the skin of his face round it.</summary>
        public Color Nose { get; init; } = Color.White;

        /// <summary>
        /// What the common skin is multiplied by on his upper lids, which lie in the shade of his brows; without it
        /// they take his tone.
        /// </summary>
        public Color? UpperLids { get; init; }

        /// <summary>
        /// What the common skin is multiplied by on his lower lids, over the bags that a short night leaves under
        /// his eyes; without it they take his tone.
        /// </summary>
        public Color? LowerLids { get; init; }

        /// <summary>The colour of his brows, the hair that he has.</summary>
        public Color? Brows { get; init; }
    }

    /// <summary>What the eyes hang on a head in its own skin, and which must take the tone of his.</summary>
    static readonly string[] SkinFeatures = ["Nose", "Upper lid", "Lower lid"];


    /// <summary>What closes one face's hand round what it holds, and keeps the forms it has given.</summary>
    public interface IFitting
    {
        /// <summary>The hand's form closed round what it holds, from the triangles of that, three corners each, and the
        /// way that its bore points, in the space of the hand's surface; none to keep the form it has.</summary>
        Mesh? Fit(ReadOnlySpan<Vector3> corners, Vector3 bore);

        /// <summary>Lets go of the forms given, and of what each was given for.</summary>
        void Forget();
    }

    /// <summary>How many there are, and the maker of each, which the content sets as it loads.</summary>
    public static int Count { get; set; }

    public static Func<int, Face>? Make { get; set; }

    static readonly Dictionary<int, Face> Made = [];

    /// <summary>
    /// The hands' forms fitted to the weapons of a scene's soldiers go with the scene. Each man's hold differs a little
    /// with his build and his weapon's parts, so that most of the forms were made for one man alone, and kept from one
    /// battle to the next they took some 35 KB each, a dozen or so more with every battle and no end to them. A man of
    /// the next scene who takes the same hold is fitted again, to the same form.
    /// </summary>
    [LoadHook(LoadPhase.Registration)]
    static void ForgetFittedWithTheirScene() => Scenes.Unloading += static _ =>
    {
        foreach (Face face in Made.Values) face.ForgetFitted();
    };

    public static int IndexOf(int seed) => Count > 0 ? (int)((uint)(seed * 2654435761u) >> 8) % Count : 0;

    public static Face? Get(int index)
    {
        if (Make == null || index < 0 || index >= Count) return null;
        if (Made.TryGetValue(index, out Face? face) && face.Head.Exists()) return face;

        return Made[index] = Make(index);
    }

    /// <summary>
    /// Puts the face on a body whose skin has not been taken over by its wounds yet, which copy the surfaces that
    /// they find.
    /// </summary>
    public static void Give(RagdollBody? body, int seed) => Put(body, IndexOf(seed));

    /// <summary>
    /// Puts one face of the list on a body. A soldier who carries a weapon has hands closed to hold it; any other
    /// figure's hands rest empty.
    /// </summary>
    public static void Put(RagdollBody? body, int index)
    {
        if (!body.Exists() || body.Entity.Get<FleshDamage>() != null) return;
        if (Get(index) is not { } face) return;

        SetSurface(body.Head, face.Head);
        bool holding = body.Entity.Get<ArenaTarget>()?.Rifle.Exists() == true;
        if (body.Hands is [var left, var right, ..])
        {
            SetSurface(left, holding ? face.LeftHand : face.LeftAtRest ?? face.LeftHand);
            SetSurface(right, holding ? face.RightHand : face.RightAtRest ?? face.RightHand);
        }
    }

    /// <summary>What a hand is shaped to hold; <see cref="Unknown"/> until it is first fitted.</summary>
    public enum HandHold { Unknown, Weapon, Rail, Empty }

    /// <summary>
    /// Closes a hand as it takes hold of what he carries or of a vehicle's grip, or lets it rest open as it lets go.
    /// A hand that his wounds have taken over changes its form under its dents; one that they have carved keeps the
    /// form it has.
    /// </summary>
    public static void Hold(RagdollBody? body, int side, HandHold hold)
    {
        if (!body.Exists() || body.Hands is not [var left, var right, ..]) return;
        if ((side == 0 ? left : right).OrNull()?.Entity.Child("Surface")?.Get<MeshVisual>() is not { } surface) return;

        string? worn = surface.Mesh?.Name;
        if (Wearing(worn) is not { } face) return;
        Mesh? wanted = (side, hold) switch
        {
            (0, HandHold.Weapon) => face.LeftHand,
            (0, HandHold.Rail) => face.LeftOnRail ?? face.LeftAtRest,
            (0, _) => face.LeftAtRest,
            (_, HandHold.Weapon) => face.RightHand,
            (_, HandHold.Rail) => face.RightOnRail ?? face.RightAtRest,
            _ => face.RightAtRest,
        };
        Show(body, surface, worn, wanted);
    }

    /// <summary>
    /// Closes a hand round the weapon that it holds, the support hand (side 0) round its handguard and the shooting hand
    /// round its grip, as the weapon's own triangles about the hand give them, where the weapon's hold draws the hand
    /// on it as the weapon stands now.
    /// </summary>
    /// <param name="room">Room for the weapon's parts and their triangles, which the caller keeps from one fitting to the
    /// next.</param>
    /// <returns>
    /// The form it was given, which serves again as long as the weapon and its hold are the same; none where the hold
    /// draws it nowhere.
    /// </returns>
    public static Mesh? FitOnWeapon(
        RagdollBody? body, int side, CarriedRifle weapon, (List<MeshVisual> Parts, List<Vector3> Corners) room)
    {
        if (HandSurface(body, side) is not { } surface || Wearing(surface.Mesh?.Name) is not { } face) return null;
        if (weapon.HeldOnWeapon(body!, side) is not { } held) return null;

        // The hold draws the hand's surface itself there, as it is scaled to the hand.
        Matrix4x4 toWorld = Matrix4x4.CreateScale(surface.Entity.LocalScale)
            * Matrix4x4.CreateFromQuaternion(held.Rotation) * Matrix4x4.CreateTranslation(held.Position);
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toHand)) return null;

        weapon.GatherAround(held.Position, toHand, HeldReach, room);
        Vector3 bore = Vector3.TransformNormal(weapon.Entity.Forward, toHand);
        Mesh form = face.Closed(side, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(room.Corners), bore)
            ?? (side == 0 ? face.LeftHand : face.RightHand);
        Show(body!, surface, surface.Mesh?.Name, form);
        return form;
    }

    /// <summary>Gives a hand on the weapon a form that <see cref="FitOnWeapon"/> gave it before.</summary>
    public static void ShowOnWeapon(RagdollBody? body, int side, Mesh form)
    {
        if (HandSurface(body, side) is { } surface && Wearing(surface.Mesh?.Name)?.HasHand(form.Name) == true)
            Show(body!, surface, surface.Mesh?.Name, form);
    }

    static MeshVisual? HandSurface(RagdollBody? body, int side) =>
        body.Exists() && body.Hands is [var left, var right, ..]
            ? (side == 0 ? left : right).OrNull()?.Entity.Child("Surface")?.Get<MeshVisual>()
            : null;

    /// <summary>Metres from the middle of a hand on the weapon within which what it holds is looked at.</summary>
    const float HeldReach = 0.12f;

    /// <summary>Gives a hand another form, on the copy of it that his wounds dent if they have taken it over.</summary>
    static void Show(RagdollBody body, MeshVisual surface, string? worn, Mesh? wanted)
    {
        if (wanted is null || wanted.Name == worn) return;

        if (SkinShown(body.Entity.Get<FleshDamage>(), surface) is { } skin)
        {
            skin.Shape.Reform(wanted.Positions, wanted.Normals);
            skin.Shape.Mesh.Name = wanted.Name;
        }
        else surface.Mesh = wanted;
    }

    /// <summary>The wounds' skin drawn by the visual, if they have taken it over; a hand changes hold often.</summary>
    static FleshDamage.Skin? SkinShown(FleshDamage? flesh, MeshVisual surface)
    {
        if (flesh is null) return null;

        IReadOnlyList<FleshDamage.Skin> skins = flesh.Skins;
        for (int i = 0; i < skins.Count; i++)
        {
            if (skins[i].Renderer == surface) return skins[i];
        }
        return null;
    }

    /// <summary>The first face made whose hands include the one worn; a hand changes hold often, so nothing is made.</summary>
    static Face? Wearing(string? worn)
    {
        foreach (Face face in Made.Values)
        {
            if (face.HasHand(worn)) return face;
        }
        return null;
    }

    /// <summary>
    /// Gives the nose and lids that were hung on his face since, and his neck, the tone of the face that he wears.
    /// </summary>
    public static void TintFeatures(RagdollBody? body)
    {
        if (body.OrNull() is not { } owner || owner.Head.OrNull()?.Entity is not { } head) return;
        // By then his wounds draw the head on a copy of the face's own, which keeps its name.
        string? worn = head.Child("Surface")?.Get<MeshVisual>()?.Mesh?.Name;
        if (Made.Values.FirstOrDefault(face => face.Head.Name == worn) is not { } face) return;

        // The skin draws the sparse hairs round his brows' edges in their colour.
        if (face.Brows is { } browHair) head.Child("Surface")?.Get<Visual>()?.Properties.Set(BrowHairId, browHair);
        foreach (Entity feature in head.Children)
        {
            if (feature.Name.StartsWith("Brow", StringComparison.Ordinal) && face.Brows is { } hair)
                feature.Get<Visual>()?.Properties.Set(PropertyId.Color, hair);
            if (Array.IndexOf(SkinFeatures, feature.Name) < 0) continue;
            Color tint = feature.Name switch
            {
                "Nose" => face.Nose,
                "Upper lid" => face.UpperLids ?? face.Tone,
                "Lower lid" => face.LowerLids ?? face.Tone,
                _ => face.Tone,
            };
            if (feature.Get<Visual>() is not { Material: { } skin } visual) continue;
            visual.Properties.Set(PropertyId.Color, skin.Color * tint);
            if (feature.Name.EndsWith(" lid", StringComparison.Ordinal)) TellLid(visual, skin.Color * face.Tone);
        }

        // The neck stands on the chest, and shows behind the head's own as he bows it to aim.
        if (owner.Neck.OrNull()?.Entity.Child(NeckSurface)?.Get<Visual>() is { Material: { } neckSkin } neck)
            neck.Properties.Set(PropertyId.Color, neckSkin.Color * face.Tone);
    }

    static readonly PropertyId LidId = "_Lid";
    static readonly PropertyId BrowHairId = "_BrowHair";

    /// <summary>
    /// Tells a lid the colour of the face round it, and which lid it is, 1 for the upper and -1 for the lower: its skin
    /// turns into the face's towards where it goes in under it, so that the lid's own tone shows only along its margin
    /// rather than over a shell that stands out of the socket.
    /// </summary>
    static void TellLid(Visual lid, Color face) =>
        lid.Properties.Set(LidId, new Vector4(face.R, face.G, face.B, lid.Entity.Name.StartsWith("Upper") ? 1 : -1));

    /// <summary>The name that the figure gives the neck's surface.</summary>
    public const string NeckSurface = "Neck Surface";

    static void SetSurface(HitZone? part, Mesh mesh)
    {
        if (part.OrNull()?.Entity.Child("Surface")?.Get<MeshVisual>() is { } surface) surface.Mesh = mesh;
    }
}
