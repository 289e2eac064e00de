/*
 * Binds the OpenXR loader and three GLX queries for a stereo headset session drawn with OpenGL,
 * and converts results, text and coordinates between the two sides. A caller fills a structure,
 * sets its type to the matching constant and passes a pointer to it; the runtime reads it or
 * writes its answer back into the same memory. The calls build on each other: instance, system,
 * session, then spaces, actions and swapchains, then the frame loop. Nothing is marshalled or
 * checked here, so layouts must match the native ones byte for byte and callers must test each
 * returned number. The class keeps no state between calls; callers hold the handles.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Tessaroc.Platform;

// Our own declarations of what the game uses of the OpenXR standard, written from the published standard itself:
// handles are 64-bit, every structure starts with its type and a chain pointer, and every call returns an XrResult.
static unsafe class Xr
{
    /// <summary>
    /// DllImport accepts only a compile-time constant, so this must stay const, and so must the
    /// name it is taken from.
    /// </summary>
    public const string Loader = OpenXr.LoaderName;

    /// <summary>
    /// The runtime uses the number in a structure's first field to decide how to read the rest, so
    /// a structure left at zero or given a neighbour's number is rejected or misread. These are
    /// fixed binary values and must not be renumbered.
    /// </summary>
    public const int TypeInstanceCreateInfo = 3, TypeSystemGetInfo = 4, TypeViewLocateInfo = 6, TypeView = 7;
    public const int TypeSessionCreateInfo = 8, TypeSwapchainCreateInfo = 9, TypeSessionBeginInfo = 10;
    public const int TypeViewState = 11, TypeFrameEndInfo = 12, TypeHapticVibration = 13, TypeEventDataBuffer = 16;
    public const int TypeEventInstanceLossPending = 17, TypeEventSessionStateChanged = 18;
    public const int TypeActionStateBoolean = 23, TypeActionStateFloat = 24, TypeActionStateVector2 = 25;
    public const int TypeActionStatePose = 27, TypeActionSetCreateInfo = 28, TypeActionCreateInfo = 29;
    public const int TypeFrameWaitInfo = 33, TypeLayerProjection = 35, TypeReferenceSpaceCreateInfo = 37;
    public const int TypeActionSpaceCreateInfo = 38, TypeViewConfigurationView = 41, TypeSpaceLocation = 42;
    public const int TypeSpaceVelocity = 43, TypeFrameState = 44, TypeFrameBeginInfo = 46;
    public const int TypeLayerProjectionView = 48, TypeSuggestedBinding = 51, TypeSwapchainAcquireInfo = 55;
    public const int TypeSwapchainWaitInfo = 56, TypeSwapchainReleaseInfo = 57, TypeActionStateGetInfo = 58;
    public const int TypeHapticActionInfo = 59, TypeActionSetsAttachInfo = 60, TypeActionsSyncInfo = 61;
    public const int TypeGraphicsBindingOpenGLXlib = 1000023000, TypeSwapchainImageOpenGL = 1000023004;
    public const int TypeGraphicsRequirementsOpenGL = 1000023005;

    public const int FormFactorHeadMounted = 1, ViewPrimaryStereo = 2, BlendOpaque = 1;
    public const int SpaceView = 1, SpaceLocal = 2, SpaceStage = 3;
    public const int ActionBoolean = 1, ActionFloat = 2, ActionVector2 = 3, ActionPose = 4, ActionVibration = 100;
    /// <summary>
    /// The two pairs share the same bits but belong to different fields: the first is tested
    /// against LocationFlags or ViewStateFlags, the second against VelocityFlags. When a bit is
    /// clear, the matching value must not be used.
    /// </summary>
    public const ulong OrientationValid = 1, PositionValid = 2, LinearVelocityValid = 1, AngularVelocityValid = 2;
    public const ulong UsageColorAttachment = 1, UsageSampled = 0x20;
    /// <summary>
    /// Durations are in nanoseconds, so 0.1 seconds is 100,000,000. The -1 is not a length but a
    /// request for the shortest pulse that the device can give.
    /// </summary>
    public const long NoDuration = 0, MinHapticDuration = -1;

    /// <summary>
    /// Packs major, minor and patch as 16, 16 and 32 bits from the top. Version 1.0.0 is therefore
    /// 1 shifted left by 48, with both lower parts zero.
    /// </summary>
    public static readonly ulong ApiVersion = (1UL << 48) | (0UL << 32) | 0;

    /// <summary>
    /// The start that the typed structures share. It serves on its own for those that add no
    /// fields, such as the acquire, release and frame begin infos, and as the common pointer type
    /// for layers of different kinds. On 64-bit, Next sits at offset 8, after four bytes of
    /// padding.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Header
    {
        public int Type;
        public void* Next;
    }

    /// <summary>
    /// The names are inline, zero-terminated UTF-8 buffers, which Copy can fill if given 128 as the
    /// capacity. The parts add up to 264 bytes before ApiVersion, already a multiple of 8, so no
    /// padding comes in between.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ApplicationInfo
    {
        public fixed byte ApplicationName[128];
        public uint ApplicationVersion;
        public fixed byte EngineName[128];
        public uint EngineVersion;
        public ulong ApiVersion;
    }

    /// <summary>
    /// The two name lists are arrays of pointers to zero-terminated strings. The arrays and the
    /// strings must both stay in place until xrCreateInstance returns, and each count must match
    /// its array.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct InstanceCreateInfo
    {
        public int Type;
        public void* Next;
        public ulong CreateFlags;
        public ApplicationInfo Application;
        public uint EnabledApiLayerCount;
        public byte** EnabledApiLayerNames;
        public uint EnabledExtensionCount;
        public byte** EnabledExtensionNames;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SystemGetInfo
    {
        public int Type;
        public void* Next;
        public int FormFactor;
    }

    /// <summary>
    /// Filled by an extension function that the loader does not export, so its address has to be
    /// fetched with xrGetInstanceProcAddr. The standard demands that query before a session is
    /// created with OpenGL.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GraphicsRequirementsOpenGL
    {
        public int Type;
        public void* Next;
        public ulong MinApiVersionSupported;
        public ulong MaxApiVersionSupported;
    }

    /// <summary>
    /// Goes into the Next pointer of SessionCreateInfo to tell the runtime which GL context it
    /// shares images with. Display, drawable and context can come from the glXGetCurrent calls
    /// below, made on the thread where that context is current.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GraphicsBindingOpenGLXlib
    {
        public int Type;
        public void* Next;
        public nint XDisplay;
        public uint VisualId;
        public nint FramebufferConfig;
        public ulong Drawable;
        public nint Context;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SessionCreateInfo
    {
        public int Type;
        public void* Next;
        public ulong CreateFlags;
        public ulong SystemId;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SessionBeginInfo
    {
        public int Type;
        public void* Next;
        public int PrimaryViewConfigurationType;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Quaternionf
    {
        public float X, Y, Z, W;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Vector3f
    {
        public float X, Y, Z;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Posef
    {
        public Quaternionf Orientation;
        public Vector3f Position;

        /// <summary>
        /// W has to be 1 because a default Posef holds an all-zero quaternion, which is no rotation
        /// at all and is refused as an invalid pose. Use this for a space without an offset.
        /// </summary>
        public static Posef Identity => new() { Orientation = new Quaternionf { W = 1 } };
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ReferenceSpaceCreateInfo
    {
        public int Type;
        public void* Next;
        public int ReferenceSpaceType;
        public Posef PoseInReferenceSpace;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionSpaceCreateInfo
    {
        public int Type;
        public void* Next;
        public ulong Action;
        public ulong SubactionPath;
        public Posef PoseInActionSpace;
    }

    /// <summary>
    /// Not passed to a call directly: chain it through SpaceLocation.Next before xrLocateSpace, and
    /// the same call fills in both. Its Type must be set beforehand too.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SpaceVelocity
    {
        public int Type;
        public void* Next;
        public ulong VelocityFlags;
        public Vector3f LinearVelocity;
        public Vector3f AngularVelocity;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SpaceLocation
    {
        public int Type;
        public void* Next;
        public ulong LocationFlags;
        public Posef Pose;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionSetCreateInfo
    {
        public int Type;
        public void* Next;
        public fixed byte ActionSetName[64];
        public fixed byte LocalizedActionSetName[128];
        public uint Priority;
    }

    /// <summary>
    /// The order matters: the short name takes bytes 16 to 79, the type and count fill 80 to 87,
    /// and the pointer falls on 88. The localized name comes last, not beside the short one.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ActionCreateInfo
    {
        public int Type;
        public void* Next;
        public fixed byte ActionName[64];
        public int ActionType;
        public uint CountSubactionPaths;
        public ulong* SubactionPaths;
        public fixed byte LocalizedActionName[128];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionSuggestedBinding
    {
        public ulong Action;
        public ulong Binding;
    }

    /// <summary>
    /// Its Type is TypeSuggestedBinding. The profile and each Binding are paths made by
    /// xrStringToPath, not text, and a new suggestion for the same profile replaces the earlier one
    /// instead of adding to it.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct InteractionProfileSuggestedBinding
    {
        public int Type;
        public void* Next;
        public ulong InteractionProfile;
        public uint CountSuggestedBindings;
        public ActionSuggestedBinding* SuggestedBindings;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SessionActionSetsAttachInfo
    {
        public int Type;
        public void* Next;
        public uint CountActionSets;
        public ulong* ActionSets;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActiveActionSet
    {
        public ulong ActionSet;
        public ulong SubactionPath;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionsSyncInfo
    {
        public int Type;
        public void* Next;
        public uint CountActiveActionSets;
        public ActiveActionSet* ActiveActionSets;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionStateGetInfo
    {
        public int Type;
        public void* Next;
        public ulong Action;
        public ulong SubactionPath;
    }

    /// <summary>
    /// Truth values are 32-bit in OpenXR, hence uint and not bool, whose single byte would shift
    /// the fields after it. When IsActive is 0, no bound device supplies the action and
    /// CurrentState tells nothing.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ActionStateBoolean
    {
        public int Type;
        public void* Next;
        public uint CurrentState;
        public uint ChangedSinceLastSync;
        public long LastChangeTime;
        public uint IsActive;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionStateFloat
    {
        public int Type;
        public void* Next;
        public float CurrentState;
        public uint ChangedSinceLastSync;
        public long LastChangeTime;
        public uint IsActive;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ActionStateVector2
    {
        public int Type;
        public void* Next;
        public float X, Y;
        public uint ChangedSinceLastSync;
        public long LastChangeTime;
        public uint IsActive;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct HapticActionInfo
    {
        public int Type;
        public void* Next;
        public ulong Action;
        public ulong SubactionPath;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct HapticVibration
    {
        public int Type;
        public void* Next;
        public long Duration;
        public float Frequency;
        public float Amplitude;
    }

    /// <summary>
    /// Large enough for any event: 16 bytes of header and 4000 of content. The runtime overwrites
    /// Type with the kind of event received, so set it back to TypeEventDataBuffer before each
    /// poll, or the next call gets a wrong type.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventDataBuffer
    {
        public int Type;
        public void* Next;
        public fixed byte Varying[4000];
    }

    /// <summary>
    /// A view over an EventDataBuffer, reached by casting its pointer once Type equals
    /// TypeEventSessionStateChanged. Session lies at offset 16, State at 24 and, after four bytes
    /// of padding, Time at 32.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventSessionStateChanged
    {
        public int Type;
        public void* Next;
        public ulong Session;
        public int State;
        public long Time;
    }

    /// <summary>
    /// When an array of these is enumerated, each element needs its own Type before the call. Width
    /// and height are not adjacent: each recommended value is followed by its maximum.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ViewConfigurationView
    {
        public int Type;
        public void* Next;
        public uint RecommendedImageRectWidth, MaxImageRectWidth, RecommendedImageRectHeight, MaxImageRectHeight;
        public uint RecommendedSwapchainSampleCount, MaxSwapchainSampleCount;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SwapchainCreateInfo
    {
        public int Type;
        public void* Next;
        public ulong CreateFlags;
        public ulong UsageFlags;
        public long Format;
        public uint SampleCount, Width, Height, FaceCount, ArraySize, MipCount;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SwapchainImageOpenGL
    {
        public int Type;
        public void* Next;
        public uint Image;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SwapchainImageWaitInfo
    {
        public int Type;
        public void* Next;
        public long Timeout;
    }

    /// <summary>
    /// PredictedDisplayTime is the time to give to xrLocateViews and FrameEndInfo, so that poses
    /// and picture agree. A ShouldRender of 0 means that drawing can be skipped, but the frame must
    /// still be begun and ended.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FrameState
    {
        public int Type;
        public void* Next;
        public long PredictedDisplayTime;
        public long PredictedDisplayPeriod;
        public uint ShouldRender;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ViewLocateInfo
    {
        public int Type;
        public void* Next;
        public int ViewConfigurationType;
        public long DisplayTime;
        public ulong Space;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct ViewState
    {
        public int Type;
        public void* Next;
        public ulong ViewStateFlags;
    }

    /// <summary>
    /// Angles are in radians from the view's centre line, and left and down are normally negative.
    /// The four can differ in size, so a projection built from one symmetric field of view would
    /// not match.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Fovf
    {
        public float AngleLeft, AngleRight, AngleUp, AngleDown;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct View
    {
        public int Type;
        public void* Next;
        public Posef Pose;
        public Fovf Fov;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect2Di
    {
        public int X, Y, Width, Height;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct SwapchainSubImage
    {
        public ulong Swapchain;
        public Rect2Di ImageRect;
        public uint ImageArrayIndex;
    }

    /// <summary>
    /// Pose and Fov should be the ones the image was drawn with, taken from the located View, since
    /// the runtime uses them to correct for head movement since then.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct LayerProjectionView
    {
        public int Type;
        public void* Next;
        public Posef Pose;
        public Fovf Fov;
        public SwapchainSubImage SubImage;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct LayerProjection
    {
        public int Type;
        public void* Next;
        public ulong LayerFlags;
        public ulong Space;
        public uint ViewCount;
        public LayerProjectionView* Views;
    }

    /// <summary>
    /// Layers is an array of pointers, not of structures: a LayerProjection is passed by casting
    /// its address to Header*. A LayerCount of 0 ends a frame that shows nothing.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FrameEndInfo
    {
        public int Type;
        public void* Next;
        public long DisplayTime;
        public int EnvironmentBlendMode;
        public uint LayerCount;
        public Header** Layers;
    }

    /// <summary>
    /// Zero or more means success and a negative number failure, for this and the other xr calls.
    /// The pointers go through as they are, so managed memory must be pinned, or the data kept on
    /// the stack, while the call runs.
    /// </summary>
    [DllImport(Loader)] public static extern int xrCreateInstance(InstanceCreateInfo* info, ulong* instance);
    [DllImport(Loader)] public static extern int xrDestroyInstance(ulong instance);
    [DllImport(Loader)] public static extern int xrResultToString(ulong instance, int result, byte* text);
    [DllImport(Loader)] public static extern int xrGetSystem(ulong instance, SystemGetInfo* info, ulong* system);
    [DllImport(Loader)] public static extern int xrGetInstanceProcAddr(ulong instance, byte* name, nint* function);
    [DllImport(Loader)] public static extern int xrCreateSession(ulong instance, SessionCreateInfo* info,
        ulong* session);
    [DllImport(Loader)] public static extern int xrDestroySession(ulong session);
    [DllImport(Loader)] public static extern int xrBeginSession(ulong session, SessionBeginInfo* info);
    [DllImport(Loader)] public static extern int xrEndSession(ulong session);
    /// <summary>
    /// Only asks for the end. The runtime answers with session state events, and xrEndSession is
    /// due once they report that the session is stopping.
    /// </summary>
    [DllImport(Loader)] public static extern int xrRequestExitSession(ulong session);
    /// <summary>
    /// An empty queue is reported by a positive code, not an error, so testing for zero or more is
    /// not enough to know that the buffer holds an event.
    /// </summary>
    [DllImport(Loader)] public static extern int xrPollEvent(ulong instance, EventDataBuffer* buffer);
    [DllImport(Loader)] public static extern int xrStringToPath(ulong instance, byte* text, ulong* path);
    [DllImport(Loader)] public static extern int xrCreateReferenceSpace(ulong session, ReferenceSpaceCreateInfo* info,
        ulong* space);
    /// <summary>
    /// The enumerating calls are made twice: first with capacity 0 and a null array to learn the
    /// count, then with an array of that size.
    /// </summary>
    [DllImport(Loader)] public static extern int xrEnumerateReferenceSpaces(ulong session, uint capacity, uint* count,
        int* spaces);
    [DllImport(Loader)] public static extern int xrCreateActionSpace(ulong session, ActionSpaceCreateInfo* info,
        ulong* space);
    [DllImport(Loader)] public static extern int xrLocateSpace(ulong space, ulong baseSpace, long time,
        SpaceLocation* location);
    [DllImport(Loader)] public static extern int xrDestroySpace(ulong space);
    [DllImport(Loader)] public static extern int xrCreateActionSet(ulong instance, ActionSetCreateInfo* info,
        ulong* set);
    [DllImport(Loader)] public static extern int xrCreateAction(ulong set, ActionCreateInfo* info, ulong* action);
    [DllImport(Loader)] public static extern int xrSuggestInteractionProfileBindings(ulong instance,
        InteractionProfileSuggestedBinding* bindings);
    /// <summary>
    /// Can be done once per session, and it freezes the sets: create the actions and suggest their
    /// bindings first, because both are refused afterwards.
    /// </summary>
    [DllImport(Loader)] public static extern int xrAttachSessionActionSets(ulong session,
        SessionActionSetsAttachInfo* info);
    /// <summary>
    /// The action state getters return what the last sync captured, so call this once per frame
    /// before reading them; otherwise the values stand still.
    /// </summary>
    [DllImport(Loader)] public static extern int xrSyncActions(ulong session, ActionsSyncInfo* info);
    [DllImport(Loader)] public static extern int xrGetActionStateBoolean(ulong session, ActionStateGetInfo* info,
        ActionStateBoolean* state);
    [DllImport(Loader)] public static extern int xrGetActionStateFloat(ulong session, ActionStateGetInfo* info,
        ActionStateFloat* state);
    [DllImport(Loader)] public static extern int xrGetActionStateVector2f(ulong session, ActionStateGetInfo* info,
        ActionStateVector2* state);
    [DllImport(Loader)] public static extern int xrApplyHapticFeedback(ulong session, HapticActionInfo* info,
        HapticVibration* vibration);
    [DllImport(Loader)] public static extern int xrEnumerateViewConfigurationViews(ulong instance, ulong system,
        int configuration, uint capacity, uint* count, ViewConfigurationView* views);
    [DllImport(Loader)] public static extern int xrEnumerateSwapchainFormats(ulong session, uint capacity,
        uint* count, long* formats);
    [DllImport(Loader)] public static extern int xrCreateSwapchain(ulong session, SwapchainCreateInfo* info,
        ulong* swapchain);
    [DllImport(Loader)] public static extern int xrDestroySwapchain(ulong swapchain);
    [DllImport(Loader)] public static extern int xrEnumerateSwapchainImages(ulong swapchain, uint capacity,
        uint* count, SwapchainImageOpenGL* images);
    [DllImport(Loader)] public static extern int xrAcquireSwapchainImage(ulong swapchain, Header* info, uint* index);
    /// <summary>
    /// Comes between acquire and release, and the image must not be drawn to before it succeeds. An
    /// expired timeout is a positive result, so a non-negative value alone does not prove that the
    /// image is ready.
    /// </summary>
    [DllImport(Loader)] public static extern int xrWaitSwapchainImage(ulong swapchain, SwapchainImageWaitInfo* info);
    [DllImport(Loader)] public static extern int xrReleaseSwapchainImage(ulong swapchain, Header* info);
    /// <summary>
    /// Blocks to pace the game to the headset. Each frame then goes on with xrBeginFrame, drawing,
    /// and xrEndFrame, in that order.
    /// </summary>
    [DllImport(Loader)] public static extern int xrWaitFrame(ulong session, Header* info, FrameState* state);
    [DllImport(Loader)] public static extern int xrBeginFrame(ulong session, Header* info);
    [DllImport(Loader)] public static extern int xrEndFrame(ulong session, FrameEndInfo* info);
    [DllImport(Loader)] public static extern int xrLocateViews(ulong session, ViewLocateInfo* info, ViewState* state,
        uint capacity, uint* count, View* views);

    /// <summary>
    /// These three report the calling thread's current GL context and give zero when it has none,
    /// so call them on the rendering thread after the context is made current.
    /// </summary>
    [DllImport("libGL.so.1")] public static extern nint glXGetCurrentDisplay();
    [DllImport("libGL.so.1")] public static extern ulong glXGetCurrentDrawable();
    [DllImport("libGL.so.1")] public static extern nint glXGetCurrentContext();

    /// <summary>
    /// Writes text as zero-terminated UTF-8 into a fixed native buffer. Capacity counts bytes and
    /// must be at least 1 and no more than the real size, since nothing here can check the pointer.
    /// </summary>
    public static void Copy(string text, byte* into, int capacity)
    {
        var room = new Span<byte>(into, capacity);
        // Clearing everything first supplies the terminator and removes old bytes behind a shorter
        // text.
        room.Clear();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // One byte is held back for the terminator: with a capacity of 64, a text of 70 bytes
        // keeps its first 63, and one of 10 is copied whole.
        bytes.AsSpan(0, Math.Min(bytes.Length, capacity - 1)).CopyTo(room);
    }

    /// <summary>The name that the standard gives a result, as the loader spells it.</summary>
    public static string Describe(ulong instance, int result)
    {
        // The standard fixes result names at no more than 64 bytes with the terminator, so the
        // runtime cannot write past this.
        byte* text = stackalloc byte[64];
        try
        {
            // The loader itself can fail here, by returning a negative code for an unusable
            // instance or by throwing when the library or function is absent. Both lead to the
            // switch below, where a number without an entry, such as -1, becomes "XrResult -1".
            if (xrResultToString(instance, result, text) >= 0) return Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        catch (Exception)
        {
            // A loader that cannot name it leaves the number.
        }

        return result switch
        {
            -2 => "XR_ERROR_RUNTIME_FAILURE",
            -6 => "XR_ERROR_INITIALIZATION_FAILED",
            -51 => "XR_ERROR_RUNTIME_UNAVAILABLE",
            -8 => "XR_ERROR_EXTENSION_NOT_PRESENT",
            -13 => "XR_ERROR_FORM_FACTOR_UNAVAILABLE",
            _ => "XrResult " + result,
        };
    }

    // Ours is left-handed with z ahead; OpenXR's is right-handed with −z ahead.
    public static Vector3 ToWorld(in Vector3f v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// Mirroring z reverses turns about x and y and leaves those about z alone, so x and y change
    /// sign. A quarter turn about y, (0, 0.707, 0, 0.707), takes OpenXR's ahead (0, 0, -1) to (-1,
    /// 0, 0); converted to (0, -0.707, 0, 0.707), it takes our ahead (0, 0, 1) to the same left.
    /// </summary>
    public static Quaternion ToWorld(in Quaternionf q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// Flipping z is its own inverse, so this undoes ToWorld exactly: (1, 2, 3) becomes (1, 2, -3)
    /// and comes back. Change the two together.
    /// </summary>
    public static Vector3f FromWorld(Vector3 v) => new() { X = v.X, Y = v.Y, Z = -v.Z };

    /// <summary>
    /// Uses the same signs as the quaternion ToWorld, since the mirror undoes itself. Positions and
    /// rotations must both be converted, or a pose would mix the two conventions.
    /// </summary>
    public static Quaternionf FromWorld(Quaternion q) => new() { X = -q.X, Y = -q.Y, Z = q.Z, W = q.W };
}
