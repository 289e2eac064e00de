/*
 * Sorts each SDL event by type and passes it to the static InputFeed, converting positions,
 * buttons and finger ids on the way. Events of other types are ignored. Only the finger numbers
 * last between calls: NumberOf claims one when an id is first seen, and Lift frees it.
 */
using SDL;

namespace Tessaroc.Platform;

/// <summary>Turns the window's events into input.</summary>
sealed class SdlInput
{
    /// <summary>The system's id of the finger with each of our numbers; null where the number is free.</summary>
    readonly List<SDL_FingerID?> fingers = [];

    public void Feed(in SDL_Event e, WindowMetrics metrics)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                Switch((Key)e.key.scancode, e.key.down);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                Switch(KeyOfButton(e.button.button), e.button.down);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveMouse(e.motion, metrics);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputFeed.TurnWheel(e.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                InputFeed.Type(e.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION:
                InputFeed.PlaceFinger(NumberOf(e.tfinger.fingerID), metrics.FromFractions(new(e.tfinger.x, e.tfinger.y)));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                Lift(NumberOf(e.tfinger.fingerID));
                break;
        }
    }

    /// <summary>
    /// Scancodes and button numbers are cast without a check, so values that Key doesn't define are
    /// dropped here.
    /// </summary>
    static void Switch(Key key, bool down)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return;

        if (down) InputFeed.Press(key);
        else InputFeed.Release(key);
    }

    /// <summary>
    /// SDL counts left, middle, right from 1, so 2 and 3 are named and the rest go by offset: 4
    /// gives MouseLeft + 3.
    /// </summary>
    static Key KeyOfButton(byte button) => button switch
    {
        2 => Key.MouseMiddle,
        3 => Key.MouseRight,
        _ => Key.MouseLeft + (button - 1),
    };

    static void MoveMouse(in SDL_MouseMotionEvent motion, WindowMetrics metrics)
    {
        // SDL's y grows downwards, hence the minus.
        InputFeed.MoveMouse(new Vector2(motion.xrel, -motion.yrel));
        // While locked or captured, only the movement is reported and the pointer keeps its last
        // place.
        if (!Input.PointerLocked && !Input.CapturePointer)
            InputFeed.PlacePointer(metrics.ToPixels(new Vector2(motion.x, motion.y)));
    }

    void Lift(int finger)
    {
        InputFeed.LiftFinger(finger);
        // Emptied, not removed, since removal would renumber the fingers after it.
        fingers[finger] = null;
    }

    /// <summary>
    /// A new id takes the lowest free number: with 0, 1 and 2 down, lifting 1 gives the next finger
    /// 1.
    /// </summary>
    int NumberOf(SDL_FingerID id)
    {
        if (fingers.IndexOf(id) is >= 0 and int known) return known;
        if (!fingers.Contains(null)) fingers.Add(null);

        int free = fingers.IndexOf(null);
        fingers[free] = id;
        return free;
    }
}
