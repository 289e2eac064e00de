/*
 * Composes a table of named drawings, from arrows and ticks to a battery and a compass, out of
 * filled shapes, stroked lines and cut-outs. All makes a fresh table at each call and keeps
 * nothing between calls. Disc and Box give the simple parts, and Radial gives outlines that repeat
 * round the centre. Their texts can be joined by plain string addition, because each opens with an
 * absolute move and closes its own outline. SignalBars is built that way and serves two icons, one
 * plain and one struck through.
 */
using static Tessaroc.Content.IconPaths;

namespace Tessaroc.Content;

/// <summary>The icons of menus, editors and camera screens.</summary>
static class InterfaceIcons
{
    public static Dictionary<string, VectorArt> All() => new()
    {
        ["back"] = Icon.Line("M15.5 4.5L8 12l7.5 7.5", Heavy),
        ["next"] = Icon.Line("M8.5 4.5L16 12l-7.5 7.5", Heavy),
        ["arrow"] = Icon.Line("M4 12h15M13 5.5l6.5 6.5l-6.5 6.5", Heavy),
        ["check"] = Icon.Line("M4 13l5.5 5.5L20 6", Heavy),
        ["close"] = Icon.Line("M5.5 5.5l13 13M18.5 5.5l-13 13", Heavy),
        ["plus"] = Icon.Line("M12 4v16M4 12h16", Heavy),
        ["swap"] = Icon.Line("M3.5 7.5H18M20.5 16.5H6", Regular).Fill("M16 2.5l6 5l-6 5zM8 11.5l-6 5l6 5z"),
        ["play"] = Icon.Fill("M7 4l13 8l-13 8z").Line("M7 4l13 8l-13 8z", Thin),
        ["pause"] = Icon.Fill(Box(5, 3.5f, 5, 17) + Box(14, 3.5f, 5, 17)),
        ["slowmo"] = Icon.Fill("M10 8l6.5 4l-6.5 4z").Line("M12 2.5a9.5 9.5 0 0 1 0 19", Regular)
            .Fill(Disc(7.2f, 3.8f, 1.3f) + Disc(3.6f, 7.5f, 1.3f) + Disc(2.5f, 12, 1.3f))
            .Fill(Disc(3.6f, 16.5f, 1.3f) + Disc(7.2f, 20.2f, 1.3f)),
        ["restart"] = Icon.Line("M20 14.5A8.3 8.3 0 1 1 17.6 6.2", 2.6f).Fill("M21.8 2.5v8h-8z"),
        ["exit"] = Icon.Line("M12 3.5H4.5v17H12M10 12h8", Regular).Fill("M16 6.5l6.5 5.5l-6.5 5.5z"),
        ["info"] = Icon.Fill(Disc(12, 12, 10.5f)).Cut(Disc(12, 7, 1.6f)).Cut("M12 11.5v6", 2.6f),
        ["warning"] = Icon.Fill("M12 3l10 17.5H2z").Line("M12 3l10 17.5H2z", Thin)
            .Cut("M12 9v5", 2.4f).Cut(Disc(12, 17.6f, 1.4f)),
        ["gear"] = Icon.Fill(Radial(8, 11, 10.9f, 8, 7.9f, 8, 10.9f)).Cut(Disc(12, 12, 3.7f)),
        ["settings"] = Icon.Line("M3 5.5h18M3 12h18M3 18.5h18", Regular)
            .Fill(Disc(15.5f, 5.5f, 2.8f) + Disc(8, 12, 2.8f) + Disc(14, 18.5f, 2.8f)),
        ["star"] = Icon.Fill(Radial(5, 11.5f, 4.9f)),
        ["home"] = Icon.Fill("M12 2L1.5 12h3v9.5h5.3V15h4.4v6.5h5.3V12h3z"),
        ["map"] = Icon.Fill("M2 5.5l5.8-2.3v15.3L2 20.8zM9.2 3.2l5.6 2.3v15.3l-5.6-2.3z")
            .Fill("M16.2 5.5L22 3.2v15.3l-5.8 2.3z"),
        ["pin"] = Icon.Fill("M12 22.5C7 16.5 4.5 13 4.5 9a7.5 7.5 0 0 1 15 0c0 4-2.5 7.5-7.5 13.5z")
            .Cut(Disc(12, 9, 3)),
        ["user"] = Icon.Fill(Disc(12, 7, 4.5f) + "M3.5 21.5c0-5.5 3.5-8 8.5-8s8.5 2.5 8.5 8z"),
        ["team"] = Icon.Fill(Disc(17, 8, 3.2f) + "M12 19.5c0-5 2-6.7 5-6.7s6 1.7 6 6.7z")
            .Cut(Disc(8.5f, 7.5f, 5.2f)).Cut("M8.5 13c4.5 0 7.5 2.5 7.5 7.5", 2.6f)
            .Fill(Disc(8.5f, 7.5f, 4) + "M1 20.5c0-5 3-7.5 7.5-7.5s7.5 2.5 7.5 7.5z"),
        ["edit"] = Icon.Fill("M2.5 21.5l1.2-5.7L16.5 3a1.5 1.5 0 0 1 2 0L21 5.5a1.5 1.5 0 0 1 0 2L8.2 20.3z")
            .Cut("M13.5 5l5.5 5.5", 1.3f),
        ["trash"] = Icon.Fill("M5 8h14l-1.2 14H6.2z").Line("M4 5.5h16M9.5 3h5", Regular)
            .Cut("M9.8 11v8M14.2 11v8", Thin),
        ["copy"] = Icon.Fill(Box(8, 7, 13, 15, 2)).Line("M4 16.5V3h12", Regular),
        ["save"] = Icon.Fill("M3 3h14l4 4v14H3z").Cut(Box(6, 5.2f, 9, 4.3f, 0.5f) + Disc(12, 15.3f, 3)),
        ["eye"] = Icon.Fill("M.8 12C4 6.5 8 4.8 12 4.8s8 1.7 11.2 7.2C20 17.5 16 19.2 12 19.2S4 17.5.8 12z")
            .Cut(Disc(12, 12, 4.8f)).Fill(Disc(12, 12, 2.7f)),
        ["clock"] = Icon.Line(Disc(12, 12, 9.5f) + "M12 6.5V12l4 2.5", Regular),
        ["keyboard"] = Icon.Fill(Box(1, 5, 22, 14, 2)).Cut("M7.5 15.6h9", 1.7f)
            .Cut("M5 8.6h.5M9.5 8.6h.5M14 8.6h.5M18.5 8.6h.5M5 12h.5M9.5 12h.5M14 12h.5M18.5 12h.5", 2),
        ["mouse"] = Icon.Fill(Box(5, 1.5f, 14, 21, 6.9f)).Cut("M12 1v9M4 10h16", 1.3f),
        ["display"] = Icon.Line(Box(2.5f, 4, 19, 12.5f) + "M12 17v3.5M7.5 20.5h9", Regular),
        ["volume"] = Icon.Fill("M2 8.5h4.5L12.5 3v18l-6-5.5H2z")
            .Line("M15.8 8.7a4.7 4.7 0 0 1 0 6.6M18.7 5.3a9.5 9.5 0 0 1 0 13.4", Regular),
        ["discord"] = Icon.Fill(Box(2, 3, 20, 14.5f, 3.5f)).Fill("M6 16h7l-7 6z")
            .Cut(Disc(7.3f, 10.3f, 1.5f) + Disc(12, 10.3f, 1.5f) + Disc(16.7f, 10.3f, 1.5f)),
        ["camera"] = Icon.Fill(Box(1.5f, 6.5f, 21, 14, 2.2f)).Fill("M7 7l2-3.5h6L17 7z")
            .Cut(Disc(12, 13.3f, 4.8f)).Fill(Disc(12, 13.3f, 3)),
        ["film"] = Icon.Fill(Box(1.5f, 10, 14.5f, 10, 1.5f)).Fill("M17 13.5l5.5-3v9l-5.5-3z")
            .Fill(Disc(5.5f, 6, 3.6f) + Disc(12.5f, 6, 3.6f)).Cut(Disc(5.5f, 6, 1.2f) + Disc(12.5f, 6, 1.2f)),
        ["lock"] = Icon.Fill(Box(4, 10.5f, 16, 12, 1.8f)).Line("M7.8 10.5V7.5a4.2 4.2 0 0 1 8.4 0v3", 2.6f)
            .Cut("M12 14.5v3.5", 2.4f),
        ["unlock"] = Icon.Fill(Box(4, 10.5f, 16, 12, 1.8f)).Line("M7.8 10.5V7.5a4.2 4.2 0 0 1 8.4 0", 2.6f)
            .Cut("M12 14.5v3.5", 2.4f),
        ["zoom"] = Icon.Line(Disc(10, 10, 7), Regular).Line("M15.5 15.5L21 21", Heavy).Line("M10 7v6M7 10h6", Thin),
        ["signal"] = Icon.Fill(SignalBars),
        ["nosignal"] = Icon.Fill(SignalBars).Cut("M3 3l18 19", 5).Line("M3 3l18 19", Regular),
        ["battery"] = Icon.Line(Box(2, 7, 17.5f, 10, 1.5f), 1.8f)
            .Fill(Box(4.3f, 9.3f, 9.5f, 5.4f, 0.5f) + Box(20.8f, 9.8f, 2.2f, 4.4f, 0.8f)),
        ["altitude"] = Icon.Line("M3 21h18M12 7v7", Regular).Fill("M12 1.5l4.5 6h-9zM12 19l4.5-6h-9z"),
        ["speed"] = Icon.Line("M4.2 19A9.7 9.7 0 1 1 19.8 19M12 14l4.5-5.5", Regular).Fill(Disc(12, 14, 2.4f)),
        ["compass"] = Icon.Line(Disc(12, 12, 9.7f), 1.8f).Fill("M17.2 6.8l-3 7.4l-7.4 3l3-7.4z")
            .Cut(Disc(12, 12, 1.2f)),
    };

    /// <summary>
    /// The bars share a base line because top and height add up to 21 in each: 16 and 5, 12 and 9,
    /// 8 and 13, 3 and 18. A change of height therefore needs the opposite change of top. They are
    /// 3.8 wide and start 5.4 apart, so the gaps are 1.6 and the last bar ends at 22, as far from
    /// the edge as the first. The corner must not exceed half the width, 1.9, or Box gets a
    /// negative straight run.
    /// </summary>
    static string SignalBars =>
        Box(2, 16, 3.8f, 5, 0.7f) + Box(7.4f, 12, 3.8f, 9, 0.7f)
        + Box(12.8f, 8, 3.8f, 13, 0.7f) + Box(18.2f, 3, 3.8f, 18, 0.7f);
}
