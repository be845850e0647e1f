using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The textures of downloaded pictures (the cross-promotion feed's), by picture id. Only pictures in the
/// <see cref="Pictures"/> registry are decoded, and each one once: those passed the header and size checks when
/// they were downloaded. A picture that still fails to decode, or decodes to another size than its header
/// said, is logged once, never tried again and handed back to the registry, whose images go back to their placeholder. A texture that nothing has
/// drawn for a few seconds, or whose picture the registry let go of, is freed.
/// </summary>
internal static class PictureTextures
{
    /// <summary>Frames a texture may go undrawn before it is freed; also how often that is checked.</summary>
    private const long IdleFrames = 300;

    private static readonly Dictionary<string, Texture2D> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, long> LastDrawn = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Refused = new(StringComparer.Ordinal);
    private static readonly List<string> Idle = new();
    private static long lastSweep;

    /// <summary>Counts the textures made and freed, so a texture given a freed one's id isn't taken for it.</summary>
    public static int Uploads { get; private set; }

    /// <summary>The texture of the checked picture with this id; false for any other name.</summary>
    public static bool TryGet(string? id, out Texture2D texture)
    {
        texture = default;
        if (id == null || Refused.Contains(id)) return false;
        long frame = Engine.CurrentOrNull?.Time.FrameCount ?? 0;
        if (frame < lastSweep || frame - lastSweep >= IdleFrames) Sweep(frame);
        if (!Loaded.TryGetValue(id, out texture))
        {
            var picture = Pictures.Find(id);
            if (picture == null) return false;
            if (!TryUpload(picture, out texture))
            {
                Refused.Add(id);
                Pictures.Refuse(id);
                return false;
            }
            Loaded[id] = texture;
            Uploads++;
        }
        LastDrawn[id] = frame;
        return true;
    }

    /// <summary>Frees the textures no scene has drawn lately and those of pictures the registry no longer holds.</summary>
    private static void Sweep(long frame)
    {
        lastSweep = frame;
        foreach (var (id, drawn) in LastDrawn)
            if (drawn > frame || frame - drawn >= IdleFrames || Pictures.Find(id) == null) Idle.Add(id);
        foreach (var id in Idle)
        {
            Raylib.UnloadTexture(Loaded[id]);
            Uploads++;
            Loaded.Remove(id);
            LastDrawn.Remove(id);
        }
        Idle.Clear();
    }

    private static bool TryUpload(Picture picture, out Texture2D texture)
    {
        texture = default;
        var image = Raylib.LoadImageFromMemory(picture.Format == PictureFormat.Png ? ".png" : ".jpg", picture.Bytes);
        try
        {
            if (!Raylib.IsImageValid(image))
            {
                DebugLog.Write($"Picture {picture.Id} could not be decoded; it is not shown");
                return false;
            }
            if (image.Width != picture.Width || image.Height != picture.Height)
            {
                DebugLog.Write($"Picture {picture.Id} decoded to {image.Width}x{image.Height}, not the {picture.Width}x{picture.Height} of its header; it is not shown");
                return false;
            }
            texture = Raylib.LoadTextureFromImage(image);
            if (!Raylib.IsTextureValid(texture))
            {
                DebugLog.Write($"Picture {picture.Id} could not be uploaded; it is not shown");
                return false;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees every texture; called when the window closes.</summary>
    public static void Unload()
    {
        foreach (var texture in Loaded.Values) Raylib.UnloadTexture(texture);
        Loaded.Clear();
        LastDrawn.Clear();
        Refused.Clear();
        lastSweep = 0;
    }
}
