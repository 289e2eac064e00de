namespace Tessaroc.Demo;

/// <summary>The protocol's constants, and the compact forms that more than one message shares.</summary>
public static class NetProto
{
    /// <summary>A host takes only clients that speak this version.</summary>
    public const ushort ProtocolVersion = 9;

    /// <summary>The host's TCP and UDP port, the same number for both.</summary>
    public const int DefaultGamePort = 7777;

    /// <summary>Where rooms on the local network announce themselves, unless <see cref="DiscoveryVariable"/> names
    /// another: the tests' rooms are announced on a port of their own, so that a game on the same machine or network
    /// never lists them, and nobody playing joins a test's match.</summary>
    public static readonly int DiscoveryPort = DiscoveryPortFrom(Environment.GetEnvironmentVariable(DiscoveryVariable));

    public const string DiscoveryVariable = "TESSAROC_DISCOVERY_PORT";

    const int UsualDiscoveryPort = 47777;

    internal static int DiscoveryPortFrom(string? setting) =>
        int.TryParse(setting, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture,
            out int port) && port is >= 1024 and <= 65535
            ? port
            : UsualDiscoveryPort;
    public const int MaxPlayersLimit = 8;

    /// <summary>What one snapshot chunk may fill, leaving room for its header inside a datagram.</summary>
    public const int MaxUdpChunkBytes = 1040;

    /// <summary>1/√2: no component of a unit quaternion but its largest can be bigger.</summary>
    public const float QuatRange = 0.70710677f;

    /// <summary>A vehicle kind byte for no vehicle, or for a class the table does not hold.</summary>
    public const byte NoVehicleKind = 255;

    /// <summary>A vehicle's kind on the wire is its exact class's place here, so the order never changes.</summary>
    public static IReadOnlyList<Type?> VehicleTypes { get; } = [typeof(Btr), typeof(Buggy), typeof(M113), typeof(QuadBike)];

    const float QuatSpan = 2 * QuatRange;
    const uint Quant10Max = 1023;
    const float NormaliseBelow = 0.000001f;

    /// <summary>
    /// The three smallest components in 10 bits each, and in the top two bits which one was left out: the receiver
    /// rebuilds it, since a unit quaternion's components square to one.
    /// </summary>
    public static uint PackQuat(Quaternion q)
    {
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        float length = MathF.Sqrt(c[0] * c[0] + c[1] * c[1] + c[2] * c[2] + c[3] * c[3]);
        if (length > NormaliseBelow)
            for (int i = 0; i < 4; i++) c[i] /= length;
        else
            c = [0f, 0f, 0f, 1f];

        int largest = LargestComponent(c);
        if (c[largest] < 0f)
            for (int i = 0; i < 4; i++) c[i] = -c[i];

        uint packed = (uint)largest << 30;
        int shift = 20;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            packed |= Quant10(c[i]) << shift;
            shift -= 10;
        }
        return packed;
    }

    /// <summary>Not renormalised: what the sender quantised is what the receiver turns by.</summary>
    public static Quaternion UnpackQuat(uint packed)
    {
        float a = Dequant10(packed >> 20 & Quant10Max);
        float b = Dequant10(packed >> 10 & Quant10Max);
        float c = Dequant10(packed & Quant10Max);
        float dropped = MathF.Sqrt(MathF.Max(0f, 1f - a * a - b * b - c * c));
        return (packed >> 30) switch
        {
            0 => new Quaternion(dropped, a, b, c),
            1 => new Quaternion(a, dropped, b, c),
            2 => new Quaternion(a, b, dropped, c),
            _ => new Quaternion(a, b, c, dropped),
        };
    }

    /// <summary>A value in ±1/√2 as 0..1023, halves to even.</summary>
    public static uint Quant10(float v)
    {
        float t = (v + QuatRange) / QuatSpan;
        if (!(t >= 0f)) return 0;

        double scaled = MathF.Min(t, 1f) * Quant10Max;
        return (uint)Math.Clamp(Math.Round(scaled, MidpointRounding.ToEven), 0, Quant10Max);
    }

    public static float Dequant10(uint q) => q / (float)Quant10Max * QuatSpan - QuatRange;

    /// <summary>A subclass of a listed class is not that class: the kind names what the receiver must build.</summary>
    public static byte VehicleKindOf(Vehicle? v)
    {
        if (v == null) return NoVehicleKind;

        for (int kind = 0; kind < VehicleTypes.Count; kind++)
            if (VehicleTypes[kind] == v.GetType()) return (byte)kind;
        return NoVehicleKind;
    }

    public static Type? VehicleTypeOf(byte kind) => kind < VehicleTypes.Count ? VehicleTypes[kind] : null;

    /// <summary>W first, then x, y, z, each only if strictly larger, so that a tie keeps the earlier one.</summary>
    static int LargestComponent(ReadOnlySpan<float> c)
    {
        int best = 3;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(c[i]) > MathF.Abs(c[best])) best = i;
        return best;
    }
}
