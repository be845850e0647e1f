namespace Stuntbot.Platform;

/// <summary>Downloaded pictures that passed <see cref="PictureCheck"/>, by id; an image shows one by using the id as its sprite.</summary>
public static class Pictures
{
    private static readonly Dictionary<string, Picture> ById = new();
    private static readonly Lock Gate = new();

    static Pictures() => ClassState.Register(static () => { lock (Gate) ById.Clear(); });

    public static void Add(Picture picture) { lock (Gate) ById[picture.Id] = picture; }

    public static Picture? Find(string? id)
    {
        if (id == null) return null;
        lock (Gate) return ById.GetValueOrDefault(id);
    }
}
