/*
 * Runs a headset session: Start builds the handles, Pump passes on the runtime's news and
 * refreshes the actions, and RenderFrame paces, draws and submits one stereo frame. The action set
 * and its actions must be created and given bindings before AttachActionSets, and BeginSession,
 * due once the runtime reports Ready, makes the swapchains that RenderFrame needs. RenderFrame
 * also stores the predicted display time at which head and hands are then located. Handles are
 * kept in fields where 0 means none, and Shutdown relies on that to undo a connection that got
 * only part of the way.
 */
using System.Runtime.InteropServices;
using System.Text;
using Silk.NET.OpenGL;
using static Tessaroc.Platform.Xr;

namespace Tessaroc.Platform;

/// <summary>
/// A VR runtime reached through the Khronos OpenXR loader: an instance with the OpenGL extension, the head-mounted
/// system, a session on the window's OpenGL context, a floor or local space, the game's actions, a swapchain for
/// each eye and the frame loop. Every call is guarded: a failure is the runtime's answer, never a crash.
/// </summary>
public sealed unsafe class OpenXr : IVrRuntime
{
    public const string LoaderName = "libopenxr_loader.so.1";

    const string OpenGlExtension = "XR_KHR_opengl_enable";

    /// <summary>
    /// Kind picks the call that reads the action's state; Usage is the name that ReadController
    /// matches to a field of its reading.
    /// </summary>
    readonly record struct ActionInfo(ulong Handle, VrActionKind Kind, string Usage);

    readonly List<ActionInfo> actions = [];
    /// <summary>
    /// Keyed by the hand's path. A hand whose space could not be made has no entry, and its pose
    /// then stays at the default.
    /// </summary>
    readonly Dictionary<ulong, ulong> handSpaces = [];
    readonly ulong[] eyeSwapchains = new ulong[2];
    /// <summary>
    /// The OpenGL texture names of each eye's swapchain, indexed by the number that acquiring an
    /// image returns.
    /// </summary>
    readonly uint[][] eyeImages = [[], []];
    readonly (int Width, int Height)[] eyeSizes = new (int, int)[2];
    /// <summary>
    /// Pictures the camera draws into, made on first use in DrawEyes at the eye's size times
    /// renderScale, then copied to the swapchain.
    /// </summary>
    readonly RenderTarget?[] eyeTargets = new RenderTarget?[2];
    ulong instance, system, session, space, viewSpace, actionSet;
    ulong leftPath, rightPath;
    uint copyFramebuffer;
    /// <summary>
    /// True from a successful Connect until Shutdown or the warning that the instance will be lost.
    /// It does not tell whether the session has begun.
    /// </summary>
    bool running;
    bool sessionToAnnounce;
    float renderScale = 1;
    /// <summary>
    /// The time, on the runtime's clock, at which the latest frame is expected to be seen. While it
    /// is 0 no pose can be located.
    /// </summary>
    long lastDisplayTime;
    VrOrigins origins;

    /// <summary>
    /// The tangents of the widest half angles, sideways and upright, over both eyes. Null until
    /// DrawEyes has located views with a usable field.
    /// </summary>
    public Vector2? EyeField { get; private set; }

    public bool TakesKey(Key key) => false;

    public string Name => "OpenXR";

    public event Action<VrSessionEvent>? SessionChanged;

    public VrOrigins SupportedOrigins => origins;

    /// <summary>
    /// On false, error holds a sentence for the user. Probing for the loader first turns a missing
    /// library into such a message, and an exception from Connect ends the same way after a
    /// Shutdown.
    /// </summary>
    public bool Start(string application, string version, uint versionHash, out string error)
    {
        error = "";
        if (!NativeLibrary.TryLoad(LoaderName, typeof(OpenXr).Assembly, null, out _))
        {
            error = $"the OpenXR loader ({LoaderName}) is not installed.";
            return false;
        }

        try
        {
            return Connect(application, versionHash, out error);
        }
        catch (Exception failure)
        {
            error = failure.Message;
            Shutdown();
            return false;
        }
    }

    /// <summary>
    /// Each step needs the handle from the one before: instance, system, OpenGL requirements,
    /// session, then spaces and paths. It must run on the thread where the window's OpenGL context
    /// is current.
    /// </summary>
    bool Connect(string application, uint versionHash, out string error)
    {
        var info = new InstanceCreateInfo { Type = TypeInstanceCreateInfo };
        Copy(application, info.Application.ApplicationName, 128);
        info.Application.ApplicationVersion = versionHash;
        Copy("Tessaroc", info.Application.EngineName, 128);
        info.Application.EngineVersion = 1;
        info.Application.ApiVersion = ApiVersion;
        // The runtime reads C strings, so the terminating zero has to be added by hand.
        byte[] extension = Encoding.UTF8.GetBytes(OpenGlExtension + "\0");
        ulong made;
        fixed (byte* name = extension)
        {
            byte** names = stackalloc byte*[1];
            names[0] = name;
            info.EnabledExtensionCount = 1;
            info.EnabledExtensionNames = names;
            int result = xrCreateInstance(&info, &made);
            if (result < 0)
            {
                // There is no instance yet, so Describe gets 0, and nothing has been made that
                // Shutdown would have to undo.
                error = "the loader answered " + Describe(0, result) + ".";
                return false;
            }
        }

        // Stored before the next step, so that a failure there lets Shutdown destroy it.
        instance = made;
        var systemInfo = new SystemGetInfo { Type = TypeSystemGetInfo, FormFactor = FormFactorHeadMounted };
        ulong found;
        if (Failed(xrGetSystem(instance, &systemInfo, &found), "no headset is connected", out error)) return false;
        system = found;

        // This function belongs to an extension, so its address is asked of the instance and not
        // linked like the core calls.
        nint requirements;
        byte[] procedure = Encoding.UTF8.GetBytes("xrGetOpenGLGraphicsRequirementsKHR\0");
        fixed (byte* p = procedure)
        {
            if (Failed(xrGetInstanceProcAddr(instance, p, &requirements), "the runtime has no OpenGL", out error))
                return false;
        }

        var needs = new GraphicsRequirementsOpenGL { Type = TypeGraphicsRequirementsOpenGL };
        var ask = (delegate* unmanaged<ulong, ulong, GraphicsRequirementsOpenGL*, int>)requirements;
        // OpenXR demands this question before a session on OpenGL; without it, creating the
        // session fails.
        if (Failed(ask(instance, system, &needs), "the runtime refuses OpenGL", out error)) return false;

        var binding = new GraphicsBindingOpenGLXlib
        {
            Type = TypeGraphicsBindingOpenGLXlib,
            XDisplay = glXGetCurrentDisplay(),
            Drawable = glXGetCurrentDrawable(),
            Context = glXGetCurrentContext(),
        };
        // The binding takes whatever GLX context is current on this thread; 0 means that there is
        // none.
        if (binding.Context == 0)
        {
            error = "there is no OpenGL window to share with the headset.";
            Shutdown();
            return false;
        }

        // The binding hangs on the Next chain, which is how the runtime learns which graphics
        // context the session shares.
        var sessionInfo = new SessionCreateInfo { Type = TypeSessionCreateInfo, Next = &binding, SystemId = system };
        ulong madeSession;
        if (Failed(xrCreateSession(instance, &sessionInfo, &madeSession), "no session", out error)) return false;
        session = madeSession;

        // Must come before the space is chosen, since the choice rests on the origins found: the
        // floor where it is offered, otherwise the local space.
        FindOrigins();
        space = MakeReferenceSpace(origins.HasFlag(VrOrigins.Floor) ? SpaceStage : SpaceLocal);
        viewSpace = MakeReferenceSpace(SpaceView);
        leftPath = PathOf("/user/hand/left");
        rightPath = PathOf("/user/hand/right");
        // Told with the first pump, once the caller listens.
        (running, sessionToAnnounce) = (true, true);
        return true;
    }

    /// <summary>
    /// Returns true on failure, with the message filled in and everything shut down. Negative
    /// results are errors; zero and positive ones count as success. The message is made first
    /// because Describe uses the instance that Shutdown destroys.
    /// </summary>
    bool Failed(int result, string what, out string error)
    {
        error = result < 0 ? $"{what} ({Describe(instance, result)})." : "";
        if (result >= 0) return false;

        Shutdown();
        return true;
    }

    /// <summary>
    /// Lists up to 16 kinds of space. If the call fails, origins stays None and Connect falls back
    /// to the local space.
    /// </summary>
    void FindOrigins()
    {
        uint count;
        int* kinds = stackalloc int[16];
        origins = VrOrigins.None;
        if (xrEnumerateReferenceSpaces(session, 16, &count, kinds) < 0) return;

        for (int i = 0; i < count; i++)
        {
            if (kinds[i] == SpaceStage) origins |= VrOrigins.Floor;
            if (kinds[i] == SpaceLocal) origins |= VrOrigins.Device;
        }
    }

    /// <summary>
    /// Returns 0 on failure, which Locate takes as a space that cannot be located.
    /// </summary>
    ulong MakeReferenceSpace(int kind)
    {
        var info = new ReferenceSpaceCreateInfo
        {
            Type = TypeReferenceSpaceCreateInfo, ReferenceSpaceType = kind, PoseInReferenceSpace = Posef.Identity,
        };
        ulong made;
        return xrCreateReferenceSpace(session, &info, &made) < 0 ? 0 : made;
    }

    /// <summary>
    /// Turns a path into the runtime's number for it, or 0, OpenXR's null path, if the text is
    /// refused.
    /// </summary>
    ulong PathOf(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text + "\0");
        ulong path;
        fixed (byte* p = bytes) return xrStringToPath(instance, p, &path) < 0 ? 0 : path;
    }

    /// <summary>
    /// Meant to be called regularly: it announces a new session, empties the event queue and then
    /// refreshes the actions, so listeners have heard the news before new input is read.
    /// </summary>
    public void Pump()
    {
        if (instance == 0) return;

        if (sessionToAnnounce)
        {
            // Cleared before the call, so a listener that pumps again does not hear it twice.
            sessionToAnnounce = false;
            SessionChanged?.Invoke(VrSessionEvent.SessionCreated);
        }

        var buffer = new EventDataBuffer { Type = TypeEventDataBuffer };
        // Only 0 means that an event was delivered. An empty queue answers with a positive code
        // and an error with a negative one, and both end the loop.
        while (xrPollEvent(instance, &buffer) == 0)
        {
            if (buffer.Type == TypeEventInstanceLossPending)
            {
                // Stops frames and input before listeners are told.
                running = false;
                SessionChanged?.Invoke(VrSessionEvent.InstanceLossPending);
            }
            else if (buffer.Type == TypeEventSessionStateChanged)
            {
                // The buffer is large enough for each kind of event and starts with the same
                // header, so once the type is known it can be read as that event.
                int state = ((EventSessionStateChanged*)&buffer)->State;
                VrSessionEvent? news = state switch
                {
                    1 => VrSessionEvent.Idle,
                    2 => VrSessionEvent.Ready,
                    3 => VrSessionEvent.Synchronized,
                    4 => VrSessionEvent.Visible,
                    5 => VrSessionEvent.Focused,
                    6 => VrSessionEvent.Stopping,
                    7 => VrSessionEvent.LossPending,
                    8 => VrSessionEvent.Exiting,
                    _ => null,
                };
                // A state outside the list is passed over in silence.
                if (news is { } told) SessionChanged?.Invoke(told);
            }

            // The runtime has overwritten the buffer, and the type must be set again before the
            // next poll.
            buffer = new EventDataBuffer { Type = TypeEventDataBuffer };
        }

        if (actionSet != 0 && running)
        {
            var active = new ActiveActionSet { ActionSet = actionSet };
            var sync = new ActionsSyncInfo
            {
                Type = TypeActionsSyncInfo, CountActiveActionSets = 1, ActiveActionSets = &active,
            };
            // Action states change only with this call; ReadController sees them as they stood at
            // the latest one.
            xrSyncActions(session, &sync);
        }
    }

    /// <summary>
    /// Remembers the set it made, as that is the one later attached and synchronized. A failure
    /// stores and returns 0, which switches controller reading off.
    /// </summary>
    public ulong CreateActionSet(string name, string localizedName)
    {
        var info = new ActionSetCreateInfo { Type = TypeActionSetCreateInfo };
        Copy(name, info.ActionSetName, 64);
        Copy(localizedName, info.LocalizedActionSetName, 128);
        ulong made;
        return actionSet = xrCreateActionSet(instance, &info, &made) < 0 ? 0 : made;
    }

    /// <summary>
    /// The user paths name the hands that the action can be read for separately. Returns 0 on
    /// failure, and the action is then left out of the list that readings go through. A kind not
    /// named in the switch becomes a vibration.
    /// </summary>
    public ulong CreateAction(ulong set, string name, string localizedName, VrActionKind kind, string usage,
        IReadOnlyList<string> userPaths)
    {
        var info = new ActionCreateInfo
        {
            Type = TypeActionCreateInfo,
            ActionType = kind switch
            {
                VrActionKind.Button => ActionBoolean,
                VrActionKind.Axis => ActionFloat,
                VrActionKind.Stick => ActionVector2,
                VrActionKind.Pose => ActionPose,
                _ => ActionVibration,
            },
        };
        Copy(name, info.ActionName, 64);
        Copy(localizedName, info.LocalizedActionName, 128);
        ulong* paths = stackalloc ulong[userPaths.Count];
        for (int i = 0; i < userPaths.Count; i++) paths[i] = PathOf(userPaths[i]);
        info.CountSubactionPaths = (uint)userPaths.Count;
        info.SubactionPaths = paths;
        ulong made;
        if (xrCreateAction(set, &info, &made) < 0) return 0;

        actions.Add(new ActionInfo(made, kind, usage));
        return made;
    }

    /// <summary>
    /// Proposes which inputs of one controller model drive which actions. It has to come before
    /// AttachActionSets, after which the runtime refuses suggestions. False means that the runtime
    /// turned down the whole list.
    /// </summary>
    public bool SuggestBindings(string interactionProfile, IReadOnlyList<VrBinding> bindings)
    {
        var pairs = new ActionSuggestedBinding[bindings.Count];
        for (int i = 0; i < bindings.Count; i++)
            pairs[i] = new() { Action = bindings[i].Action, Binding = PathOf(bindings[i].Path) };
        fixed (ActionSuggestedBinding* p = pairs)
        {
            var info = new InteractionProfileSuggestedBinding
            {
                Type = TypeSuggestedBinding, InteractionProfile = PathOf(interactionProfile),
                CountSuggestedBindings = (uint)pairs.Length, SuggestedBindings = p,
            };
            return xrSuggestInteractionProfileBindings(instance, &info) >= 0;
        }
    }

    /// <summary>
    /// Fixes the action set for the session, so its actions must exist by now. It then makes a
    /// space for each hand from the pose action whose usage is "Device"; failing to make one does
    /// not change the result.
    /// </summary>
    public bool AttachActionSets()
    {
        ulong set = actionSet;
        var info = new SessionActionSetsAttachInfo
        {
            Type = TypeActionSetsAttachInfo, CountActionSets = 1, ActionSets = &set,
        };
        if (xrAttachSessionActionSets(session, &info) < 0) return false;

        foreach (ActionInfo action in actions)
        {
            if (action.Kind != VrActionKind.Pose || action.Usage != "Device") continue;

            foreach (ulong hand in (ReadOnlySpan<ulong>)[leftPath, rightPath])
            {
                var spaceInfo = new ActionSpaceCreateInfo
                {
                    Type = TypeActionSpaceCreateInfo, Action = action.Handle, SubactionPath = hand,
                    PoseInActionSpace = Posef.Identity,
                };
                ulong made;
                if (xrCreateActionSpace(session, &spaceInfo, &made) >= 0) handSpaces[hand] = made;
            }
        }

        return true;
    }

    /// <summary>
    /// The runtime accepts this once it has reported Ready. Swapchains are made only if the session
    /// did begin.
    /// </summary>
    public void BeginSession()
    {
        var info = new SessionBeginInfo
        {
            Type = TypeSessionBeginInfo, PrimaryViewConfigurationType = ViewPrimaryStereo,
        };
        if (session != 0 && xrBeginSession(session, &info) >= 0) MakeSwapchains();
    }

    public void EndSession()
    {
        if (session != 0) xrEndSession(session);
    }

    /// <summary>
    /// Skips what is 0 or null, so it can run after a half-finished Connect or a second time.
    /// Swapchains go before the session and the session before the instance, as each belongs to the
    /// next. The spaces and the action set are only zeroed here, because destroying their parent
    /// destroys them too.
    /// </summary>
    public void Shutdown()
    {
        running = false;
        for (int eye = 0; eye < 2; eye++)
        {
            if (eyeSwapchains[eye] != 0) xrDestroySwapchain(eyeSwapchains[eye]);
            eyeSwapchains[eye] = 0;
            eyeTargets[eye]?.Destroy();
            eyeTargets[eye] = null;
        }

        if (session != 0)
        {
            xrRequestExitSession(session);
            xrDestroySession(session);
        }

        if (instance != 0) xrDestroyInstance(instance);
        (instance, session, space, viewSpace, actionSet) = (0, 0, 0, 0, 0);
        actions.Clear();
        handSpaces.Clear();
    }

    public void SetOrigin(VrOrigins origin)
    {
        if (session == 0) return;

        // The new space is made before the old one is let go, so a refusal leaves the present
        // origin in use.
        ulong chosen = MakeReferenceSpace(origin == VrOrigins.Floor ? SpaceStage : SpaceLocal);
        if (chosen == 0) return;

        if (space != 0) xrDestroySpace(space);
        space = chosen;
    }

    long Now => lastDisplayTime;

    /// <summary>
    /// Finds a space relative to the current origin at the latest predicted display time. False
    /// leaves the default pose; on true the Has flags still tell which parts of it are valid.
    /// </summary>
    bool Locate(ulong of, out VrPose pose)
    {
        pose = default;
        if (of == 0 || space == 0 || lastDisplayTime == 0) return false;

        var velocity = new SpaceVelocity { Type = TypeSpaceVelocity };
        // Chaining the velocity to the location has one call fill in both.
        var location = new SpaceLocation { Type = TypeSpaceLocation, Next = &velocity };
        if (xrLocateSpace(of, space, Now, &location) < 0) return false;

        pose.HasRotation = (location.LocationFlags & OrientationValid) != 0;
        pose.HasPosition = (location.LocationFlags & PositionValid) != 0;
        pose.Rotation = ToWorld(location.Pose.Orientation);
        pose.Position = ToWorld(location.Pose.Position);
        pose.HasVelocity = (velocity.VelocityFlags & LinearVelocityValid) != 0;
        pose.HasAngularVelocity = (velocity.VelocityFlags & AngularVelocityValid) != 0;
        pose.Velocity = ToWorld(velocity.LinearVelocity);
        // Angular velocity is an axial vector, which takes an extra change of sign where a
        // conversion mirrors an axis; the plain velocity above does not.
        pose.AngularVelocity = -ToWorld(velocity.AngularVelocity);
        return true;
    }

    /// <summary>
    /// Stays true while running even if the head cannot be located, so callers must look at the
    /// pose's Has flags.
    /// </summary>
    public bool ReadHead(out VrPose head) => Locate(viewSpace, out head) || running;

    /// <summary>
    /// True means that input is running, not that the controller is there: whatever could not be
    /// read stays zero or false.
    /// </summary>
    public bool ReadController(bool right, out VrControllerReading controller)
    {
        controller = default;
        if (!running || actionSet == 0) return false;

        ulong hand = right ? rightPath : leftPath;
        if (handSpaces.TryGetValue(hand, out ulong handSpace)) Locate(handSpace, out controller.Pose);
        foreach (ActionInfo action in actions)
        {
            var get = new ActionStateGetInfo
            {
                Type = TypeActionStateGetInfo, Action = action.Handle, SubactionPath = hand,
            };
            switch (action.Kind)
            {
                case VrActionKind.Button:
                    var button = new ActionStateBoolean { Type = TypeActionStateBoolean };
                    // An inactive action has no source on this hand just now, so the field keeps
                    // its default.
                    if (xrGetActionStateBoolean(session, &get, &button) < 0 || button.IsActive == 0) break;
                    bool on = button.CurrentState != 0;
                    // A usage that is not listed here is read but sets nothing.
                    switch (action.Usage)
                    {
                        case "TriggerButton": controller.TriggerButton = on; break;
                        case "GripButton": controller.GripButton = on; break;
                        case "Primary2DAxisClick": controller.StickClick = on; break;
                        case "PrimaryButton": controller.Primary = on; break;
                        case "SecondaryButton": controller.Secondary = on; break;
                        case "MenuButton": controller.Menu = on; break;
                    }
                    break;
                case VrActionKind.Axis:
                    var axis = new ActionStateFloat { Type = TypeActionStateFloat };
                    if (xrGetActionStateFloat(session, &get, &axis) < 0 || axis.IsActive == 0) break;
                    if (action.Usage == "Trigger") controller.Trigger = axis.CurrentState;
                    else if (action.Usage == "Grip") controller.Grip = axis.CurrentState;
                    break;
                case VrActionKind.Stick:
                    var stick = new ActionStateVector2 { Type = TypeActionStateVector2 };
                    if (xrGetActionStateVector2f(session, &get, &stick) >= 0 && stick.IsActive != 0)
                        controller.Stick = new Vector2(stick.X, stick.Y);
                    break;
            }
        }

        return true;
    }

    public bool CanVibrate(bool right) => running && actions.Exists(static a => a.Kind == VrActionKind.Vibration);

    public void Vibrate(bool right, float amplitude, float seconds)
    {
        // Find returns a default struct when nothing matches, so a handle of 0 means that there is
        // no vibration action.
        ActionInfo haptic = actions.Find(static a => a.Kind == VrActionKind.Vibration);
        if (haptic.Handle == 0) return;

        var info = new HapticActionInfo
        {
            Type = TypeHapticActionInfo, Action = haptic.Handle, SubactionPath = right ? rightPath : leftPath,
        };
        // OpenXR counts durations in nanoseconds, so 0.25 seconds becomes 250,000,000. A frequency
        // of 0 leaves the choice to the runtime.
        var buzz = new HapticVibration
        {
            Type = TypeHapticVibration, Duration = (long)(seconds * 1e9), Frequency = 0, Amplitude = amplitude,
        };
        xrApplyHapticFeedback(session, &info, &buzz);
    }

    /// <summary>
    /// Changes only the size the camera draws at; the swapchains keep theirs. With an eye 2000 wide
    /// and a scale of 0.5, the picture is 1000 wide and CopyInto stretches it to 2000. DrawEyes
    /// makes the dropped targets again.
    /// </summary>
    public void SetRenderScale(float scale)
    {
        if (scale == renderScale) return;

        renderScale = scale;
        for (int eye = 0; eye < 2; eye++)
        {
            eyeTargets[eye]?.Destroy();
            eyeTargets[eye] = null;
        }
    }

    /// <summary>
    /// Makes one swapchain per eye at the size the runtime recommends. It gives up at the first
    /// failure, and RenderFrame then finds no second swapchain and draws nothing.
    /// </summary>
    void MakeSwapchains()
    {
        uint count;
        ViewConfigurationView* views = stackalloc ViewConfigurationView[2];
        views[0] = views[1] = new ViewConfigurationView { Type = TypeViewConfigurationView };
        if (xrEnumerateViewConfigurationViews(instance, system, ViewPrimaryStereo, 2, &count, views) < 0) return;

        long* formats = stackalloc long[32];
        uint formatCount;
        if (xrEnumerateSwapchainFormats(session, 32, &formatCount, formats) < 0 || formatCount == 0) return;

        // Plain 8-bit sRGB colour where the runtime offers it, which is what the picture holds.
        const long Srgb8Alpha8 = 0x8C43;
        // Runtimes list formats by preference, so the first is the fallback.
        long format = formats[0];
        for (int i = 0; i < formatCount; i++)
        {
            if (formats[i] == Srgb8Alpha8) format = Srgb8Alpha8;
        }

        for (int eye = 0; eye < 2; eye++)
        {
            int width = (int)views[eye].RecommendedImageRectWidth;
            int height = (int)views[eye].RecommendedImageRectHeight;
            var info = new SwapchainCreateInfo
            {
                Type = TypeSwapchainCreateInfo, UsageFlags = UsageColorAttachment | UsageSampled, Format = format,
                SampleCount = 1, Width = (uint)width, Height = (uint)height, FaceCount = 1, ArraySize = 1, MipCount = 1,
            };
            ulong chain;
            if (xrCreateSwapchain(session, &info, &chain) < 0) return;

            eyeSwapchains[eye] = chain;
            eyeSizes[eye] = (width, height);
            uint images;
            // Asked with room for none, the runtime returns only the count; the second call fills
            // the list, whose entries must carry their type beforehand.
            xrEnumerateSwapchainImages(chain, 0, &images, null);
            var list = new SwapchainImageOpenGL[images];
            for (int i = 0; i < images; i++) list[i].Type = TypeSwapchainImageOpenGL;
            fixed (SwapchainImageOpenGL* p = list) xrEnumerateSwapchainImages(chain, images, &images, p);
            eyeImages[eye] = [.. list.Select(static image => image.Image)];
        }
    }

    /// <summary>Waits for the runtime's moment, draws each eye from the head camera and hands both over.</summary>
    public void RenderFrame(Camera head)
    {
        if (!running || session == 0) return;

        var frameState = new FrameState { Type = TypeFrameState };
        var wait = new Header { Type = TypeFrameWaitInfo };
        // Blocks until the runtime wants the next frame, which is what paces the loop.
        if (xrWaitFrame(session, &wait, &frameState) < 0) return;

        // Stored before drawing, so poses read from here on are for the moment this frame is
        // shown.
        lastDisplayTime = frameState.PredictedDisplayTime;
        var begin = new Header { Type = TypeFrameBeginInfo };
        if (xrBeginFrame(session, &begin) < 0) return;

        var end = new FrameEndInfo
        {
            Type = TypeFrameEndInfo, DisplayTime = frameState.PredictedDisplayTime, EnvironmentBlendMode = BlendOpaque,
        };
        LayerProjectionView* shown = stackalloc LayerProjectionView[2];
        var layer = new LayerProjection { Type = TypeLayerProjection, Space = space, ViewCount = 2, Views = shown };
        Header* layers = (Header*)&layer;
        // The right eye's swapchain is made last, so its presence means that the left one exists
        // as well.
        bool drawn = frameState.ShouldRender != 0 && eyeSwapchains[1] != 0;
        if (drawn && DrawEyes(head, frameState.PredictedDisplayTime, shown))
        {
            end.LayerCount = 1;
            end.Layers = &layers;
        }

        // A frame that was begun must be ended even if nothing was drawn; it then goes out with no
        // layers.
        xrEndFrame(session, &end);
    }

    /// <summary>
    /// Lends the head camera to each eye in turn and fills in shown for the layer. On false the
    /// caller submits no layer, so a half-filled shown is not used.
    /// </summary>
    bool DrawEyes(Camera head, long time, LayerProjectionView* shown)
    {
        var locate = new ViewLocateInfo
        {
            Type = TypeViewLocateInfo, ViewConfigurationType = ViewPrimaryStereo, DisplayTime = time, Space = space,
        };
        var state = new ViewState { Type = TypeViewState };
        View* views = stackalloc View[2];
        views[0] = views[1] = new View { Type = TypeView };
        uint count;
        if (xrLocateViews(session, &locate, &state, 2, &count, views) < 0 || count < 2) return false;
        if (Gpu.Api is not { } gl) return false;

        Vector2 field = default;
        for (int eye = 0; eye < 2; eye++)
        {
            Fovf seen = views[eye].Fov;
            // Keeps the larger side of each axis: 0.9 radians to the left and 0.7 to the right
            // give tan 0.9, about 1.26.
            field = Vector2.Max(field, new Vector2(MathF.Max(Reach(seen.AngleLeft), Reach(seen.AngleRight)),
                MathF.Max(Reach(seen.AngleUp), Reach(seen.AngleDown))));
        }
        // A runtime that says nothing of its lenses leaves the head camera's view to stand for them.
        EyeField = field.X > 0 && field.Y > 0 && float.IsFinite(field.X + field.Y) ? field : EyeField;

        // The camera's own pose, field and target are put back in the finally block, also after an
        // early return or an exception, so the rest of the game does not see an eye's values.
        Entity eyes = head.Entity;
        (Vector3 keptPosition, Quaternion keptRotation, float keptFov, RenderTarget? keptTarget) =
            (eyes.LocalPosition, eyes.LocalRotation, head.FieldOfView, head.Target);
        try
        {
            for (int eye = 0; eye < 2; eye++)
            {
                (int width, int height) = eyeSizes[eye];
                (int drawnWidth, int drawnHeight) = ((int)(width * renderScale), (int)(height * renderScale));
                RenderTarget target = eyeTargets[eye] ??= new RenderTarget("Eye " + eye, drawnWidth, drawnHeight);
                Fovf fov = views[eye].Fov;
                // Set as local values, so a parent of the camera's entity moves the whole tracked
                // space with it.
                eyes.LocalPosition = ToWorld(views[eye].Pose.Position);
                eyes.LocalRotation = ToWorld(views[eye].Pose.Orientation);
                // The downward angle is normally negative, so 0.8 up and -0.8 down make 1.6
                // radians, about 91.7 degrees from bottom to top.
                head.FieldOfView = (fov.AngleUp - fov.AngleDown) * Scalar.RadiansToDegrees;
                head.Target = target;
                // Drawn before a swapchain image is acquired, so that image is held only for the
                // copy.
                Renderer.Current?.Render(head, target);

                uint index;
                var acquire = new Header { Type = TypeSwapchainAcquireInfo };
                if (xrAcquireSwapchainImage(eyeSwapchains[eye], &acquire, &index) < 0) return false;

                var waitImage = new SwapchainImageWaitInfo { Type = TypeSwapchainWaitInfo, Timeout = long.MaxValue };
                // The compositor may still be reading the acquired image, so writing waits, with
                // no time limit, until it is done.
                xrWaitSwapchainImage(eyeSwapchains[eye], &waitImage);
                CopyInto(gl, target, eyeImages[eye][index], width, height);
                var release = new Header { Type = TypeSwapchainReleaseInfo };
                // The layer shows the image released last, so this must come before the frame is
                // ended.
                xrReleaseSwapchainImage(eyeSwapchains[eye], &release);

                // Hands back the very pose and field that the runtime gave for this eye, which it
                // needs to correct the picture for head movement since.
                shown[eye] = new LayerProjectionView
                {
                    Type = TypeLayerProjectionView, Pose = views[eye].Pose, Fov = fov,
                    SubImage = new SwapchainSubImage
                    {
                        Swapchain = eyeSwapchains[eye], ImageRect = new Rect2Di { Width = width, Height = height },
                    },
                };
            }
        }
        finally
        {
            (eyes.LocalPosition, eyes.LocalRotation, head.FieldOfView, head.Target) =
                (keptPosition, keptRotation, keptFov, keptTarget);
        }

        return true;

        // No lens sees as far as a right angle aside; a runtime's odd answer is held short of it.
        static float Reach(float angle) => MathF.Tan(MathF.Min(MathF.Abs(angle), 1.45f));
    }

    /// <summary>
    /// Copies the drawn picture into the runtime's texture, stretching it if the sizes differ. A
    /// picture with no texture on the GPU is skipped.
    /// </summary>
    void CopyInto(GL gl, RenderTarget picture, uint image, int width, int height)
    {
        if (picture.Resident is not GpuTexture drawn) return;

        // Made once and used for both eyes; only the texture attached to it changes.
        if (copyFramebuffer == 0) copyFramebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, drawn.Framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, copyFramebuffer);
        gl.FramebufferTexture2D(FramebufferTarget.DrawFramebuffer, FramebufferAttachment.ColorAttachment0,
            TextureTarget.Texture2D, image, 0);
        gl.BlitFramebuffer(0, 0, picture.Width, picture.Height, 0, 0, width, height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        // Binds the screen for both reading and drawing again, so later drawing does not land in
        // the headset's image.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, Gpu.ScreenFramebuffer);
    }
}
