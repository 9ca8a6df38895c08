using Occupations.Engine.Media;
using Raylib_cs;

// Decode FILE...: each file is checked as the app checks it, and when it passes, decoded by the
// native decoder the app would give it to (a picture, a clip, a font rasterized as the app does).
// Prints "decoding FILE" before each native decode, so that a crash names its file, then one line
// a file: "refused FILE: why", "decoded FILE" or "undecodable FILE" (the decoder said no, safely).
Raylib.SetTraceLogLevel(TraceLogLevel.None);
int[] plain = [.. Enumerable.Range(0x20, 0x7F - 0x20)];
foreach (var file in args)
{
    var data = File.ReadAllBytes(file);
    if (MediaCheck.Problem(file, data) is { } problem)
    {
        Console.WriteLine($"refused {file}: {problem}");
        continue;
    }

    Console.WriteLine($"decoding {file}");
    Console.Out.Flush();
    var decoded = Path.GetExtension(file) switch
    {
        ".png" => Picture(data),
        ".ogg" or ".wav" => Clip(Path.GetExtension(file), data),
        _ => Font(data, plain),
    };
    Console.WriteLine($"{(decoded ? "decoded" : "undecodable")} {file}");
}

static bool Picture(byte[] data)
{
    var image = Raylib.LoadImageFromMemory(".png", data);
    var ok = Raylib.IsImageValid(image);
    Raylib.UnloadImage(image);
    return ok;
}

static bool Clip(string extension, byte[] data)
{
    var wave = Raylib.LoadWaveFromMemory(extension, data);
    var ok = Raylib.IsWaveValid(wave);
    Raylib.UnloadWave(wave);
    return ok;
}

static unsafe bool Font(byte[] data, int[] codepoints)
{
    GlyphInfo* glyphs;
    fixed (byte* bytes = data)
    fixed (int* wanted = codepoints)
    {
        glyphs = Raylib.LoadFontData(bytes, data.Length, 128, wanted, codepoints.Length, FontType.Default);
    }

    if (glyphs == null)
    {
        return false;
    }

    Rectangle* recs = null;
    var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, 128, 4, 0);
    Raylib.UnloadImage(atlas);
    Raylib.UnloadFontData(glyphs, codepoints.Length);
    Raylib.MemFree(recs);
    return true;
}
