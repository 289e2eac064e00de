namespace Tessaroc.Content.Maps;

/// <summary>
/// A place and a heading on a map, in whose frame things are built. What is drawn goes to the map's merged meshes,
/// or to the one mesh of a prop that can break; what is solid becomes box colliders.
/// </summary>
sealed partial class Site(
    MapBuilder map, Vector3 origin, Quaternion rotation, Batch? ownMesh = null, bool fine = false, bool added = false,
    bool strewn = false)
{
    public MapBuilder Map => map;

    public Random Random => map.Random;

    public Vector3 Origin => origin;

    public Quaternion Rotation => rotation;

    /// <summary>The same site, for small things that are drawn only from nearby.</summary>
    public Site Fine => new(map, origin, rotation, ownMesh, fine: true, added, strewn);

    /// <summary>
    /// The same site, for small things that are drawn only from nearby and only among others of their surface there:
    /// a mesh of their own would be one more object of the map, and a battle depends on how its objects are numbered.
    /// </summary>
    public Site Added => new(map, origin, rotation, ownMesh, fine: true, added: true);

    /// <summary>The same site, for what is seen from afar but only among others of its surface there.</summary>
    public Site Joined => new(map, origin, rotation, ownMesh, fine: false, added: true);

    /// <summary>
    /// The same site, for litter: drawn among the small things of its surface nearby where there are some, else among
    /// the larger ones, and not at all where its surface has neither, so that it makes no object of its own.
    /// </summary>
    public Site Strewn => new(map, origin, rotation, ownMesh, fine: true, added: true, strewn: true);

    public Vector3 ToWorld(Vector3 local) => origin + rotation * local;

    public Vector3 ToLocal(Vector3 world) => rotation.Inverted * (world - origin);

    public Site At(float x, float y, float z, float yaw = 0) => At(new Vector3(x, y, z), Turn.Yaw(yaw));

    public Site At(Vector3 local, Quaternion turn) =>
        new(map, ToWorld(local), rotation * turn, ownMesh, fine, added, strewn);

    public Site Tilted(float pitch, float yaw, float roll) => At(Vector3.Zero, Turn.Euler(pitch, yaw, roll));

    /// <summary>A site beside this one, set down on the terrain.</summary>
    public Site OnGround(float x, float z, float yaw = 0) => new(
        map, map.Terrain.Under(ToWorld(new Vector3(x, 0, z))), rotation * Turn.Yaw(yaw), ownMesh, fine, added, strewn);

    /// <summary>A number between two, from the map's own seeded stream.</summary>
    public float Any(float least, float most) => Random.Range(least, most);

    /// <summary>A box that is both seen and solid.</summary>
    public void Block(Finish finish, Vector3 min, Vector3 max, Faces hidden = Faces.None)
    {
        Box(finish, min, max, hidden);
        Solid(finish.Surface, min, max);
    }

    /// <summary>A box that is solid but unseen: the simple shape of something drawn in more detail.</summary>
    public void Solid(Surface surface, Vector3 min, Vector3 max) =>
        map.AddSolid(new MapSolid(surface, ToWorld((min + max) / 2), rotation, max - min));

    /// <summary>A box that stops nothing, but that paths go round.</summary>
    public void KeepOff(Vector3 min, Vector3 max) =>
        map.Detours.Add(new MapSolid(Surfaces.Concrete, ToWorld((min + max) / 2), rotation, max - min));

    /// <summary>A rectangle of paving, a kerb's height above the ground.</summary>
    public void Pavement(Vector2 min, Vector2 max)
    {
        Block(Surfaces.Pavement, min.OnGround(-0.4f), max.OnGround(0.08f), Faces.Bottom);
        map.Terrain.Strip(this, min, max);
        map.StrewLater(() => Clutter.OnPaving(this, min, max));
    }

    /// <summary>
    /// A prop that fire can break: an object of its own, which the game knows by its name. All of one name share
    /// the mesh that the first was given.
    /// </summary>
    public void Breakable(string name, Surface surface, Vector3 size, Action<Site> model)
    {
        map.AddBreakable(name, surface, origin, rotation, size, model);
        OfferCoverRound(-size.Flat / 2, size.Flat / 2);
    }

    /// <summary>
    /// Suggests a place to take cover, facing what gives it. It is kept only if it proves to be cover.
    /// </summary>
    public void OfferCover(Vector3 local, Vector3 facing) => map.Cover.Offer(ToWorld(local), rotation * facing);

    /// <summary>Suggests cover on every side of a box that stands on this site's ground.</summary>
    public void OfferCoverRound(Vector3 min, Vector3 max)
    {
        OfferCoverAlong(new Vector3(min.X, 0, min.Z), new Vector3(max.X, 0, min.Z));
        OfferCoverAlong(new Vector3(max.X, 0, min.Z), new Vector3(max.X, 0, max.Z));
        OfferCoverAlong(new Vector3(max.X, 0, max.Z), new Vector3(min.X, 0, max.Z));
        OfferCoverAlong(new Vector3(min.X, 0, max.Z), new Vector3(min.X, 0, min.Z));
    }

    /// <summary>
    /// Suggests cover on the right of a face that runs between two points: at both ends and in between.
    /// </summary>
    public void OfferCoverAlong(Vector3 from, Vector3 to)
    {
        const float inset = 0.25f;
        const float spacing = 2.6f;
        float length = Vector3.Distance(from, to);
        if (length < 1) return;

        Vector3 along = (to - from) / length;
        Vector3 outward = Vector3.Cross(Vector3.Up, along);
        int gaps = Scalar.Round((length - 2 * inset) / spacing);
        for (int spot = 0; spot <= gaps; spot++)
        {
            float distance = gaps == 0 ? length / 2 : Scalar.Mix(inset, length - inset, (float)spot / gaps);
            OfferCover(from + along * distance + outward * CoverSurvey.StandOff, -outward);
        }
    }

    /// <summary>A solid that is also offered as cover.</summary>
    public void Obstacle(Surface surface, Vector3 min, Vector3 max)
    {
        Solid(surface, min, max);
        OfferCoverRound(min, max);
    }

    Batch BatchFor(Surface surface, Vector3 local) => ownMesh ?? (strewn ? map.StrewnBatchAt(surface, ToWorld(local))
        : added ? map.BegunBatchAt(surface, ToWorld(local), fine) : map.BatchAt(surface, ToWorld(local), fine));
}
