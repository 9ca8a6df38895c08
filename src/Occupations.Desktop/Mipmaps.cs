using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Occupations.Desktop;

/// <summary>
/// Textures that stay smooth when drawn smaller than they are. The mip levels are made on the CPU
/// rather than by the driver: a software renderer compiles a shader on its first mipmap request,
/// which alone costs a tenth of a second at start-up, and the CPU work can run before the window exists.
/// </summary>
internal static unsafe class Mipmaps
{
    /// <summary>Adds every mip level to <paramref name="image"/>; with <paramref name="premultiply"/>, multiplies colour by alpha in all of them.</summary>
    public static void Build(ref RlImage image, bool premultiply)
    {
        // Resizing weighs colour by alpha here, so the levels are made from straight alpha first.
        Raylib.ImageMipmaps(ref image);
        if (!premultiply || image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            return;
        }

        long bytes = 0;
        int width = image.Width, height = image.Height;
        for (var level = 0; level < image.Mipmaps; level++)
        {
            bytes += Raylib.GetPixelDataSize(width, height, image.Format);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }

        var pixel = (byte*)image.Data;
        var end = pixel + bytes;
        for (; pixel < end; pixel += 4)
        {
            var alpha = pixel[3];
            if (alpha != 255)
            {
                pixel[0] = (byte)((pixel[0] * alpha + 127) / 255);
                pixel[1] = (byte)((pixel[1] * alpha + 127) / 255);
                pixel[2] = (byte)((pixel[2] * alpha + 127) / 255);
            }
        }
    }

    /// <summary>The texture of an image that already has its mip levels, filtered between them; 0 as its id when the upload failed.</summary>
    public static Texture2D Upload(RlImage image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id != 0)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        return texture;
    }
}
