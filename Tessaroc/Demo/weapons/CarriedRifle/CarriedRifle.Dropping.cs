namespace Tessaroc.Demo;

// The weapon as a rigid body: lying loose, or hanging from its sling.
public sealed partial class CarriedRifle : IContactListener
{
    const float QuietestClatter = 1.2f;

    /// <summary>Whether a dropped weapon hangs from the chest when the caller does not say.</summary>
    public bool UseSling;
    public float SlingLength = 0.34f;

    /// <summary>The collision box of a weapon that has no kit.</summary>
    public Vector3 LooseColliderCenter = new(0, 0.03f, 0.18f), LooseColliderSize = new(0.06f, 0.14f, 0.9f);

    /// <summary>It lies loose, a body of its own.</summary>
    bool Loose => loose.Loose;

    public bool Slung => !Held && loose.Slung;

    /// <summary>Lying still, ready to be picked up.</summary>
    public bool Settled => !Held && loose.Settled;

    /// <summary>
    /// Lets it go. With <paramref name="hang"/> a long gun swings from its sling and a pistol is holstered.
    /// </summary>
    public void Drop(Vector3 toss, bool? hang = null)
    {
        if (!Held && !Stowed) return;

        bool hangs = hang ?? UseSling;
        bool holsters = hangs && Held && Pistol && OwnerBody is { Dead: false };
        Held = false;
        Stowed = holsters;
        if (holsters)
        {
            Holstered = true;
            return;
        }

        loose.Dropped();
        CancelReload();
        if (MagazineTransform.Exists()) MagazineTransform.Active = true;
        loose.AddPhysics(toss);
        if (hangs && OwnerBody?.Chest is { } chest && chest.Exists()) loose.HangFrom(chest);
    }

    /// <summary>Takes it back into the hands, gliding there if <paramref name="smooth"/>.</summary>
    public void Restore(bool smooth = false)
    {
        ClearDroppedPhysics();
        BlendFromHere(smooth && !Held);
        Stowed = false;
        Held = true;
        Place();
    }

    public void ClearDroppedPhysics() => loose.Clear();

    /// <summary>A weapon hanging from its sling goes with its bearer when his body is moved at once.</summary>
    public void MoveWithBearer(Vector3 shift, Vector3 velocity) => loose.CarrySlung(shift, velocity);

    void IContactListener.OnContactBegin(in Contact contact) => loose.Clatter(contact);

    /// <summary>
    /// The weapon let go of: its body and boxes, the sling that it hangs from, when it fell, and its clatter.
    /// </summary>
    sealed class LooseBody(CarriedRifle weapon) : Collaborator(weapon)
    {
        RigidBody? looseBody;
        BoxShape? shape;
        BoxShape? magazineShape;
        Joint? sling;
        float droppedAt;
        float nextClatter;
        bool clattered;

        public bool Loose => looseBody.Exists();

        public bool Slung => sling.Exists();

        public bool Settled => looseBody.Exists() && !sling.Exists()
            && looseBody.Velocity.LengthSquared() < 0.04f && Clock.Now - droppedAt > 0.6f;

        public void Dropped()
        {
            droppedAt = Clock.Now;
            clattered = false;
        }

        public void Clear()
        {
            Entity.Layer = Layers.World;
            sling?.DestroyNow();
            looseBody?.DestroyNow();
            shape?.DestroyNow();
            magazineShape?.DestroyNow();
            sling = null;
            looseBody = null;
            shape = null;
            magazineShape = null;
        }

        public void Clatter(in Contact contact)
        {
            float speed = contact.RelativeVelocity.Length();
            if (weapon.Held || !looseBody.Exists() || Clock.Now < nextClatter || speed < QuietestClatter) return;
            if (Acoustics.Instance.OrNull() is not { } acoustics) return;

            if (!clattered && !Pistol && speed > 2 && WeaponSounds.Bank?.LongGunDown is { } thud)
                acoustics.Foley(Entity.Position, thud, MathF.Min(1, speed / 5 + 0.3f), 35);
            else acoustics.RifleDrop(Entity.Position, Pistol ? speed / 2 : speed);

            nextClatter = Clock.Now + 0.15f;
            clattered = true;
        }

        public void AddPhysics(Vector3 toss)
        {
            Bounds outline = weapon.Kit.Exists() && weapon.ReceiverMesh is { } receiver
                ? receiver.Bounds
                : new Bounds(weapon.LooseColliderCenter, weapon.LooseColliderSize);
            shape = AddBox(outline.Center, outline.Size * new Vector3(0.8f, 0.75f, 1));
            magazineShape = weapon.Kit.Exists() && weapon.MagazineTransform is { } magazine
                && MeshOf(magazine) is { } box
                ? AddBox(box.Bounds.Center + magazine.LocalPosition, 0.9f * box.Bounds.Size)
                : AddBox(new Vector3(0, -0.09f, 0.14f), new Vector3(0.03f, 0.17f, 0.075f));

            looseBody = Entity.Add<RigidBody>();
            looseBody.Mass = weapon.Mass;
            looseBody.Drag = 0.05f;
            looseBody.AngularDrag = 0.3f;
            looseBody.Interpolate = true;
            looseBody.CenterOfMass = new Vector3(0, 0.01f,
                weapon.Kit.Exists() ? Scalar.Clamp(0.2f * weapon.MuzzleLocal.Z, -0.1f, 0.2f) : 0.12f);
            looseBody.Velocity = toss + weapon.HandVelocity(RightArm);
            looseBody.AngularVelocity = Rng.InBall() * (3 * toss.Length() + 2);
        }

        /// <summary>It begins inside its owner, so it never collides with him.</summary>
        BoxShape AddBox(Vector3 centre, Vector3 size)
        {
            var box = Entity.Add<BoxShape>(added => (added.Center, added.Size) = (centre, size));
            box.PassThrough(OwnerBody);
            return box;
        }

        /// <summary>Moves it along with the man it hangs from, when he is set somewhere else at once.</summary>
        public void CarrySlung(Vector3 shift, Vector3 velocity)
        {
            if (!sling.Exists() || looseBody is not { } body || !body.Exists()) return;

            body.Teleport(body.Position + shift, body.Rotation);
            (body.Velocity, body.AngularVelocity) = (velocity, Vector3.Zero);
        }

        public void HangFrom(HitZone chest)
        {
            // It dangles about his hips, where he would take it for the ground under him or for a wall ahead.
            Entity.Layer = Layers.Unseen;
            sling = Entity.Add<Joint>(joint =>
            {
                joint.ConnectedBody = chest.Body;
                joint.Anchor = new Vector3(0, 0.05f, -0.06f);
                joint.ConnectedAnchor = new Vector3(0.09f, -0.04f, 0.14f);
                joint.Travel = Freedom.Limited;
                joint.TravelLimit = weapon.SlingLength;
                joint.TravelLimitSpring = new SpringDrive(900, 25, float.PositiveInfinity);
            });
        }
    }
}
