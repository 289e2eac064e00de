using System.Diagnostics;

namespace Tessaroc.Demo;

/// <summary>
/// Shows icons that may have to be photographed from models first, which costs a good part of a frame each and the
/// first of a process far more. A screen of many asks for them here, so that it opens at once: what is made already
/// shows straight away, and the rest are made a few a frame, each put in its place as it comes.
/// </summary>
public static class PictureQueue
{
    /// <summary>What a frame may spend on pictures beyond the one it always makes, when frames are quick.</summary>
    const double LeastMilliseconds = 8;

    static readonly List<(UiImage Image, string Icon)> Waiting = [];

    /// <summary>What the last frame spent on pictures.</summary>
    static double spent;

    /// <summary>Whether every picture asked for is made and shown.</summary>
    public static bool Done => Waiting.Count == 0;

    /// <summary>Shows the icon in the image, or hides the image until the icon is made. No icon hides it.</summary>
    public static void Show(UiImage image, string? icon)
    {
        Waiting.RemoveAll(entry => entry.Image == image);
        if (icon is null || UIKit.HasIcon(icon)) Put(image, icon is null ? null : UIKit.Icon(icon));
        else
        {
            image.Enabled = false;
            Waiting.Add((image, icon));
        }
    }

    /// <summary>
    /// Makes the next pictures in the order they were asked for: one, and more for as long as the rest of a frame
    /// takes, so that a slow machine is not kept waiting for them one frame at a time. Sparing makes only one, for a
    /// frame that nobody is watching closely.
    /// </summary>
    public static void Develop(bool sparing = false)
    {
        long start = Stopwatch.GetTimestamp();
        double share = Math.Max(LeastMilliseconds, 1000 * Clock.RealDelta - spent);
        spent = 0;
        do
        {
            if (Waiting.Count == 0) return;

            string icon = Waiting[0].Icon;
            Sprite? picture = UIKit.Icon(icon);
            foreach ((UiImage image, string wanted) in Waiting)
            {
                if (wanted == icon && image.Exists()) Put(image, picture);
            }

            Waiting.RemoveAll(entry => entry.Icon == icon || !entry.Image.Exists());
            spent = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        while (!sparing && spent < share);
    }

    static void Put(UiImage image, Sprite? picture) => (image.Sprite, image.Enabled) = (picture, picture is not null);

    /// <summary>What a scene that is gone had asked for is let go with it.</summary>
    [LoadHook(LoadPhase.Registration)]
    static void Forget()
    {
        Waiting.Clear();
        spent = 0;
        Scenes.Loaded += static _ => Waiting.RemoveAll(entry => !entry.Image.Exists());
    }
}
