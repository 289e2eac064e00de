namespace Tessaroc.Content.Maps;

/// <summary>Shop signs in block capitals.</summary>
static class Lettering
{
    /// <summary>Each letter's strokes, as runs of the points of a keypad: 7 is top left and 3 bottom right.</summary>
    static readonly Dictionary<char, string> Strokes = new()
    {
        ['А'] = "14863 46", ['В'] = "17854631", ['Д'] = "183 13", ['Е'] = "9713 45", ['З'] = "795631", ['И'] = "7193",
        ['К'] = "71 943", ['Л'] = "183", ['М'] = "17593", ['Н'] = "71 93 46", ['О'] = "17931", ['П'] = "1793",
        ['Р'] = "17964", ['С'] = "9713", ['Т'] = "79 82", ['У'] = "746 931", ['Ч'] = "746 93", ['Ш'] = "7139 82",
        ['Ы'] = "71254 93",
    };

    /// <summary>A painted board with a word on it, its lower edge centred on the site.</summary>
    public static void Board(Site site, string word, float height)
    {
        var half = new Vector2(height * (0.5f * word.Length + 0.3f), height * 0.3f);
        site.Box(Surfaces.Metal.Painted(0x2f4a5e), new(-half.X, 0, 0), new(half.X, height + 2 * half.Y, 0.2f));
        Word(site.At(0, half.Y, -0.02f), word, height, Surfaces.Metal.Painted(0xcfc8b0, 0.15f));
    }

    public static void Word(Site site, string word, float height, Finish paint)
    {
        foreach ((int place, char letter) in word.Index())
        {
            // Now and then one hangs by a single screw.
            float sag = site.Random.Chance(0.12f) ? site.Any(-28, 28) : 0;
            Site cell =
                site.At(new Vector3((place - (word.Length - 1) / 2f) * height, height / 2, 0), Turn.Euler(0, 0, sag));
            foreach (string stroke in Strokes[letter].Split(' '))
            {
                foreach ((char from, char to) in stroke.Zip(stroke.Skip(1)))
                {
                    cell.Beam(paint, At(from), At(to), 0.15f * height);
                }
            }
        }

        Vector3 At(char key) => new Vector3(((key - '1') % 3 - 1) * 0.32f, ((key - '1') / 3 - 1) * 0.45f, 0) * height;
    }
}
