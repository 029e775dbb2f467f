/*
 * Copies the window's framebuffer into an offscreen one of equal size and sample count, and later
 * blits it back, through GL functions fetched by name. Keep loads the function table, makes the
 * buffers on first use or after a size change, does the copy and sets Valid only at the end. LayIn
 * does the reverse copy and relies on a Keep that succeeded, as it checks nothing itself. The
 * function table is shared by all instances and looked up once, while the buffers and the broken
 * flag belong to one instance. All GL work needs the window's context to be current.
 */
using System.Runtime.InteropServices;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// The window's colour, depth and stencil as they were once the items that stood still were drawn, kept in a
/// framebuffer of the window's size and sample count and copied back sample for sample (a blit between buffers of one
/// sample count and format copies every sample). Works where the GL entry points can be had; otherwise never valid.
/// </summary>
internal sealed unsafe class KeptDepth : IDisposable
{
    const int GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlRenderbuffer = 0x8D41;
    const int GlRgba8 = 0x8058, GlDepth24Stencil8 = 0x88F0, GlColorAttachment0 = 0x8CE0, GlDepthStencilAttachment = 0x821A;
    const int GlFramebufferComplete = 0x8CD5, GlSamples = 0x80A9, GlNearest = 0x2600;
    const int GlColorBit = 0x4000, GlDepthBit = 0x0100, GlStencilBit = 0x0400;

    /// <summary>
    /// Null with s_tried set means the lookup failed; it is not repeated.
    /// </summary>
    static Api? s_api;
    static bool s_tried;

    /// <summary>
    /// GL names, where 0 means not made. The size below is written only after Make succeeds, so it
    /// describes these buffers.
    /// </summary>
    uint _fbo, _colour, _depth;
    int _width, _height;
    /// <summary>
    /// Set when the framebuffer is incomplete or the copy raises a GL error, and not cleared again:
    /// from then on Available is false and Keep returns early, so the log line comes once per
    /// instance.
    /// </summary>
    bool _broken;

    /// <summary>Whether a picture is kept.</summary>
    internal bool Valid { get; private set; }

    /// <summary>
    /// Drops only the flag; the buffers stay, and the next Keep of the same size reuses them.
    /// </summary>
    internal void Forget() => Valid = false;

    /// <summary>True where the buffers can be made at all.</summary>
    internal bool Available => !_broken && Load() is not null;

    /// <summary>Copies the window's colour, depth and stencil into the kept buffers.</summary>
    internal void Keep(int width, int height)
    {
        // Cleared first, so that each early return leaves no picture instead of an outdated one.
        Valid = false;
        var gl = Load();
        if (gl is null || _broken) return;
        // Buffers made for 1280x720 are reused at 1280x720 and made anew at 1280x800.
        if ((_fbo == 0 || width != _width || height != _height) && !Make(gl, width, height)) return;
        // Raylib queues its batched draws; they must reach the window before it is copied.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        // Takes an error flag left by earlier GL calls, so that the check after the blit does not
        // blame the blit for it.
        gl.GetError();
        gl.BindFramebuffer(GlReadFramebuffer, 0);
        gl.BindFramebuffer(GlDrawFramebuffer, _fbo);
        // A multisampled blit needs equal rectangles, and depth and stencil allow only nearest
        // filtering. A format or sample count that does not match shows up as a GL error, which is
        // checked below.
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBit | GlDepthBit | GlStencilBit, GlNearest);
        // This target sets both the read and the draw binding, so later drawing goes to the window
        // again.
        gl.BindFramebuffer(GlFramebuffer, 0);
        if (gl.GetError() != 0)
        {
            Debug.Log("window: the 3D view's depth cannot be kept here; frames in motion are drawn whole");
            _broken = true;
            return;
        }
        Valid = true;
    }

    /// <summary>Copies the kept colour, depth and stencil back into the window.</summary>
    internal void LayIn()
    {
        // Call only while Valid is true: the table and the framebuffer are used unchecked.
        var gl = s_api!;
        // Draws still queued would otherwise be issued after the blit and land on top of the
        // restored picture.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(GlReadFramebuffer, _fbo);
        gl.BindFramebuffer(GlDrawFramebuffer, 0);
        // Uses the size the buffers were made with, so the window must still have that size.
        gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBit | GlDepthBit | GlStencilBit, GlNearest);
        gl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>
    /// Returns false with all names back at 0 when the framebuffer is incomplete.
    /// </summary>
    bool Make(Api gl, int width, int height)
    {
        // The old names are overwritten below and would leak if not deleted first.
        Free();
        int samples = 0;
        // The sample count is read from the bound framebuffer, so the window's must be bound
        // before asking. A count of 0 gives single-sampled storage below.
        gl.BindFramebuffer(GlFramebuffer, 0);
        gl.GetIntegerv(GlSamples, &samples);
        uint id;
        gl.GenFramebuffers(1, &id);
        _fbo = id;
        gl.GenRenderbuffers(1, &id);
        _colour = id;
        gl.GenRenderbuffers(1, &id);
        _depth = id;
        gl.BindRenderbuffer(GlRenderbuffer, _colour);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
        gl.BindRenderbuffer(GlRenderbuffer, _depth);
        gl.RenderbufferStorageMultisample(GlRenderbuffer, samples, GlDepth24Stencil8, width, height);
        gl.BindRenderbuffer(GlRenderbuffer, 0);
        gl.BindFramebuffer(GlFramebuffer, _fbo);
        gl.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, _colour);
        // One renderbuffer serves both depth and stencil through the combined attachment point.
        gl.FramebufferRenderbuffer(GlFramebuffer, GlDepthStencilAttachment, GlRenderbuffer, _depth);
        bool complete = gl.CheckFramebufferStatus(GlFramebuffer) == GlFramebufferComplete;
        gl.BindFramebuffer(GlFramebuffer, 0);
        if (!complete)
        {
            Debug.Log("window: no framebuffer for the 3D view's depth; frames in motion are drawn whole");
            // Free resets the names but not this flag, which keeps Keep from trying again each
            // frame.
            _broken = true;
            Free();
            return false;
        }
        (_width, _height) = (width, height);
        return true;
    }

    /// <summary>
    /// Can be called repeatedly, since the names are zeroed. It reads s_api without loading it:
    /// with no table, no buffers can have been made.
    /// </summary>
    void Free()
    {
        var gl = s_api;
        Valid = false;
        if (gl is null) return;
        uint id;
        if (_fbo != 0) { id = _fbo; gl.DeleteFramebuffers(1, &id); }
        if (_colour != 0) { id = _colour; gl.DeleteRenderbuffers(1, &id); }
        if (_depth != 0) { id = _depth; gl.DeleteRenderbuffers(1, &id); }
        _fbo = _colour = _depth = 0;
    }

    /// <summary>
    /// Has to run before the window closes, while the GL context that owns the buffers still
    /// exists.
    /// </summary>
    public void Dispose() => Free();

    static Api? Load()
    {
        if (s_tried) return s_api;
        // Set before the attempt, so a failure is remembered too.
        s_tried = true;
        s_api = Api.TryLoad();
        return s_api;
    }

    /// <summary>The few GL entry points used, through the context's own loader.</summary>
    sealed class Api
    {
        /// <summary>
        /// Each signature must match its GL function in order and width of arguments; the casts in
        /// TryLoad are not checked by the compiler or at run time.
        /// </summary>
        public delegate* unmanaged<int, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
        public delegate* unmanaged<int, int*, void> GetIntegerv;
        public delegate* unmanaged<int> GetError;

        internal static Api? TryLoad()
        {
            // On other systems the result is null, which makes Available false and Keep do
            // nothing. The library is not freed, as the pointers lead into it.
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var lib)) return null;
            if (!NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out var getProc)) return null;
            var get = (delegate* unmanaged<byte*, nint>)getProc;
            nint P(string name)
            {
                // The loader expects a zero-terminated C string: "glGetError" becomes 11 bytes.
                // The array is pinned only for the call.
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* b = bytes) return get(b);
            }
            var api = new Api
            {
                BindFramebuffer = (delegate* unmanaged<int, uint, void>)P("glBindFramebuffer"),
                GenFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glGenFramebuffers"),
                DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteFramebuffers"),
                GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glGenRenderbuffers"),
                DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)P("glDeleteRenderbuffers"),
                BindRenderbuffer = (delegate* unmanaged<int, uint, void>)P("glBindRenderbuffer"),
                RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)P("glRenderbufferStorageMultisample"),
                FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)P("glFramebufferRenderbuffer"),
                CheckFramebufferStatus = (delegate* unmanaged<int, int>)P("glCheckFramebufferStatus"),
                BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)P("glBlitFramebuffer"),
                GetIntegerv = (delegate* unmanaged<int, int*, void>)P("glGetIntegerv"),
                GetError = (delegate* unmanaged<int>)P("glGetError"),
            };
            // One missing function discards the whole table, so callers test the table and not
            // each pointer.
            if (api.BindFramebuffer == null || api.GenFramebuffers == null || api.DeleteFramebuffers == null || api.GenRenderbuffers == null ||
                api.DeleteRenderbuffers == null || api.BindRenderbuffer == null || api.RenderbufferStorageMultisample == null ||
                api.FramebufferRenderbuffer == null || api.CheckFramebufferStatus == null || api.BlitFramebuffer == null ||
                api.GetIntegerv == null || api.GetError == null) return null;
            return api;
        }
    }
}
