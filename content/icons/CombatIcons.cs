/*
 * Builds a table from icon name to line art, with each drawing written as path data in the SVG
 * manner: capital commands take absolute points, small ones take steps from the last point. Every
 * entry starts from Icon, which hands out a new drawing at each read, so no entry builds on
 * another's. The chained calls then lay shapes down in turn, with Disc and Box supplying round and
 * square parts as path text.
 */
using static Tessaroc.Content.IconPaths;

namespace Tessaroc.Content;

/// <summary>The icons of weapons, orders and wounds.</summary>
static class CombatIcons
{
    /// <summary>
    /// Three closed shapes with gaps of 0.8 between them, from 7.2 to 8 and from 19.7 to 20.5 down
    /// the grid. The outline keeps to the left, from 2.6 to 7.4 across, because the ammo icon
    /// repeats it at offsets 0, 7 and 14: the copies end at 7.4, 14.4 and 21.4, and the middle one
    /// is centred on 12. A wider outline eats into the 2.2 left between copies.
    /// </summary>
    const string Cartridge = "M5 1.5q1.7 2.5 1.7 5.7H3.3Q3.3 4 5 1.5zM3.3 8h3.4l.7 2v9.7H2.6V10zM2.6 20.5h4.8V22H2.6z";
    /// <summary>
    /// The half circle of radius 7 brings the lowest point to 22.3, just inside the grid. The drop
    /// icon cuts its highlight at fixed points within this outline, so a new shape may need that
    /// cut moved too. The bleeding icon has three drops of its own and does not follow this one.
    /// </summary>
    const string Drop = "M12 1.5C8 7.5 5 11 5 15.3a7 7 0 0 0 14 0C19 11 16 7.5 12 1.5z";

    /// <summary>
    /// Order within a chain matters, because Cut takes away only from what is already drawn. In
    /// attack the first blade is filled, a band 5 wide is cut along the second blade's path, and
    /// only then is the second blade filled, which leaves a gap where they cross. Cut with a width
    /// follows a line; without one it removes an area, as in shield, where the right half is
    /// hollowed. A repeated key silently replaces the earlier entry, since these initialisers
    /// assign rather than add.
    /// </summary>
    public static Dictionary<string, VectorArt> All() => new()
    {
        ["rifle"] = Icon
            .Fill("M0 9.8l5 .2l1-1.2h7l.5.3H19v.7h1.5V7.6h1v2.2H24v1.2h-5v.9h-5c.2 2 1.2 3.6 2.6 4.8l-2 1.6"
                + "c-1.9-1.5-3-3.6-3.3-6.1H8.6L7.4 16.5l-2.2-.6l1.2-3.8l-1.4-.1L.4 14.2z")
            .Line("M8.5 13.6h2.7", 0.7f),
        ["pistol"] = Icon.Fill("M3 5.5h1V4.6h1.6v.9H20V4.6h1.3v.9h1.2v5H11L8.6 20H2.2l2.3-8.5L2 10z")
            .Line("M9.8 14h3a2 2 0 0 0 2-2v-2", 1.3f).Cut("M5.5 6.8v2M7.3 6.8v2", 0.7f),
        ["grenade"] = Icon.Fill("M11 7c4 0 6.3 3.6 6.3 7.8S15 22.5 11 22.5S4.7 19 4.7 14.8S7 7 11 7z")
            .Cut("M4 12.5h14M4 17.2h14M8.8 7Q7.5 15 8.8 23M13.2 7q1.3 8 0 16", 0.9f)
            .Fill(Box(8.6f, 2, 4.8f, 4.4f, 0.6f))
            .Line("M12 2.9h2.5Q20 6 20.2 15", 1.7f).Line(Disc(5.7f, 4.4f, 2.3f), 1.1f),
        ["rocket"] = Icon.Fill("M22.5 1.5l-3.7 9l-2.3 1.8l-5.3 2.1l-1.6-1.6l2.1-5.3l1.8-2.3z")
            .Line("M11 13l-7 7", 2.3f).Fill("M7.5 15l-4-.5L1 17l3.5 1.2zM9 16.5l.5 4L7 23l-1.2-3.5z")
            .Cut("M12.2 5.6l6.2 6.2", 0.8f),
        ["ammo"] = Icon.Fill(Cartridge).At(7, 0).Fill(Cartridge).At(14, 0).Fill(Cartridge),
        ["magazine"] = Icon.Fill("M5.5 4h8.5c0 5.5 2 9.5 5.8 13.2L13.5 23C8 18 5.5 11.5 5.5 4z")
            .Fill("M6.5 1.2h5l2.3 1l-2.3 1h-5z").Cut("M8.6 7q.8 7 5 12M11.4 7q.8 6 4.4 10", 0.9f),
        ["drone"] = Icon.Line("M6 6l12 12M18 6L6 18", Regular).Fill(Box(9, 8.5f, 6, 7, 1.8f))
            .Line(Disc(5.5f, 5.5f, 3.7f) + Disc(18.5f, 5.5f, 3.7f), 1.4f)
            .Line(Disc(5.5f, 18.5f, 3.7f) + Disc(18.5f, 18.5f, 3.7f), 1.4f),
        ["bomber"] = Icon.Line("M1.5 3h7M15.5 3h7M5 3v4h14V3", 1.7f).Fill(Box(8.5f, 5, 7, 5, 1.5f))
            .Fill("M9.3 12h5.4l-1.3 2.6q1.8 1.2 1.8 3.9q0 3-3.2 4.7q-3.2-1.7-3.2-4.7q0-2.7 1.8-3.9z"),
        ["wheel"] = Icon.Line(Disc(12, 12, 9.4f), 2.6f).Line("M3 11h18M12 12v9", 2.6f).Fill(Disc(12, 12, 3.4f)),
        ["crosshair"] = Icon.Line(Disc(12, 12, 7.7f) + "M12 1.5v6M12 16.5v6M1.5 12h6M16.5 12h6", Regular),
        ["target"] = Icon.Line(Disc(12, 12, 9.7f) + Disc(12, 12, 5.4f), 1.9f).Fill(Disc(12, 12, 2.2f)),
        ["attack"] = Icon.Fill("M21.5 2.5l-.8 4.3L9.5 17L7 14.5L17.2 3.3z").Cut("M4 4l12 12", 5)
            .Fill("M2.5 2.5l.8 4.3L14.5 17l2.5-2.5L6.8 3.3z")
            .Line("M5 13.5l5.5 5.5M7.5 16.5l-4 4M19 13.5L13.5 19M16.5 16.5l4 4", Regular),
        ["shield"] = Icon.Fill("M12 1.5l9 3.2V11c0 5.5-3.8 9.5-9 11.5C6.8 20.5 3 16.5 3 11V4.7z")
            .Cut("M12 4.2l6.5 2.3V11c0 4-2.6 7-6.5 8.8z"),
        ["cover"] = Icon.Fill(Box(1.5f, 17, 10, 4.5f, 1.8f) + Box(12.5f, 17, 10, 4.5f, 1.8f))
            .Fill(Box(1.5f, 11.5f, 4.5f, 4.5f, 1.6f) + Box(7, 11.5f, 10, 4.5f, 1.8f) + Box(18, 11.5f, 4.5f, 4.5f, 1.6f))
            .Fill("M5.5 10l1-1.5a5.5 6 0 0 1 11 0l1 1.5z"),
        ["follow"] = Icon.Line("M5 11l7-7l7 7M5 20l7-7l7 7", Heavy),
        ["run"] = Icon.Fill(Disc(16, 3.8f, 2.5f)).Line("M13.7 8.5L11 13.5", 3.6f)
            .Line("M5.5 10l3-3l5 1l3 4h4M11 13.5l4.3 3l-1.3 5M11 13.5l-2.3 4.3H3.5", 2.3f),
        ["surrender"] = Icon.Fill(Disc(12, 6, 2.8f)).Fill("M8.7 10h6.6v12.5h-2.7V17h-1.2v5.5H8.7z")
            .Line("M4.5 2.5v6l4.5 2.7h6l4.5-2.7v-6", 2.3f),
        ["capture"] = Icon.Line(Disc(5.8f, 16, 4.2f) + Disc(18.2f, 16, 4.2f), Regular)
            .Fill(Box(3.8f, 8.5f, 4, 3.5f, 0.6f) + Box(16.2f, 8.5f, 4, 3.5f, 0.6f))
            .Line("M5.8 8.5a6.2 5.5 0 0 1 12.4 0", Thin).Cut("M7.5 3l1.5 2.5M16.5 3L15 5.5", 0.8f),
        ["flag"] = Icon.Line("M4.5 2.5v19", Regular).Fill("M6.5 3c5-2 8 2.5 14.5.5v10.5c-6.5 2-9.5-2.5-14.5-.5z"),
        ["fire"] = Icon
            .Fill("M11 1c1.5 4.5 6 6 6 10.5q1.5-.8 1.7-2.7C23 16 19 22.5 12 22.5S1.5 16 6 8.5q.3 2 1.7 2.7"
                + "C7.5 7 11 5.5 11 1z")
            .Cut("M12 12.5c1 2.5 3.5 3.5 3.5 6s-2 4.1-3.5 4.1S8.5 21 8.5 18.5s2.7-3.5 3.5-6z"),
        ["skull"] = Icon
            .Fill("M12 1.5c5.5 0 9 3.7 9 8.7c0 3.3-1.4 5.5-4 6.8v5H7v-5c-2.6-1.3-4-3.5-4-6.8c0-5 3.5-8.7 9-8.7z")
            .Cut(Disc(8.2f, 11, 2.5f) + Disc(15.8f, 11, 2.5f) + "M12 13.5l1.5 3h-3z")
            .Cut("M10.2 19.3v3M13.8 19.3v3", 1.1f),
        ["medic"] = Icon.Fill(Box(1.5f, 6, 21, 15, 2.2f)).Line("M8.5 6V3.3h7V6", 1.7f)
            .Cut("M10.4 9h3.2v2.9h2.9v3.2h-2.9V18h-3.2v-2.9H7.5v-3.2h2.9z"),
        ["bandage"] = Icon.Line("M6 18L18 6", 9).Cut("M4.5 10.5l9 9M10.5 4.5l9 9", 1)
            .Cut(Disc(12, 9.9f, 0.9f) + Disc(12, 14.1f, 0.9f) + Disc(9.9f, 12, 0.9f) + Disc(14.1f, 12, 0.9f)),
        ["heart"] = Icon
            .Fill("M12 21.5C5 16 1.7 12.5 1.7 8.3C1.7 2.5 9.3 1 12 6.2C14.7 1 22.3 2.5 22.3 8.3"
                + "c0 4.2-3.3 7.7-10.3 13.2z"),
        ["drop"] = Icon.Fill(Drop).Cut("M8.2 15.5a3.8 3.8 0 0 0 3.3 3.7", 1.3f),
        ["bleeding"] = Icon.Fill("M9 5.5C5.5 10.5 3 13 3 16.5a6 6 0 0 0 12 0C15 13 12.5 10.5 9 5.5z")
            .Fill("M17.5 1.5c-2 3-3.5 4.6-3.5 6.5a3.5 3.5 0 0 0 7 0c0-1.9-1.5-3.5-3.5-6.5z")
            .Fill("M19.5 14c-1.3 2-2.3 3-2.3 4.3a2.3 2.3 0 0 0 4.6 0c0-1.3-1-2.3-2.3-4.3z"),
        ["lungs"] = Icon
            .Fill("M9.8 6.5C6 5 1.5 12 1.5 19.5c0 3 8.3 1 8.3-2.5zM14.2 6.5C18 5 22.5 12 22.5 19.5c0 3-8.3 1-8.3-2.5z")
            .Line("M12 2.5V10l-3.5 3M12 10l3.5 3", 1.8f),
        ["bone"] = Icon.Line("M6.5 17.5l11-11", 3.8f)
            .Line("M4.2 16.2h.01M7.8 19.8h.01M16.2 4.2h.01M19.8 7.8h.01", 5.4f),
    };
}
