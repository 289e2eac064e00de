namespace Tessaroc.Demo;

// Who may take which seat, the seat a soldier is looking at, and where he stands to get in.
public abstract partial class Vehicle
{
    /// <summary>Half the box, in metres, in which a stranger's body keeps a seat from being taken.</summary>
    static readonly Vector3 SeatSpace = new(0.16f, 0.14f, 0.2f);

    /// <summary>How far an enclosed seat's door may lie beyond an open seat's reach, in metres.</summary>
    const float DoorReach = 1.2f;

    static readonly Collider[] inPlace = new Collider[16];

    ArenaTarget? placeFor;
    int placeSeat = -1;
    float placeUntil;

    /// <summary>Keeps a seat for a player for a while; it replaces any earlier hold of this vehicle.</summary>
    public void HoldFor(ArenaTarget player, int seat, float seconds) =>
        (placeFor, placeSeat, placeUntil) = (player, seat, Clock.Now + seconds);

    public bool HeldFromOthers(int seat) => seat == placeSeat && placeFor.Exists() && Clock.Now < placeUntil;

    /// <summary>Whether an artificial soldier may take the seat.</summary>
    public bool Free(int seat)
    {
        if (Riders[seat].Exists() || HeldFromOthers(seat) || ClaimedHere(seat)) return false;

        return SeatClear(seat);
    }

    /// <summary>A living, working mind is on its way to the seat; one that turned to another vehicle is not.</summary>
    bool ClaimedHere(int seat) => Claims[seat] is { } claim && claim.Exists() && claim.Enabled &&
                                  claim.Entity.IsActiveInScene && claim.Alive && claim.ClaimedVehicle == this;

    /// <summary>No stranger's body, nor anything else on the bodies' layer, fills the seat.</summary>
    public bool SeatClear(int seat)
    {
        int count = Physics.FindInBox(Seat(seat), SeatSpace, Rotation, Bodies, inPlace);
        bool clear = true;
        for (int i = 0; i < count && clear; i++)
        {
            clear = ShotQuery.ZoneOf(inPlace[i]) is { } zone && RiderBody(zone.Owner);
        }
        Array.Clear(inPlace, 0, count);
        return clear;
    }

    bool RiderBody(RagdollBody body)
    {
        foreach (ArenaTarget? rider in Riders)
        {
            if (rider.Exists() && rider.Body == body) return true;
        }
        return false;
    }

    /// <summary>Whether the player may get into the empty seat.</summary>
    public bool OpenFor(ArenaTarget player, int seat)
    {
        if (Riders[seat].Exists() || !SeatClear(seat)) return false;

        return !HeldFromOthers(seat) || placeFor == player;
    }

    /// <summary>Whether the player may have the seat, if need be from an artificial soldier who sits in it.</summary>
    public bool TakeableBy(ArenaTarget player, int seat)
    {
        if (Riders[seat] is not { } rider || !rider.Exists()) return OpenFor(player, seat);

        return rider != player && !rider.Body.Dead && rider.Seated && rider.Brain is not { PlayerControlled: true };
    }

    public bool Usable(int team) => !Wrecked && Level && (Team < 0 || Team == team);

    /// <summary>
    /// The seat that a soldier at <paramref name="at"/>, looking from <paramref name="eye"/> along
    /// <paramref name="look"/>, means: near and straight ahead counts most. With a player given, among the seats he may
    /// take; else among the free ones.
    /// </summary>
    public static Vehicle? Choose(Vector3 at, Vector3 eye, Vector3 look, float reach, CombatBrain? player, out int seat)
    {
        ArenaTarget? body = player.Exists() ? player.Body : null;
        (Vehicle? best, float bestScore) = (null, float.MaxValue);
        seat = -1;
        for (int v = 0; v < All.Count; v++)
        {
            Vehicle vehicle = All[v];
            if (!vehicle.Exists() || vehicle.Wrecked || !vehicle.Level) continue;

            for (int i = 0; i < vehicle.places.Length; i++)
            {
                if (!(body.Exists() ? vehicle.TakeableBy(body, i) : vehicle.Free(i))) continue;

                float score = vehicle.ChoiceScore(i, at, eye, look, reach);
                if (score < bestScore) (best, bestScore, seat) = (vehicle, score, i);
            }
        }
        return best;
    }

    /// <summary>
    /// The seat that the player's "use" takes now, and that his prompt names: looking from his head toward the point
    /// that he aims at, which in the third person is not along the camera's axis.
    /// </summary>
    public static Vehicle? ChooseForPlayer(CombatBrain player, float reach, out int seat)
    {
        Vector3 eye = player.Body.Body.Head.Body.Position;
        return Choose(player.Here, eye, player.Input.AimPoint - eye, reach, player, out seat);
    }

    /// <summary>Six points a metre away and one a degree off the look; beyond reach, none.</summary>
    float ChoiceScore(int seat, Vector3 at, Vector3 eye, Vector3 look, float reach)
    {
        Place place = places[seat];
        Vector3 target = place.Inside ? World(place.Door) : Seat(seat);
        float away = (target - at).Flat.Length();
        if (away > (place.Inside ? reach + DoorReach : reach)) return float.MaxValue;

        Vector3 toSeat = Seat(seat) + 0.3f * Vector3.UnitY - eye;
        float lengths = look.Length() * toSeat.Length();
        float angle = lengths < 1e-15f ? 0
            : MathF.Acos(Math.Clamp(Vector3.Dot(look, toSeat) / lengths, -1, 1)) * Scalar.RadiansToDegrees;
        return 6 * away + angle;
    }

    /// <summary>Where a soldier coming from <paramref name="from"/> stands to get in, at the height of the hull.</summary>
    public Vector3 MountPoint(int seat, Vector3 from)
    {
        Place place = places[seat];
        Vector3 local;
        if (place.Inside)
        {
            Vector3 way = Outward(place);
            local = new Vector3(place.Door.X + way.X * place.Stand, way.Y * place.Stand, place.Door.Z + way.Z * place.Stand);
        }
        else
        {
            int side = place.Side != 0 ? place.Side : Vector3.Dot(from - Entity.Position, Rotation.Right) < 0 ? -1 : 1;
            local = new Vector3(place.Pelvis.X + side * (place.Stand + 0.25f), 0, place.Pelvis.Z);
        }

        Vector3 world = World(local);
        return world with { Y = Entity.Position.Y };
    }

    /// <summary>Out of a seat's door, of unit length; zero where it has no direction.</summary>
    static Vector3 Outward(Place place) => place.Out.Length() > 1e-5f ? place.Out.Normalized : Vector3.Zero;
}
