using System.Runtime.InteropServices;
using Raylib_cs;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Where a frame is drawn before it is shown: a picture of the window's size with colour only, in the
/// blue-green-red order of the window itself, drawn upside down and copied into the window turned
/// over. Mesa's software renderer draws such a target faster than the window (a tile that an opaque
/// quad covers forgets what lay under it, and no depth buffer is cleared), and the turned copy is a
/// plain copy of rows. Where the GL library cannot be reached by name (only Linux's is), or the
/// target cannot be made, frames are drawn straight into the window.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColourBit = 0x4000, Nearest = 0x2600;

    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private uint _framebuffer;
    private uint _texture;
    private int _width;
    private int _height;
    private bool _broken;

    public FrameTarget()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return;
        if (NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(gl, "glTexImage2D", out var image)
            && NativeLibrary.TryGetExport(gl, "glBlitFramebuffer", out var blit))
        {
            _bindTexture = (delegate* unmanaged<int, uint, void>)bind;
            _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
            _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
        }
    }

    /// <summary>Whether the frame being drawn goes into the target, and so upside down.</summary>
    public bool Active { get; private set; }

    /// <summary>Directs drawing into the target, made anew when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (_blitFramebuffer == null || _broken)
            return;
        if (width != _width || height != _height)
            Make(width, height);
        if (_broken)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, width, height);
        Active = true;
    }

    /// <summary>Copies the target into the window, turned over, and directs drawing back to the window.</summary>
    public void End()
    {
        if (!Active)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        _blitFramebuffer(0, _height, _width, 0, 0, 0, _width, _height, ColourBit, Nearest);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
        Active = false;
    }

    private void Make(int width, int height)
    {
        Release();
        _texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        // An unsized format with the window's byte order: the library then keeps the window's layout.
        _bindTexture(Texture2D, _texture);
        _texImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
        _bindTexture(Texture2D, 0);
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_framebuffer, _texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _broken = _framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer);
        (_width, _height) = (width, height);
        if (_broken)
            Release();
    }

    private void Release()
    {
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        if (_texture != 0)
            Rlgl.UnloadTexture(_texture);
        (_framebuffer, _texture) = (0, 0);
    }

    public void Dispose() => Release();
}
