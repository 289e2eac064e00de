namespace Tessaroc.Demo;

// The etched reticle: made again only when the power or the screen changes, then drawn each frame. Lengths are in
// canvas units, a 1080th of the screen's height, from the screen's middle with y up.
public sealed partial class PeriscopeSight
{
    /// <summary>What the eyepiece's glass is etched with.</summary>
    static readonly Color Etch = new(0.03f, 0.03f, 0.025f, 0.88f);

    /// <summary>The light edge that each etched line catches.</summary>
    static readonly Color Edge = new(1, 0.95f, 0.85f, 0.32f);

    static readonly Vector2 EdgeOffset = new(1.2f, -1.2f);

    const float Bar = 2.4f;

    /// <summary>The mil scale's longest reach either side, in mils.</summary>
    const int MostMils = 398;

    /// <summary>The height of the target that the rangefinding scale brackets, in metres.</summary>
    const float TargetHeight = 2.7f;

    readonly List<Mark> reticle = [];
    (bool Narrow, int Height, int PerRadian) built = (false, -1, -1);

    /// <summary>One etched line from A to B, or a label whose top middle is at A.</summary>
    readonly record struct Mark(Vector2 A, Vector2 B, float Width, string? Text = null, float Size = 0);

    /// <summary>Etches the reticle anew for this power and screen, unless it already is.</summary>
    void Reticle(float height, float perRadian, float radius)
    {
        var key = (Narrow, Round(height), Round(perRadian));
        if (key == built) return;

        built = key;
        reticle.Clear();
        reticle.Add(new Mark(new(-34, -27), Vector2.Zero, 3.12f));
        reticle.Add(new Mark(new(34, -27), Vector2.Zero, 3.12f));
        reticle.Add(new Mark(new(0, -82), new(0, -42), Bar));

        float reach = 0.78f * radius, mil = perRadian / 1000;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            reticle.Add(new Mark(new(side * 44, 0), new(side * reach, 0), Bar));
            for (int mils = 2; mils <= MostMils && mils * mil < reach; mils += 2)
            {
                float x = side * mils * mil;
                if (MathF.Abs(x) < 46) continue;

                bool ten = mils % 10 == 0;
                reticle.Add(new Mark(new(x, 0), new(x, ten ? 14 : 7), Bar));
                if (ten && Narrow) reticle.Add(new Mark(new(x, 36 + 13 * 1.4f), default, 0, Phrases.Say($"{mils / 10}"), 13));
            }
        }
        if (Narrow) RangeScale(radius, perRadian);
    }

    /// <summary>Below and left of the middle: how tall a man-high target stands at 200 to 1000 m.</summary>
    void RangeScale(float radius, float perRadian)
    {
        float s = 0.09f * radius, left = -0.62f * radius, baseline = -0.5f * radius;
        reticle.Add(new Mark(new(left + 2.5f * s - 2.6f * s, baseline), new(left + 2.5f * s + 2.6f * s, baseline), Bar));
        ReadOnlySpan<string> labels = ["2", "4", "6", "8", "10"];
        for (int i = 0; i < 5; i++)
        {
            float x = left + s * (i + 0.4f);
            float tall = MathF.Min(0.35f * radius, MathF.Atan(TargetHeight / (200 * (i + 1))) * perRadian);
            reticle.Add(new Mark(new(x, baseline), new(x, baseline + tall), Bar));
            reticle.Add(new Mark(new(x, baseline - 6), default, 0, labels[i], 13));
        }
        reticle.Add(new Mark(new(left + 2.5f * s, -0.1f * radius), default, 0, "2.7", 11));
    }

    void DrawReticle()
    {
        foreach (Mark mark in reticle)
        {
            if (mark.Text is { } text)
            {
                Text(mark.A + EdgeOffset, text, mark.Size, Edge, Anchor.Center);
                Text(mark.A, text, mark.Size, Etch, Anchor.Center);
            }
            else
            {
                Line(mark.A + EdgeOffset, mark.B + EdgeOffset, mark.Width, Edge);
                Line(mark.A, mark.B, mark.Width, Etch);
            }
        }
    }

    static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
