namespace Tessaroc.Demo;

// Changes made to the store once on each device; a flag of its own records each. They reach the disk together, with
// the one flush at the end of Load, so that a first start writes the file once and a later one not at all.
public static partial class GameSettings
{
    const string FirstRunFlag = "tr.android_opt_v3";
    const string SecondRunFlag = "tr.android_opt_v4";

    static readonly (string Name, int Value)[] FirstRunValues =
    [
        ("quality", 0), ("shadows", 0), ("vsync", 0), ("framecap", 60), ("soldiers", 20), ("bodies", 3),
        ("corpselimit", 2), ("corpseopt", 1), ("cleanup", 1), ("dismemberment", 1), ("targetfps", 30),
        ("echoes", 0), ("ambience", 0), ("toggleaim", 1), ("togglecrouch", 1), ("togglerun", 1), ("language", 1),
    ];

    static void WriteFirstRunValues()
    {
        if (!Store.Has(FirstRunFlag))
        {
            Store.SetInt(FirstRunFlag, 1);
            Store.SetFloat("tr.corpsestatic", 5f);
            Store.SetFloat("tr.freeze", 10f);
            Write(FirstRunValues);
        }

        if (!Store.Has(SecondRunFlag))
        {
            Store.SetInt(SecondRunFlag, 1);
            Write(("dismemberment", 1), ("soldiers", 20));
        }
    }

    static void MigrateOlderInstalls()
    {
        if (FirstTime("tr.android_bodycam_restored_v39"))
        {
            HelmetCam = HelmetOverlay = true;
            Write(("helmetcam", 1), ("helmetoverlay", 1));
        }

        if (FirstTime("tr.android_full_gore_v40"))
        {
            Dismemberment = true;
            SimpleDismemberment = 0;
            Write(("dismemberment", 1), ("simpledismember", 0));
        }

        if (FirstTime("tr.android_fps_unlock_v51"))
        {
            VSync = false;
            if (FrameLimit <= 60) FrameLimit = 0;
            Write(("vsync", 0), ("framecap", FrameLimit));
        }
    }

    /// <summary>Raises a one-shot flag and tells whether it was down.</summary>
    static bool FirstTime(string flag)
    {
        if (Store.GetInt(flag, 0) != 0) return false;

        Store.SetInt(flag, 1);
        return true;
    }

    static void Write(params ReadOnlySpan<(string Name, int Value)> values)
    {
        foreach ((string name, int value) in values) Store.SetInt("tr." + name, value);
    }
}
