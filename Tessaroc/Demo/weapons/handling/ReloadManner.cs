namespace Tessaroc.Demo;

/// <summary>A knock on a weapon, as speeds added to its recoil springs: degrees or metres a second.</summary>
internal readonly record struct Jolt(float Pitch = 0, float Yaw = 0, float Back = 0, float Roll = 0);

/// <summary>How roughly a weapon is handled in a reload. Times are shares of the reload, 0..1.</summary>
/// <param name="Charging">When the charging handle is pulled.</param>
/// <param name="Handling">Knocks along the way.</param>
/// <param name="Seated">The knock of the new magazine going home, with a click.</param>
/// <param name="Charged">The knock of the bolt slamming shut, with a click.</param>
internal sealed record ReloadManner(
    (float From, float To) Charging, (float At, Jolt Jolt)[] Handling, Jolt? Seated = null, Jolt? Charged = null)
{
    static readonly ReloadManner Usual = new((0.84f, 0.93f), []);

    static readonly ReloadManner Scar = new(
        (0.76f, 0.9f),
        [(0.15f, new Jolt(Yaw: -7, Roll: 11)), (0.78f, new Jolt(Back: 1.1f, Roll: -10))],
        Seated: new Jolt(Pitch: -14, Yaw: 22, Roll: 12),
        Charged: new Jolt(Pitch: 12, Back: -2.2f, Roll: -16));

    static readonly ReloadManner M249 = new(
        (0.78f, 0.93f), [], Seated: new Jolt(Yaw: 16, Roll: 12), Charged: new Jolt(Back: 1.8f, Roll: -14));

    public static ReloadManner Of(WeaponDef weapon) => weapon.Id switch
    {
        "scar" => Scar,
        "m249" => M249,
        _ => Usual,
    };
}
