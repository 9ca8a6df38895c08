namespace Occupations.Engine.Media;

/// <summary>The two CRC-32s of the containers: PNG's (reflected, as zlib's) and Ogg's (not reflected).</summary>
internal static class CheckSums
{
    private static readonly uint[] PngTable = MakeTable(reflected: true);
    private static readonly uint[] OggTable = MakeTable(reflected: false);

    public static uint Png(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = PngTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>The check sum of an Ogg page, its own check sum field (bytes 22 to 25) taken as zero.</summary>
    public static uint OggPage(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ OggTable[((crc >> 24) ^ b) & 0xFF];
        }

        return crc;
    }

    private static uint[] MakeTable(bool reflected)
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = reflected ? n : n << 24;
            for (var k = 0; k < 8; k++)
            {
                c = reflected
                    ? (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1
                    : (c & 0x80000000u) != 0 ? (c << 1) ^ 0x04C11DB7u : c << 1;
            }

            table[n] = c;
        }

        return table;
    }
}
