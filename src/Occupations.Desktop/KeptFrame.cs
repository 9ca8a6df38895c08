using System.Numerics;
using Occupations.Engine.Platform;
using Raylib_cs;

namespace Occupations.Desktop;

/// <summary>
/// The last frame, kept in a texture of the window's size while something moves: a frame of which
/// only a part changed (a star's pulse) is drawn there in that part only, and the whole texture is
/// shown. Under a software renderer that is the difference between a frame's pixels all filled
/// again, about 45 ms of CPU for a pulse's frame, and a few. A frame drawn whole goes straight into
/// the window, as every frame did before, so the texture is made only when something first moves;
/// the first frame in part after a whole one (or after the window's size changed) is drawn whole
/// into the texture.
/// With OCCUPATIONS_REDRAW_CHECK=1 every frame drawn in part is drawn whole once more into a second
/// texture and the two are compared pixel for pixel (tools/check/partial-redraw);
/// OCCUPATIONS_FULL_REDRAW=1 draws every frame whole.
/// </summary>
internal sealed unsafe class KeptFrame(ILogSink log) : IDisposable
{
    private static readonly bool Checking = Environment.GetEnvironmentVariable("OCCUPATIONS_REDRAW_CHECK") == "1";
    private static readonly bool WholeOnly = Environment.GetEnvironmentVariable("OCCUPATIONS_FULL_REDRAW") == "1";

    private RenderTexture2D frame;
    private RenderTexture2D whole;
    private bool holdsFrame;
    private bool failed;
    private int checkedFrames;
    private int differing;

    /// <summary>Whether frames may be drawn in part at all (not when they must all be drawn whole, nor when no texture could be made).</summary>
    public bool MayDrawInPart => !WholeOnly && !failed;

    /// <summary>A frame drawn whole into the window: the kept frame no longer holds the last frame.</summary>
    public void Forget() => holdsFrame = false;

    /// <summary>
    /// Starts drawing into the kept frame; <paramref name="holdsLast"/> when it holds the last frame,
    /// so that a part may be drawn. False when no texture could be made: the frame goes to the window.
    /// </summary>
    public bool TryBegin(int width, int height, out bool holdsLast)
    {
        holdsLast = false;
        if (frame.Id == 0 || frame.Texture.Width != width || frame.Texture.Height != height)
        {
            Unload();
            frame = ColourOnly(width, height);
            holdsFrame = false;
            if (frame.Id == 0)
            {
                failed = true;
                log.Write(LogLevel.Warning, "No texture could be made to keep the frame in; every frame is drawn whole.");
                return false;
            }
        }

        Raylib.BeginTextureMode(frame);
        holdsLast = holdsFrame;
        return true;
    }

    public void End()
    {
        Raylib.EndTextureMode();
        holdsFrame = true;
    }

    /// <summary>
    /// With the check on, after a frame drawn in part: draws it whole into a second texture with
    /// <paramref name="drawWhole"/> and compares; a difference is an error line.
    /// </summary>
    public void Check(Action drawWhole)
    {
        if (!Checking)
        {
            return;
        }

        if (whole.Id == 0 || whole.Texture.Width != frame.Texture.Width || whole.Texture.Height != frame.Texture.Height)
        {
            if (whole.Id != 0)
            {
                Raylib.UnloadRenderTexture(whole);
            }

            whole = ColourOnly(frame.Texture.Width, frame.Texture.Height);
        }

        Raylib.BeginTextureMode(whole);
        drawWhole();
        Raylib.EndTextureMode();
        var part = Raylib.LoadImageFromTexture(frame.Texture);
        var all = Raylib.LoadImageFromTexture(whole.Texture);
        var pixels = part.Width * part.Height;
        var a = (uint*)part.Data;
        var b = (uint*)all.Data;
        var different = 0;
        for (var i = 0; i < pixels; i++)
        {
            different += a[i] != b[i] ? 1 : 0;
        }

        Raylib.UnloadImage(part);
        Raylib.UnloadImage(all);
        checkedFrames++;
        if (different > 0)
        {
            differing++;
            log.Write(LogLevel.Error, $"A frame drawn in part differs from the same frame drawn whole in {different} pixels.");
        }
    }

    /// <summary>Shows the kept frame in the window, its pixels as they are (no blending with what was there).</summary>
    public void Show()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var texture = frame.Texture;
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (Checking)
        {
            log.Write(differing > 0 ? LogLevel.Error : LogLevel.Info,
                $"Frames drawn in part and checked against the same frame drawn whole: {checkedFrames}; differing: {differing}.");
        }

        Unload();
        if (whole.Id != 0)
        {
            Raylib.UnloadRenderTexture(whole);
        }
    }

    /// <summary>A texture to draw into without the depth buffer that Raylib would add (2D drawing never reads it): 4 bytes a pixel less.</summary>
    private static RenderTexture2D ColourOnly(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(framebuffer);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }

    private void Unload()
    {
        if (frame.Id != 0)
        {
            Raylib.UnloadRenderTexture(frame);
            frame = default;
        }
    }
}
