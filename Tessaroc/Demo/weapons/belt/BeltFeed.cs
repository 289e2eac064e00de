namespace Tessaroc.Demo;

/// <summary>The belt of a machine gun: rounds that creep from the box to the feed, and the links thrown out.</summary>
[ExecutionOrder(100)]
public sealed class BeltFeed : Component
{
    const float BeltRange = 25;
    const float LinkRange = 40;
    const int MostLinksAtOnce = 3;
    const int UsualTracerPeriod = 4;

    readonly List<(Entity Round, Entity Tip)> slots = [];
    CarriedRifle? rifle;
    Entity? magazine;
    BeltPath path = BeltPath.Of("pkm");
    Material? linkSteel;

    /// <summary>Rounds fed since the last reload, and the same as the belt shows it, catching up smoothly.</summary>
    int taken;
    float shown;
    int lastLoaded = -1;
    float shake;

    public static bool Fits(string weaponId) => weaponId is "pkm" or "m60" or "m249";

    /// <summary>
    /// Builds the belt for the weapon's present model. A box that lacks the finishes for it gets none.
    /// </summary>
    public void Fit(CarriedRifle weapon)
    {
        rifle = weapon;
        magazine = weapon.MagazineTransform;
        path = BeltPath.Of(weapon.Def.Id);
        foreach ((Entity round, _) in slots) RifleModel.Discard(round);
        slots.Clear();
        if (magazine.OrNull()?.Get<MeshVisual>() is not { Mesh: not null } box) return;

        bool bareBox = weapon.Def.Id == "m249";
        Material[] kitFinishes = weapon.Kit?.RoundMaterials ?? [];
        if (BeltParts.Finishes(box.Materials, bareBox ? kitFinishes : []) is not { } finishes) return;
        if (!bareBox) BeltParts.Empty(box);

        Mesh? kitRound = kitFinishes.Length > 0 ? weapon.Kit?.Round : null;
        int count = Scalar.Ceiling(path.Length / path.Pitch) + 2;
        for (int slot = 0; slot < count; slot++)
            AddSlot(box.Entity, kitRound, kitRound is null ? finishes : kitFinishes);

        // The links' mesh is modelled with the belt: modelled as the first link flew, it took some 60 KB in a frame.
        _ = BeltParts.Link;
        linkSteel = finishes[^1];
        taken = 0;
        shown = 0;
        lastLoaded = weapon.Loaded;
    }

    protected override void OnAfterFrame()
    {
        if (!rifle.Exists() || !magazine.Exists() || slots.Count == 0) return;

        Feed(rifle, lastLoaded - rifle.Loaded);
        lastLoaded = rifle.Loaded;

        // A third faster than the gun fires, and much faster when it has fallen behind.
        float speed = MathF.Max(MathF.Max(rifle.Def.Rpm, 100) / 45, 30 * (taken - shown - 1));
        shown = Scalar.MoveTowards(shown, taken, speed * Clock.Delta);
        shake = Scalar.MoveTowards(shake, 0, 7 * Clock.Delta);
        if (Detail.Near(Entity.Position, BeltRange)) Place(rifle, magazine.LocalPosition);
    }

    void AddSlot(Entity box, Mesh? kitRound, Material[] finishes)
    {
        var round = MeshVisual.Create("Belt round", kitRound ?? BeltParts.Round, finishes, box);
        var tip = MeshVisual.Create("Tracer tip", Primitives.Sphere, BeltParts.TracerPaint, round.Entity);
        round.Shadows = tip.Shadows = ShadowCasting.Off;
        tip.Entity.LocalPosition = new Vector3(0, 0, kitRound is null ? 0.0742f : 0.0715f);
        tip.Entity.LocalScale = kitRound is null ? new(0.0083f, 0.0083f, 0.0205f) : new(0.0081f, 0.0081f, 0.019f);
        round.Entity.Active = false;
        slots.Add((round.Entity, tip.Entity));
    }

    void Feed(CarriedRifle weapon, int fired)
    {
        if (fired < 0) shown = taken = 0;
        if (fired <= 0) return;

        shake = 1;
        taken += fired;
        Links(weapon, fired);
    }

    void Links(CarriedRifle weapon, int fired)
    {
        if (CasingSystem.Instance.OrNull() is not { } casings || !linkSteel.Exists()) return;
        if (!Detail.Near(Entity.Position, LinkRange)) return;

        Vector3 velocity = weapon.Owner.OrNull()?.Body.OrNull()?.Chest.Body.Velocity ?? Vector3.Zero;
        for (int link = 0; link < Math.Min(fired, MostLinksAtOnce); link++)
            casings.EjectLink(
                weapon.EjectionPort - 0.02f * Entity.Up, Entity, velocity, weapon.Def, BeltParts.Link, linkSteel);
    }

    void Place(CarriedRifle weapon, Vector3 boxPosition)
    {
        int tracerPeriod = weapon.Def.TracerEvery >= 1 ? weapon.Def.TracerEvery : UsualTracerPeriod;
        for (int slot = 0; slot < slots.Count; slot++)
        {
            (Entity round, Entity tip) = slots[slot];
            int number = Scalar.Floor(shown) + slot;
            float distance = (number - shown) * path.Pitch;
            round.Active = distance >= -0.002f && distance <= path.Length && number < weapon.Loaded + taken;
            if (!round.Active) continue;

            tip.Active = number % tracerPeriod == 0;
            (Vector3 position, Quaternion rotation) = PoseOf(number, distance);
            round.SetLocalPose(position - boxPosition, rotation);
        }
    }

    /// <summary>Each round sits a little askew in its own way; the leading one is being drawn back and down.</summary>
    Pose3 PoseOf(int number, float distance)
    {
        Vector2 heading = path.At(distance + 0.002f) - path.At(distance - 0.002f);
        Vector2 normal = heading.Length() < 0.0001f ? Vector2.UnitY : new Vector2(-heading.Y, heading.X).Normalized;
        Vector3 askew =
            new Vector3(Hash(3 * number + 1), Hash(3 * number + 2), Hash(3 * number + 3)) - new Vector3(0.5f);
        var position = new Vector3(path.At(distance) + normal * (askew.X * 0.0014f), path.PrimerZ + 0.003f * askew.Y);

        float feeding = Scalar.Clamp01(1 - distance / (0.9f * path.Pitch));
        position -= new Vector3(
            0.012f * feeding * path.Side, 0.012f * feeding * feeding, 0.03f * MathF.Sin(MathF.PI * feeding));
        float tremble = shake * (1 - feeding) * Scalar.Clamp01(1 - distance / 0.08f);
        position.Y += 0.0007f * tremble * MathF.Sin(Clock.Now * 70 + number);
        return new Pose3(position, Turn.Mix(Turn.Euler(askew * new Vector3(6, 7, 16)), Turn.Euler(6, 0, 0), feeding));
    }

    static float Hash(int number) => Scalar.Wrap(MathF.Sin(number * 12.9898f) * 43758.547f, 1f);
}
