using System.Runtime.InteropServices;
using Raylib_cs;

namespace MonsterRam.Desktop.Hosting;

/// <summary>
/// The window's first draws, made ahead on a worker while the main thread builds the world. A software
/// renderer compiles machine code for each pipeline state the first time something is drawn with it (the
/// triangle setup above all, which no shader cache keeps between runs): the first frame used to pay that
/// while the player waited. Here the window's context moves to a worker right after it opens, draws one
/// invisible quad with each state the first frame uses (the plain white texture of panels and shapes,
/// a font's atlas of text), and moves back to the main thread before the first frame is drawn.
/// </summary>
/// <remarks>
/// Until <see cref="Finish"/> the main thread must make no GL call (the host joins before its first
/// frame's drawing and before it disposes). Only GLX contexts move (X11); elsewhere <see cref="Start"/>
/// returns null and the first frame compiles as it did.
/// </remarks>
internal sealed partial class FirstDrawWarmUp
{
    private readonly nint _display;
    private readonly nuint _drawable;
    private readonly nint _context;
    private readonly Thread _worker;
    private bool _finished;

    private FirstDrawWarmUp(nint display, nuint drawable, nint context, uint fontTexture)
    {
        _display = display;
        _drawable = drawable;
        _context = context;
        _worker = new Thread(() => Draw(fontTexture)) { IsBackground = true, Name = "First draws" };
    }

    /// <summary>Whether the worker had the context and drew (false: it could not take it, and nothing was drawn).</summary>
    public bool Drew { get; private set; }

    /// <summary>
    /// Hands the calling thread's current GLX context to a worker that draws the first frame's states with
    /// the white texture and <paramref name="fontTexture"/>; null (the context left where it is) where there is none to hand.
    /// </summary>
    public static FirstDrawWarmUp? Start(uint fontTexture)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            nint context = glXGetCurrentContext();
            nint display = glXGetCurrentDisplay();
            nuint drawable = glXGetCurrentDrawable();
            if (context == 0 || display == 0 || drawable == 0) return null;
            var warmUp = new FirstDrawWarmUp(display, drawable, context, fontTexture);
            // A context is current on one thread at a time: let go of it here before the worker takes it.
            if (glXMakeCurrent(display, 0, 0) == 0) return null;
            try { warmUp._worker.Start(); }
            catch (OutOfMemoryException)
            {
                // No thread to be had: the context stays here, and the first frame compiles as it did.
                glXMakeCurrent(display, drawable, context);
                return null;
            }
            return warmUp;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Waits for the worker and makes the context current on the calling thread again. Once; later calls do nothing.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _worker.Join();
        if (glXMakeCurrent(_display, _drawable, _context) == 0)
            throw new InvalidOperationException("the window's GL context could not be made current again after the first draws");
    }

    private void Draw(uint fontTexture)
    {
        if (glXMakeCurrent(_display, _drawable, _context) == 0) return;
        try
        {
            // Fully transparent, in the corner of the back buffer the first frame clears anyway.
            Quad(Rlgl.GetTextureIdDefault());
            if (fontTexture != 0) Quad(fontTexture);
            Rlgl.DrawRenderBatchActive();
            glFinish();
            Drew = true;
        }
        finally
        {
            glXMakeCurrent(_display, 0, 0);
        }
    }

    private static void Quad(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(0f, 1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(1f, 0f);
        Rlgl.End();
        // Each texture its own draw call, as the first frame's panels and text are drawn.
        Rlgl.SetTexture(0);
    }

    private const string Gl = "libGL.so.1";

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentContext();

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nuint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial int glXMakeCurrent(nint display, nuint drawable, nint context);

    [LibraryImport(Gl)]
    private static partial void glFinish();
}
