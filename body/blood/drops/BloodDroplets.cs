namespace Tessaroc;

/// <summary>
/// All the blood in the air. Each drop flies until it meets a surface and is handed to <see cref="Land"/>.
/// </summary>
public sealed partial class BloodDroplets : IDisposable
{
    public const int Capacity = 2400;
    const int MostAtMinimumLevel = 36;

    readonly BloodDrop[] drops = new BloodDrop[Capacity];
    readonly int mask;

    /// <summary>Drops land on the layers in <paramref name="surfaces"/>, and on soldiers.</summary>
    public BloodDroplets(Material material, int surfaces, Entity? parent)
    {
        mask = surfaces | Layers.BodiesOnly;
        system = MakeEmitter("Restored blood drops", parent, material, Capacity, maxScreenSize: 0.065f);
        system.Stretch = new Stretch(BySpeed: 0.0014f, BySize: 1.15f);
        mist = MakeEmitter("Blood mist", parent, material, MostPuffsDrawn, maxScreenSize: 0.6f);
    }

    public event Action<BloodDrop, RayHit>? Land;

    public int Count { get; private set; }

    /// <summary>Millilitres in drops that expired or fell out of the world.</summary>
    public float Lost { get; private set; }

    /// <summary>Millilitres handed to <see cref="Land"/>.</summary>
    public float Landed { get; private set; }

    /// <summary>Liquid drops emitted so far.</summary>
    public int Launched { get; private set; }

    /// <summary>Drops thrown up by splashes so far.</summary>
    public int SecondaryDrops { get; private set; }

    public float EmittedMl { get; private set; }

    /// <summary>Adds a drop, unless the blood level or a full pool forbids it.</summary>
    /// <remarks>The drop starts <paramref name="ahead"/> seconds along its arc. Metres, millilitres and
    /// seconds.</remarks>
    public bool Emit(
        Vector3 position, Vector3 velocity, float diameter, float volume, DropKind kind, int source = 0, float life = 5,
        float ahead = 0, float sat = -1, short tag = 0, sbyte part = -1)
    {
        var drop = new BloodDrop
        {
            P = position, V = velocity, Diameter = diameter, Volume = volume, Life = life, Sat = sat, Kind = kind,
            Source = source, Tag = tag, Part = part,
        };
        return Emit(drop, ahead);
    }

    public void Clear()
    {
        Count = Launched = SecondaryDrops = 0;
        Lost = Landed = EmittedMl = 0;
        system.Clear();
        mist.Clear();
    }

    public void Dispose()
    {
        if (system.Exists()) system.Entity.Destroy();
        if (mist.Exists()) mist.Entity.Destroy();
    }

    bool Emit(BloodDrop drop, float ahead)
    {
        if (!BloodLevel.Maximum) return Add(drop, ahead);

        drop.Diameter *= 1.85f;
        drop.Volume *= 3.5f;
        if (Count + 3 < Capacity)
        {
            Add(Extra(drop, drop.V * 0.95f + Scatter(1.1f, -0.4f, 0.9f), size: 0.9f, volume: 0.85f), ahead);
            Add(Extra(drop, drop.V * 0.25f + Scatter(0.55f, -1.4f, -0.4f), size: 1.15f, volume: 1.35f), 0);
        }

        return Add(drop, ahead);
    }

    static BloodDrop Extra(in BloodDrop drop, Vector3 velocity, float size, float volume) =>
        drop with { V = velocity, Diameter = drop.Diameter * size, Volume = drop.Volume * volume };

    static Vector3 Scatter(float sideways, float lowest, float highest) =>
        new(Rng.Fx.Range(-sideways, sideways), Rng.Fx.Range(lowest, highest), Rng.Fx.Range(-sideways, sideways));

    bool Add(BloodDrop drop, float ahead)
    {
        if (BloodLevel.Off || Count >= (BloodLevel.Minimum ? MostAtMinimumLevel : Capacity)) return false;

        drop.V = BloodDropMath.SoftSpeed(drop.V);
        if (ahead > 0)
        {
            drop.P += drop.V * ahead + Physics.Gravity * (ahead * ahead / 2);
            drop.V += Physics.Gravity * ahead;
        }

        drops[Count++] = drop;
        if (drop.Kind == DropKind.Puff) return true;

        Launched++;
        EmittedMl += drop.Volume;
        return true;
    }

    void RemoveAt(int index) => drops[index] = drops[--Count];
}
