using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Tessaroc.Platform;

/// <summary>One direction in which a joint pushes, for one substep. Its impulse carries over to the next.</summary>
struct SolverRow
{
    /// <summary>The share of a rigid row's error that each substep sets out to remove.</summary>
    public const float Correction = 0.2f;

    /// <summary>In metres or radians a second.</summary>
    public const float FastestCorrection = 6;

    public Vector3 Axis;

    /// <summary>The change of relative velocity that a unit impulse along the axis brings about.</summary>
    public Vector3 Response;

    public float Impulse;

    float mass;
    float bias;
    float softness;
    float least;
    float most;

    public bool IsActive { readonly get; private set; }

    public void Rest() => (IsActive, Impulse) = (false, 0);

    /// <summary>An implicit spring, which stays stable however stiff it is.</summary>
    public void Drive(Vector3 axis, in Matrix3 yield, float error, in SpringDrive drive, float seconds) =>
        Drive(axis, yield, error, new DriveStep(drive, seconds));

    public void Drive(Vector3 axis, in Matrix3 yield, float error, in DriveStep drive)
    {
        softness = drive.Softness;
        bias = error * drive.Spring / drive.Resistance;
        Aim(axis, yield, drive.Least, drive.Most);
    }

    public void Lock(Vector3 axis, in Matrix3 yield, float error, float seconds)
    {
        softness = 0;
        bias = Scalar.Clamp(error * Correction / seconds, -FastestCorrection, FastestCorrection);
        Aim(axis, yield, float.MinValue, float.MaxValue);
    }

    /// <summary>
    /// Keeps the excess along the axis from rising above zero. Short of that it may close the whole gap.
    /// </summary>
    public void Stop(Vector3 axis, in Matrix3 yield, float excess, float seconds)
    {
        softness = 0;
        bias = excess > 0 ? float.MinNative(excess * Correction / seconds, FastestCorrection) : excess / seconds;
        Aim(axis, yield, float.MinValue, 0);
    }

    /// <summary>What the row's solve works with besides its axis, its response and its impulse.</summary>
    public readonly void Terms(out float mass, out float bias, out float softness, out float least, out float most) =>
        (mass, bias, softness, least, most) = (this.mass, this.bias, this.softness, this.least, this.most);

    public void PushOnlyBack()
    {
        most = 0;
        Impulse = MathF.Min(Impulse, 0);
    }

    /// <summary>Returns the further impulse called for, and changes the relative velocity by it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 Solve(ref Vector3 velocity)
    {
        // Kept in a register: read back from the field, it waited on its own store in every row of every iteration.
        float before = Impulse;
        float along = Axis.X * velocity.X + Axis.Y * velocity.Y + Axis.Z * velocity.Z;
        float wanted = before - mass * (along + bias + softness * before);
        float impulse = float.MinNative(float.MaxNative(wanted, least), most);
        Impulse = impulse;
        velocity += Response * (impulse - before);
        return Axis * (impulse - before);
    }

    // Optimised from its first call wherever it is not inlined, so that it rounds alike in every caller.
    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    void Aim(Vector3 axis, in Matrix3 yield, float leastImpulse, float mostImpulse)
    {
        (IsActive, Axis, least, most) = (true, axis, leastImpulse, mostImpulse);
        Vector3 response = yield * axis;
        Response = response;

        // A number at a time, like the rows' solve: the packed dot product was the slowest step in making each row.
        float total = axis.X * response.X + axis.Y * response.Y + axis.Z * response.Z + softness;
        mass = total > 0 ? 1 / total : 0;
        Impulse = float.MinNative(float.MaxNative(Impulse, least), most);
    }
}

/// <summary>What a drive's rows share in one substep: a swing drive works two rows with the same terms.</summary>
readonly struct DriveStep
{
    public readonly float Spring;
    public readonly float Resistance;
    public readonly float Softness;
    public readonly float Least;
    public readonly float Most;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public DriveStep(in SpringDrive drive, float seconds)
    {
        Spring = drive.Spring;
        Resistance = drive.Damper + seconds * drive.Spring;
        Softness = 1 / (seconds * Resistance);
        Least = -drive.MaxForce * seconds;
        Most = drive.MaxForce * seconds;
    }
}

/// <summary>
/// A joint's rows of one kind as they stand in one substep, solved in order: the later ones have the last word. They
/// are worked out afresh in every substep, so they lie with the island's work rather than with the joint, which keeps
/// only their impulses from one substep to the next (<see cref="SolverRows"/>).
/// </summary>
struct RowSet
{
    RowRoom room;

    /// <summary>
    /// A bit for each row that takes part in the substep. Most rows of most joints rest, limits above all, and the
    /// iterations go straight to the others, in the same order, without reading the resting ones from memory.
    /// </summary>
    int acting;

    [UnscopedRef]
    public ref SolverRow this[int row]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref room[row];
    }

    public readonly float ImpulseOf(int row) => room[row].Impulse;

    /// <summary>A bit for each row that takes part in the substep.</summary>
    public readonly int Acting => acting;

    /// <summary>
    /// The impulse that they gave in the last substep, along their present axes. A resting row holds none, so
    /// leaving it out changes nothing of the sum.
    /// </summary>
    public readonly Vector3 Carried
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            Vector3 total = Vector3.Zero;
            for (int rows = acting; rows != 0; rows &= rows - 1)
            {
                ref readonly SolverRow row = ref room[BitOperations.TrailingZeroCount(rows)];
                total += row.Axis * row.Impulse;
            }
            return total;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining | MethodImplOptions.AggressiveOptimization)]
    public Vector3 Solve(Vector3 velocity)
    {
        Vector3 total = Vector3.Zero;
        for (int rows = acting; rows != 0; rows &= rows - 1)
            total += room[BitOperations.TrailingZeroCount(rows)].Solve(ref velocity);
        return total;
    }

    /// <summary>Takes up the impulses that the rows carried out of the last substep, before they are laid out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Resume(in SolverRows.Impulses impulses, int count)
    {
        for (int i = 0; i < count; i++) room[i].Impulse = impulses[i];
    }

    /// <summary>After the rows have been laid out for a substep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void NoteActing(int count)
    {
        int rows = 0;
        for (int i = 0; i < count; i++) rows |= room[i].IsActive ? 1 << i : 0;
        acting = rows;
    }

    /// <summary>Enough for the kind with the most.</summary>
    [InlineArray(6)]
    struct RowRoom
    {
        SolverRow first;
    }
}

/// <summary>What of a joint's rows of one kind carries over from one substep to the next: their impulses.</summary>
abstract class SolverRows(int count)
{
    Impulses held;

    protected int Count => count;

    public void ForgetImpulses() => held = default;

    /// <summary>What the rows carried out of the last substep, for rows prepared elsewhere than in a set.</summary>
    public ref readonly Impulses HeldImpulses => ref held;

    /// <summary>Lays the rows out afresh for a substep, from the impulses that they carried out of the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected void Resume(ref RowSet rows) => rows.Resume(held, count);

    /// <summary>Keeps what the rows carry out of the substep, resting ones none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Keep(in RowSet rows)
    {
        for (int i = 0; i < count; i++) held[i] = rows.ImpulseOf(i);
    }

    /// <summary>Keeps what the rows carry out of the substep, for rows solved elsewhere than in a set.</summary>
    public void Keep(in Impulses impulses) => held = impulses;

    [InlineArray(6)]
    public struct Impulses
    {
        float first;
    }
}
