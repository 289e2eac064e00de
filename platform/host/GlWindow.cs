using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Tessaroc.Platform;

/// <summary>An SDL window with a current OpenGL 3.3 core context.</summary>
sealed unsafe class GlWindow : IDisposable
{
    readonly SDL_GLContextState* context;

    /// <param name="drivers">SDL's video drivers to try, in order.</param>
    public GlWindow(string title, (int Width, int Height) size, SDL_WindowFlags flags, string drivers)
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, drivers);
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new HostException($"{title} needs a display, and found none ({SDL_GetError()}).");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        Handle = SDL_CreateWindow(title, size.Width, size.Height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (Handle == null) throw new HostException($"{title} needs OpenGL 3.3, and found none ({SDL_GetError()}).");

        context = CreateContext(3, 3, SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        if (context == null) throw new HostException($"{title} needs OpenGL 3.3, and found {OlderVersion()}.");

        Api = LoadApi();
        NativeHeap.KeepFreedMemory();
    }

    public SDL_Window* Handle { get; }

    public GL Api { get; }

    public void MakeCurrent() => SDL_GL_MakeCurrent(Handle, context);

    /// <summary>Frees the context for another thread: one test does not run on the same thread as the last.</summary>
    public void LetGo() => SDL_GL_MakeCurrent(null, null);

    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(Handle);
        SDL_Quit();
    }

    static GL LoadApi() => GL.GetApi(name => SDL_GL_GetProcAddress(name));

    SDL_GLContextState* CreateContext(int major, int minor, SDL_GLProfile profile)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, major);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, minor);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)profile);
        return SDL_GL_CreateContext(Handle);
    }

    /// <summary>Asks for any context at all, only to learn what the driver does offer.</summary>
    string OlderVersion() => CreateContext(1, 0, profile: 0) == null
        ? $"none ({SDL_GetError()})"
        : $"{LoadApi().GetStringS(StringName.Version)} on {LoadApi().GetStringS(StringName.Renderer)}";
}
