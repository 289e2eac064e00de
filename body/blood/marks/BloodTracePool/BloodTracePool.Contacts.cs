namespace Tessaroc;

// Blood carried by feet: picked up from wet marks and spent again as prints, stamps and smears.
public sealed partial class BloodTracePool
{
    const int MostContacts = 96;
    const int SmearBudget = 1200;

    readonly List<WetContact> contacts = new(MostContacts);
    readonly List<BloodSmear> smears = [];
    int smearCursor;

    /// <summary>How much fresh blood, 0 to 1, a part's skin holds near a point.</summary>
    public Func<HitZone, Vector3, float>? SkinInk { get; set; }

    /// <summary>Stains a part's skin at a point with that many millilitres.</summary>
    public Action<HitZone, Vector3, float>? SkinStain { get; set; }

    /// <summary>Samples what a body part, usually a foot, is touching.</summary>
    public void TrackFoot(HitZone? part)
    {
        if (!root.Exists() || !part.Exists() || !part.Shape.Exists() || part.Severed) return;
        if (ContactOf(part) is not { } contact) return;

        if (Footing.Under(part) is not { } footing)
        {
            contact.Surface = null;
            contact.OnField = false;
        }
        else if (Field is not null && Field.Accepts(footing.Surface, footing.Normal, out float porous)
            && Field.Inside(footing.Point))
        {
            FieldContact(Field, contact, footing, porous);
        }
        else
        {
            SurfaceContact(contact, footing);
        }
    }

    /// <summary>
    /// Lets go of the blood that a body's parts carried, as it leaves the battle: a part kept here would keep the
    /// whole of its soldier in memory, and nothing of his is tracked again.
    /// </summary>
    public void Forget(Entity body) => contacts.RemoveAll(contact => contact.Part.Entity.IsWithin(body));

    WetContact? ContactOf(HitZone part)
    {
        foreach (WetContact known in contacts)
        {
            if (known.Part == part) return known;
        }

        // A part that has gone goes from the list before another comes in: kept until the list was full, each held the
        // whole of its cleared-away soldier in memory.
        contacts.RemoveAll(static contact => !contact.Part.Exists());
        if (contacts.Count == MostContacts) return null;

        contacts.Add(new WetContact(part));
        return contacts[^1];
    }

    void SurfaceContact(WetContact contact, in Footing footing)
    {
        contact.OnField = false;
        if (contact.Thirsty) PickUp(contact, footing);
        contact.RubSkin(SkinInk, footing.Point, clock);
        if (!contact.IsDueToStamp(footing.Point, leastInk: 0.002f, clock)) return;

        if (contact.Surface == footing.Surface && contact.Slid(footing.Point)) Drag(contact, footing);
        else Stamp(contact, footing);
        contact.Stamped(footing, clock);
        Smears++;
    }

    void PickUp(WetContact contact, in Footing footing)
    {
        HitZone part = contact.Part;
        foreach (BloodMark mark in index.NearContact(footing.Point, footing.Surface, part.Owner))
        {
            if (mark.Volume < 0.03f || clock - mark.WetAt > 0.55f * mark.DrySeconds || !mark.Surface.Exists()) continue;

            bool carried = mark.Surface == part.Shape
                || (mark.Owner == part.Owner && Vector3.DistanceSquared(mark.Point, part.Body.Position) < 0.012f);
            bool underfoot = mark.Surface == footing.Surface
                && Vector3.Distance(mark.Point, footing.Point) <= mark.Diameter / 2 + 0.05f;
            if (!carried && !underfoot) continue;

            float taken = contact.Soak(0.18f * mark.Volume);
            mark.Volume -= taken;
            mark.Dirty = true;
            if (!carried) SkinStain?.Invoke(part, footing.Point, taken);
            return;
        }
    }

    void Stamp(WetContact contact, in Footing footing)
    {
        contact.Streak = null;
        if (!footing.Touch(footing.Point, out RayHit hit)) return;

        float volume = contact.Spend();
        var stamp = new BloodDeposit(
            footing.Surface, hit.Point, hit.Normal, footing.Point - contact.Position, volume, Aspect: 1.3f)
        {
            Smear = true,
            Width = contact.Width(elsewhere: 0.1f),
        };
        bool print = contact.IsPlantedFoot && hit.Normal.Y > 0.8f;
        DepositAt(!print ? stamp : stamp with
        {
            Tangent = contact.Part.Entity.Forward,
            Aspect = 2.7f,
            Impact = Scalar.Clamp01(contact.Ink / 0.2f + 0.3f),
            Width = 0.1f,
            Shape = MarkShape.Print,
        });
    }

    void Drag(WetContact contact, in Footing footing)
    {
        Vector3 move = footing.Point - contact.Position;
        float width = contact.Width(elsewhere: 0.1f);
        BloodSmear? strip = contact.Streak;
        if (strip is null || !strip.CanGrowOn(footing.Surface) || Vector3.Angle(move, contact.StreakDirection) > 70)
        {
            contact.Streak = strip = NewSmear(footing.Surface);
            if (footing.Touch(contact.Position, out RayHit start)) strip.AddPoint(start, width, contact.Ink, clock);
        }

        if (footing.Touch(footing.Point, out RayHit end))
        {
            strip.Volume += contact.Spend();
            strip.AddPoint(end, width, contact.Ink, clock);
        }

        contact.StreakDirection = move;
    }

    BloodSmear NewSmear(Collider surface)
    {
        if (smears.Count < SmearBudget) smears.Add(new BloodSmear(root, material));

        BloodSmear strip = smears[smearCursor];
        smearCursor = (smearCursor + 1) % SmearBudget;
        RecycledMl += strip.Volume;
        strip.Begin(surface, TraitsOf(surface), seed: seedCounter++ * 3.17f % 97);
        return strip;
    }
}
