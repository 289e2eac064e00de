namespace Tessaroc.Demo;

// The channel through which the touch controls press and hold actions. Every caller sees a press in exactly one frame.
public static partial class Keys
{
    static readonly VirtualKey[] Virtual = new VirtualKey[Enum.GetValues<Act>().Length];

    /// <summary>Holds or releases an action; taking hold of it also presses it.</summary>
    public static void SetVirtual(Act action, bool held)
    {
        ref VirtualKey key = ref Virtual[(int)action];
        key.PressPending |= held && !key.Held;
        key.Held = held;
    }

    public static void PulseVirtual(Act action) => Virtual[(int)action].PressPending = true;

    /// <summary>Lets every waiting press happen in this frame, whether or not anyone asks for it.</summary>
    public static void FlushVirtual()
    {
        foreach (ref VirtualKey key in Virtual.AsSpan()) key.Flush();
    }

    public static void ClearVirtual() => Array.Fill(Virtual, new VirtualKey { PressFrame = -1 });

    static bool VirtualDown(Act action)
    {
        ref VirtualKey key = ref Virtual[(int)action];
        key.Flush();
        return key.PressFrame == Clock.Frame;
    }

    struct VirtualKey
    {
        public bool Held;
        public bool PressPending;
        public int PressFrame;

        public void Flush()
        {
            if (PressPending) PressFrame = Clock.Frame;
            PressPending = false;
        }
    }
}
