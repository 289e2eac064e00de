namespace Tessaroc.Tests;

/// <summary>A flat range with a world host and still air.</summary>
public abstract class RangeTest : IDisposable
{
    protected RangeTest()
    {
        World = Range.World;
        Rounds = World.Entity.Require<Ballistics>();
        Rounds.PrevailingWind = Vector3.Zero;
    }

    protected static WeaponDef Ak74 => WeaponCatalog.Get("ak74")!;

    protected TestRange Range { get; } = TestRange.Flat();

    protected ReconstructionDemo World { get; }

    protected Ballistics Rounds { get; }

    public void Dispose()
    {
        Range.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static WoundBleeding BleedingOf(ArenaTarget soldier) => soldier.Entity.Require<WoundBleeding>();

    protected static int Count(string name) => Scenes.FindAll<Visual>().Count(visual => visual.Entity.Name == name);

    /// <summary>Fires one AK-74 round and lets it fly for a tenth of a second.</summary>
    protected void Shoot(Vector3 from, Vector3 at)
    {
        Rounds.Fire(null, from, at - from, Ak74, tracer: false);
        Range.Run(0.1f);
    }

    /// <summary>A wall across the range, 10 m high and wide, whose near face is at <paramref name="z"/>.</summary>
    protected Entity Wall(float z, float thickness = 1) =>
        Range.Block(new Vector3(0, 0, z + thickness / 2), new Vector3(10, 10, thickness));

    protected Entity Prop(string name, Vector3 at)
    {
        Entity prop = Range.Block(at, Vector3.One);
        prop.Name = name;
        DestructibleCover.WireSceneCover();
        return prop;
    }
}
