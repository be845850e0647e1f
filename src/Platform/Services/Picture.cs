using System.Buffers.Binary;

namespace Stuntbot.Platform;

public enum PictureFormat { Png, Jpeg }

/// <summary>
/// A downloaded picture whose header has been checked; the window host turns the bytes into a texture.
/// Only <see cref="PictureCheck"/> makes one, so whatever reaches a decoder has passed the check.
/// </summary>
public sealed class Picture
{
    internal Picture(string id, PictureFormat format, int width, int height, byte[] bytes)
    {
        Id = id;
        Format = format;
        Width = width;
        Height = height;
        Bytes = bytes;
    }

    public string Id { get; }
    public PictureFormat Format { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Bytes { get; }
}

/// <summary>
/// Checks downloaded bytes before anything decodes them: only PNG and JPEG, with a sane header and bounded
/// size, are accepted. Everything else is refused with a reason.
/// </summary>
public static class PictureCheck
{
    public const int MaxSide = 4096;
    public const int MaxBytes = 4 << 20;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static int nextId;

    public static bool TryRead(byte[]? bytes, out Picture? picture, out string error)
    {
        picture = null;
        error = "";
        if (bytes == null || bytes.Length == 0) { error = "the picture is empty"; return false; }
        if (bytes.Length > MaxBytes) { error = $"the picture is larger than {MaxBytes} bytes"; return false; }
        int w, h;
        PictureFormat format;
        if (bytes.AsSpan().StartsWith(PngSignature))
        {
            format = PictureFormat.Png;
            if (bytes.Length < 33 || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R') { error = "the PNG header is damaged"; return false; }
            w = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
            h = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        }
        else if (bytes.Length > 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
        {
            format = PictureFormat.Jpeg;
            if (!JpegSize(bytes, out w, out h)) { error = "the JPEG header is damaged"; return false; }
        }
        else { error = "the content is not a PNG or JPEG picture"; return false; }
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) { error = $"the picture's size {w}x{h} is out of range"; return false; }
        picture = new Picture($"download-{Interlocked.Increment(ref nextId)}", format, w, h, bytes);
        return true;
    }

    /// <summary>Walks the JPEG segments to the first start-of-frame, never reading past the end.</summary>
    private static bool JpegSize(byte[] b, out int w, out int h)
    {
        w = h = 0;
        int i = 2;
        while (i + 4 <= b.Length)
        {
            if (b[i] != 0xFF) return false;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            int len = (b[i + 2] << 8) | b[i + 3];
            if (len < 2 || i + 2 + len > b.Length) return false;
            bool sof = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (sof)
            {
                if (len < 7) return false;
                h = (b[i + 5] << 8) | b[i + 6];
                w = (b[i + 7] << 8) | b[i + 8];
                return true;
            }
            if (marker == 0xDA) return false;
            i += 2 + len;
        }
        return false;
    }
}
