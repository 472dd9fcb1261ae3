/*
 * Draws cameras into a few reusable off-screen slots and hands the pixels back as RGB bytes.
 * StartDraw claims an idle slot, draws the first part and returns the slot's index as a ticket.
 * ContinueDraw draws one further part per call, and the last part sets a GL fence. Collect is then
 * polled with the ticket until it answers something other than Pending, while Discard gives the
 * picture up. Where GlReadback cannot load its GL calls, StartDraw reads the whole picture into
 * the slot's Held array and Collect just copies it out.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace PrizeCatcher.Engine.Render;

/// <summary>
/// Off-screen pictures read back late: each is drawn into a target of its own, and the copy into
/// memory is only asked for once a fence says the GPU (a software one draws on other threads) has
/// finished it, a frame or two on, so no frame waits for a picture to be drawn.
/// </summary>
public sealed partial class SceneRenderer
{
    /// <summary>
    /// MaxInFlight reports this number while StartDraw goes by the length of _slots, so both must
    /// change together.
    /// </summary>
    const int ReadbackSlots = 3;

    /// <summary>
    /// Zero marks what a slot does not own: W for the target, Pbo for the pixel buffer, Fence for
    /// the fence. The pixel buffer is sized from W and H, so it cannot outlive a change of size.
    /// </summary>
    sealed class ReadbackSlot
    {
        public RenderTexture2D Target;
        public int W, H;
        public uint Pbo;
        public nint Fence;
        /// <summary>
        /// Set by StartDraw and cleared when the picture is collected, fails or is discarded; a
        /// ticket is valid only while this is true.
        /// </summary>
        public bool Busy;
        /// <summary>The parts the picture is drawn in, and how many are drawn.</summary>
        public int Parts, PartsDrawn;
        /// <summary>The picture when the GL offers no fences: read at once, handed over later.</summary>
        public byte[]? Held;
    }

    readonly ReadbackSlot[] _slots = [new(), new(), new()];
    GlReadback? _gl;
    /// <summary>
    /// Remembers a failed load too, so the library search and the log line are not repeated for
    /// each picture.
    /// </summary>
    bool _glTried;

    public int MaxInFlight => ReadbackSlots;

    /// <summary>
    /// Returns -1 when all slots are busy or the immediate read-back fails. The number of parts
    /// must be at least 1, because the fence is made only when PartsDrawn reaches it.
    /// </summary>
    public int StartDraw(Camera cam, int width, int height, int parts)
    {
        Load();
        int i = 0;
        while (i < _slots.Length && _slots[i].Busy) i++;
        if (i == _slots.Length) return -1;
        var slot = _slots[i];
        if (!_glTried) { _glTried = true; _gl = GlReadback.Load(); if (_gl == null) Log.Line("error: no GL fences or pixel buffers: off-screen pictures are read back at once"); }
        if (slot.W != width || slot.H != height)
        {
            // Drops the pixel buffer along with the target, as both have the old size. It also
            // clears Busy, which is therefore set only further down.
            FreeSlot(slot);
            slot.Target = RL.LoadRenderTexture(width, height);
            slot.W = width;
            slot.H = height;
        }
        if (_gl == null)
        {
            // Read back at once: drawn whole.
            if (slot.Held == null || slot.Held.Length != width * height * 3) slot.Held = new byte[width * height * 3];
            // Busy is still false here, so a failed read leaves the slot free for the next call.
            if (!DrawToPixels(cam, width, height, slot.Held)) return -1;
            // Equal counts make ContinueDraw return false and let Collect pass its check for
            // missing parts.
            slot.Parts = slot.PartsDrawn = 1;
            slot.Busy = true;
            return i;
        }
        slot.Parts = parts;
        slot.PartsDrawn = 0;
        slot.Busy = true;
        DrawPart(slot, cam);
        return i;
    }

    /// <summary>
    /// Returns false once all parts are drawn, so a caller may repeat it until then. The camera is
    /// not kept in the slot and has to be passed again.
    /// </summary>
    public bool ContinueDraw(int ticket, Camera cam)
    {
        if (ticket < 0 || ticket >= _slots.Length) return false;
        var slot = _slots[ticket];
        if (!slot.Busy || slot.PartsDrawn >= slot.Parts) return false;
        DrawPart(slot, cam);
        return true;
    }

    /// <summary>The next part of a slot's picture; after the last, the fence the read-back waits for.</summary>
    void DrawPart(ReadbackSlot slot, Camera cam)
    {
        // PartsDrawn doubles as the zero-based index of the next part: with three parts the calls
        // pass 0, 1 and 2, and the fence follows the third.
        DrawInto(slot.Target, cam, slot.W, slot.H, slot.PartsDrawn, slot.Parts);
        slot.PartsDrawn++;
        if (slot.PartsDrawn == slot.Parts) slot.Fence = _gl!.Fence();
    }

    /// <summary>
    /// Pending leaves the ticket valid; Ready and Failed both release the slot, so the ticket must
    /// not be used again. Waiting applies to the fence only: a picture with parts still to draw
    /// gives Pending even when wait is true.
    /// </summary>
    public unsafe Offscreen.Fetch Collect(int ticket, byte[] rgb, bool wait)
    {
        if (ticket < 0 || ticket >= _slots.Length || !_slots[ticket].Busy) return Offscreen.Fetch.Failed;
        var slot = _slots[ticket];
        // Three bytes a pixel: a 320 by 240 picture needs 230400.
        if (rgb.Length < slot.W * slot.H * 3) { Discard(ticket); return Offscreen.Fetch.Failed; }
        if (slot.PartsDrawn < slot.Parts) return Offscreen.Fetch.Pending;
        if (_gl == null)
        {
            slot.Held.AsSpan(0, slot.W * slot.H * 3).CopyTo(rgb);
            slot.Busy = false;
            return Offscreen.Fetch.Ready;
        }
        var done = _gl.Done(slot.Fence, wait);
        if (done == null) return Offscreen.Fetch.Pending;
        // Deleted before the result is judged, so a failed wait does not leak the fence.
        _gl.DeleteFence(slot.Fence);
        slot.Fence = 0;
        slot.Busy = false;
        if (done == false) return Offscreen.Fetch.Failed;
        // Made at the slot's first read and reused until its size changes; four bytes a pixel, as
        // the read is RGBA.
        if (slot.Pbo == 0) slot.Pbo = _gl.NewPackBuffer(slot.W * slot.H * 4);
        // Raylib's queued vertices must go out to the current target before Read binds another
        // framebuffer.
        Rlgl.DrawRenderBatchActive();
        byte* px = _gl.Read(slot.Target.Id, slot.Pbo, slot.W, slot.H);
        // EndRead is needed even without a mapping, since the pack buffer is still bound.
        if (px == null) { _gl.EndRead(); return Offscreen.Fetch.Failed; }
        ToRgbRows(px, slot.W, slot.H, rgb);
        _gl.EndRead();
        return Offscreen.Fetch.Ready;
    }

    /// <summary>
    /// Keeps the target and pixel buffer for the next picture of the same size, unlike FreeSlot.
    /// </summary>
    public void Discard(int ticket)
    {
        if (ticket < 0 || ticket >= _slots.Length) return;
        var slot = _slots[ticket];
        if (slot.Fence != 0) _gl?.DeleteFence(slot.Fence);
        slot.Fence = 0;
        slot.Busy = false;
    }

    void FreeSlot(ReadbackSlot slot)
    {
        if (slot.Fence != 0) _gl?.DeleteFence(slot.Fence);
        if (slot.Pbo != 0) _gl?.DeleteBuffer(slot.Pbo);
        if (slot.W > 0) RL.UnloadRenderTexture(slot.Target);
        slot.Fence = 0;
        slot.Pbo = 0;
        slot.W = slot.H = 0;
        slot.Busy = false;
    }

    /// <summary>
    /// Slots go first, because FreeSlot needs _gl to delete fences and buffers. Clearing _glTried
    /// lets a later StartDraw load the calls again.
    /// </summary>
    void DisposeReadbacks()
    {
        foreach (var s in _slots) FreeSlot(s);
        _gl = null;
        _glTried = false;
    }

    /// <summary>The GL calls for fences and pixel buffers, which Raylib does not offer.</summary>
    sealed unsafe class GlReadback
    {
        const uint PixelPackBuffer = 0x88EB, StreamRead = 0x88E1, Rgba = 0x1908, UnsignedByte = 0x1401, MapRead = 0x0001;
        const uint SyncGpuCommandsComplete = 0x9117, AlreadySignaled = 0x911A, ConditionSatisfied = 0x911C, WaitFailed = 0x911D;
        const uint SyncFlushCommands = 0x1, Framebuffer = 0x8D40;

        delegate* unmanaged<int, uint*, void> _genBuffers;
        delegate* unmanaged<int, uint*, void> _deleteBuffers;
        delegate* unmanaged<uint, uint, void> _bindBuffer;
        delegate* unmanaged<uint, nint, void*, uint, void> _bufferData;
        delegate* unmanaged<uint, uint, void> _bindFramebuffer;
        delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
        delegate* unmanaged<uint, nint, nint, uint, void*> _mapBufferRange;
        delegate* unmanaged<uint, byte> _unmapBuffer;
        delegate* unmanaged<uint, uint, nint> _fenceSync;
        delegate* unmanaged<nint, uint, ulong, uint> _clientWaitSync;
        delegate* unmanaged<nint, void> _deleteSync;
        delegate* unmanaged<void> _flush;

        /// <summary>
        /// Gives null unless every entry point is found, so callers need no check per call.
        /// Windows' lookup works only with a GL context current on this thread.
        /// </summary>
        public static GlReadback? Load()
        {
            var lib = OpenLibrary();
            if (lib == 0) return null;
            // Stays 0 where the library lacks this export; F then relies on the plain exports
            // alone.
            var getProc = Export(lib, OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB");
            nint F(string name)
            {
                nint fn = 0;
                if (getProc != 0)
                {
                    var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                    fixed (byte* b = bytes) fn = ((delegate* unmanaged<byte*, nint>)getProc)(b);
                }
                // Windows' lookup gives small numbers for failures; the library exports the old calls itself.
                if (fn is >= -1 and <= 3) fn = Export(lib, name);
                return fn;
            }
            var gl = new GlReadback
            {
                _genBuffers = (delegate* unmanaged<int, uint*, void>)F("glGenBuffers"),
                _deleteBuffers = (delegate* unmanaged<int, uint*, void>)F("glDeleteBuffers"),
                _bindBuffer = (delegate* unmanaged<uint, uint, void>)F("glBindBuffer"),
                _bufferData = (delegate* unmanaged<uint, nint, void*, uint, void>)F("glBufferData"),
                _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)F("glBindFramebuffer"),
                _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)F("glReadPixels"),
                _mapBufferRange = (delegate* unmanaged<uint, nint, nint, uint, void*>)F("glMapBufferRange"),
                _unmapBuffer = (delegate* unmanaged<uint, byte>)F("glUnmapBuffer"),
                _fenceSync = (delegate* unmanaged<uint, uint, nint>)F("glFenceSync"),
                _clientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)F("glClientWaitSync"),
                _deleteSync = (delegate* unmanaged<nint, void>)F("glDeleteSync"),
                _flush = (delegate* unmanaged<void>)F("glFlush"),
            };
            return gl.Complete ? gl : null;
        }

        bool Complete => _genBuffers != null && _deleteBuffers != null && _bindBuffer != null && _bufferData != null
            && _bindFramebuffer != null && _readPixels != null && _mapBufferRange != null && _unmapBuffer != null
            && _fenceSync != null && _clientWaitSync != null && _deleteSync != null && _flush != null;

        static nint OpenLibrary()
        {
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libGL.so"];
            foreach (var n in names)
                if (NativeLibrary.TryLoad(n, out var lib)) return lib;
            return 0;
        }

        static nint Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out var fn) ? fn : 0;

        /// <summary>A fence after what was asked for so far, sent on its way (a software GL starts drawing then).</summary>
        public nint Fence()
        {
            var f = _fenceSync(SyncGpuCommandsComplete, 0);
            _flush();
            return f;
        }

        /// <summary>True once the fence is passed, null while it is not (and not waited for), false if waiting failed.</summary>
        public bool? Done(nint fence, bool wait)
        {
            if (fence == 0) return false;
            // The timeout is in nanoseconds: two seconds when waiting, otherwise 0, which only
            // polls.
            uint r = _clientWaitSync(fence, SyncFlushCommands, wait ? 2_000_000_000UL : 0);
            if (r is AlreadySignaled or ConditionSatisfied) return true;
            // Running out of time after a wait counts as failure, so Collect frees the slot.
            if (r == WaitFailed || wait) return false;
            return null;
        }

        public void DeleteFence(nint fence) => _deleteSync(fence);

        public uint NewPackBuffer(int bytes)
        {
            uint id;
            _genBuffers(1, &id);
            _bindBuffer(PixelPackBuffer, id);
            // Null data reserves the storage without filling it.
            _bufferData(PixelPackBuffer, bytes, null, StreamRead);
            _bindBuffer(PixelPackBuffer, 0);
            return id;
        }

        public void DeleteBuffer(uint id) => _deleteBuffers(1, &id);

        /// <summary>A finished target's pixels, RGBA rows from the bottom, mapped until <see cref="EndRead"/>.</summary>
        public byte* Read(uint framebuffer, uint pbo, int width, int height)
        {
            _bindFramebuffer(Framebuffer, framebuffer);
            _bindBuffer(PixelPackBuffer, pbo);
            // With a pack buffer bound, the null is an offset of 0 into that buffer, not a memory
            // address.
            _readPixels(0, 0, width, height, Rgba, UnsignedByte, null);
            _bindFramebuffer(Framebuffer, 0);
            return (byte*)_mapBufferRange(PixelPackBuffer, 0, width * height * 4, MapRead);
        }

        public void EndRead()
        {
            // Unmapping acts on the bound buffer, so it comes before the unbinding. Pointers from
            // Read are invalid afterwards.
            _unmapBuffer(PixelPackBuffer);
            _bindBuffer(PixelPackBuffer, 0);
        }
    }
}
