/*
 * Draws the emblem alone, the emblem beside the game's name, and the studio's mark. A place set on
 * the art holds for the paths that follow it, so each method moves first and then fills, cuts or
 * strokes, and the emblem lands where its caller has moved. Letters are looked up by character: a
 * name with a letter that its table lacks throws.
 */
using static Tessaroc.Content.IconPaths;

namespace Tessaroc.Content;

/// <summary>
/// The game's and the studio's marks. Their letters are drawn here, so they look alike on every system.
/// </summary>
static class Logos
{
    static readonly Color Amber = UIKit.Accent;
    static readonly Color Bone = UIKit.Text;

    /// <summary>Stencilled capitals, 24 by 44.</summary>
    static readonly Dictionary<char, string> BlockLetters = new()
    {
        ['T'] = "M0 0h24v7h-8.5v37h-7V7H0z",
        ['E'] = "M0 0h23v7H7v11h13v7H7v12h16v7H0z",
        ['S'] = "M5 0h14l5 5v8h-7V7H7v9l17 8v15l-5 5H5l-5-5v-9h7v7h10v-9L0 20V5z",
        ['A'] = "M0 44V6l6-6h12l6 6v38h-7V30H7v14zM7 7v16h10V7z",
        ['R'] = "M0 0h19l5 5v15l-4 4l4 4v16h-7V28H7v16H0zM7 7v14h10V7z",
        ['O'] = "M5 0h14l5 5v34l-5 5H5l-5-5V5zM7 7v30h10V7z",
        ['C'] = "M5 0h14l5 5v9h-7V7H7v30h10v-7h7v9l-5 5H5l-5-5V5z",
    };

    /// <summary>Capitals of one thin line, 40 high, with their widths.</summary>
    static readonly Dictionary<char, (string Path, float Width)> LineLetters = new()
    {
        ['P'] = ("M0 40V0h15a11 11 0 0 1 0 22H0", 26),
        ['E'] = ("M25 0H0v40h25M0 20h20", 25),
        ['L'] = ("M0 0v40h24", 22),
        ['U'] = ("M0 0v26a14 14 0 0 0 28 0V0", 30),
        ['M'] = ("M0 40V0l17 26L34 0v40", 36),
        ['B'] = ("M0 19h14a9.5 9.5 0 0 0 0-19H0v40h16a10.5 10.5 0 0 0 0-21h-2", 27),
        ['R'] = ("M0 40V0h15a11 11 0 0 1 0 22H0M14 22l12 18", 23),
        ['A'] = ("M0 40L16 0l16 40M5 28h22", 32),
    };

    /// <summary>
    /// The patch is 56 wide, so 8 on either side centres it in the 72.
    /// </summary>
    public static VectorArt Emblem() => WithEmblem(new VectorArt(72, 72).At(8, 0));

    public static VectorArt Game()
    {
        VectorArt art = WithEmblem(new VectorArt(310, 100).At(13, 14));
        foreach ((int index, char letter) in "TESSAROC".Index())
        {
            art.At(81 + 28 * index, 27).Fill(BlockLetters[letter], Bone);
            // Splits the top bar at mid-letter, x = 12. The lower cut meets ink only in O and C,
            // since A and R are open at the foot.
            if (letter is 'A' or 'R' or 'O' or 'C') art.Cut("M12 -1v9M12 36v9", 1.3f);
        }

        return art;
    }

    /// <summary>An eclipse over the studio's name.</summary>
    public static VectorArt Studio()
    {
        const float Tracking = 27;
        const string Name = "PELLUMBRA";

        var art = new VectorArt(600, 400);
        // Radii grow by the square, from 88 to about 137, so the faint layers crowd at the rim and
        // thin out beyond it.
        for (int halo = 0; halo < 44; halo++) art.Fill(Disc(297, 147, 88 + halo * halo / 38f), Amber.WithAlpha(0.018f));
        art.Fill(Disc(297, 147, 88), Amber).Fill(Disc(299, 149, 86), new Color(1, 0.93f, 0.76f));
        // Drawn last, 7 right and down of the amber disc, it leaves a bright crescent at the upper
        // left.
        art.Fill(Disc(304, 154, 86), new Color(0.012f, 0.012f, 0.016f));

        // No gap follows the last letter, so one is taken back: widths of 243 and eight gaps make
        // 459, and x starts at 70.5.
        float x = (600 - Name.Sum(letter => LineLetters[letter].Width + Tracking) + Tracking) / 2;
        foreach (char letter in Name)
        {
            art.At(x, 310).Line(LineLetters[letter].Path, 3.6f, Bone);
            x += LineLetters[letter].Width + Tracking;
        }

        return art;
    }

    /// <summary>A shoulder patch, 56 by 72, with a bird of prey whose wings make a T.</summary>
    static VectorArt WithEmblem(VectorArt art) => art
        .Fill("M6 0h44l6 6v46L28 72L0 52V6z", Amber)
        .Cut("M7 13h16l5 6l5-6h16l-4 8H11zM13 24h30l-4 7h-6v19l-5 9l-5-9V31h-6z");
}
