using Raylib_cs;
using Stuntbot.Platform;

namespace Stuntbot.Desktop;

/// <summary>
/// The GPU textures behind the scene's render images (the video panel, the mini-map), filled by cameras with a Target.
/// The UI drawer shows them with <see cref="TryGetTexture"/>; like every render texture they are stored upside down,
/// so draw them with a negative source height.
/// </summary>
internal static class RenderImages
{
    private static readonly Dictionary<RenderImage, RenderTexture2D> Targets = new(ReferenceEqualityComparer.Instance);
    private static readonly List<RenderImage> Unused = new();

    public static bool TryGetTexture(RenderImage image, out Texture2D texture)
    {
        if (Targets.TryGetValue(image, out var target))
        {
            texture = target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>The render texture of an image, made on first use.</summary>
    public static RenderTexture2D TargetOf(RenderImage image)
    {
        if (Targets.TryGetValue(image, out var target)) return target;
        target = Raylib.LoadRenderTexture(Math.Max(1, image.Width), Math.Max(1, image.Height));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Targets[image] = target;
        return target;
    }

    /// <summary>Frees the textures of images no camera draws into any more (called when the world changed).</summary>
    public static void Prune(List<Camera> cameras)
    {
        foreach (var image in Targets.Keys)
        {
            bool used = false;
            foreach (var c in cameras)
                if (ReferenceEquals(c.Target, image)) { used = true; break; }
            if (!used) Unused.Add(image);
        }
        foreach (var image in Unused)
        {
            Raylib.UnloadRenderTexture(Targets[image]);
            Targets.Remove(image);
        }
        Unused.Clear();
    }

    public static void Clear()
    {
        foreach (var t in Targets.Values) Raylib.UnloadRenderTexture(t);
        Targets.Clear();
    }
}
