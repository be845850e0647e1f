namespace Stuntbot.Platform;

/// <summary>
/// Downloaded pictures that passed <see cref="PictureCheck"/>, by id; an image shows one by using the id as its sprite.
/// Each address is downloaded once a run: asking again for it (every visit to the menu does) gets the same picture.
/// Their decoded size together stays within <see cref="MaxDecodedBytes"/>: to make room, pictures no image shows are
/// let go of, and a picture that still doesn't fit is refused.
/// </summary>
public static class Pictures
{
    /// <summary>Room for one picture of the largest side the check allows, as 8-bit RGBA.</summary>
    public const long MaxDecodedBytes = 4L * PictureCheck.MaxSide * PictureCheck.MaxSide;

    private sealed class Fetching
    {
        public Picture? Picture;
        public string? Error;
        public List<Action<Picture?, string?>>? Waiting = new();
    }

    private static readonly Dictionary<string, Picture> ById = new();
    private static readonly Dictionary<string, Fetching> ByAddress = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static long decoded;

    static Pictures() => ClassState.Register(static () =>
    {
        lock (Gate)
        {
            ById.Clear();
            ByAddress.Clear();
            decoded = 0;
        }
        Undecodable = null;
    });

    /// <summary>
    /// Hears the id of a picture that passed the header check but that the window host could not decode: whatever
    /// shows it goes back to its own placeholder. Called on the main thread.
    /// </summary>
    public static event Action<string>? Undecodable;

    /// <summary>The host could not decode this picture: it is let go of and its images are told.</summary>
    public static void Refuse(string id)
    {
        lock (Gate)
        {
            if (ById.Remove(id, out var picture)) decoded -= Decoded(picture);
            // later requests for its address get the refusal, not a fresh download of the same bytes
            foreach (var entry in ByAddress.Values)
                if (entry.Picture?.Id == id)
                {
                    entry.Picture = null;
                    entry.Error = "Promotion picture refused: it could not be decoded";
                }
        }
        if (Undecodable is { } heard) Callbacks.Invoke(() => heard(id), "undecodable picture");
    }

    /// <summary>What all registered pictures take once decoded, in bytes.</summary>
    public static long DecodedBytes { get { lock (Gate) return decoded; } }

    public static int Count { get { lock (Gate) return ById.Count; } }

    /// <summary>Registers a checked picture; false (and nothing kept) when it can't fit beside the ones images show.</summary>
    public static bool Add(Picture picture)
    {
        lock (Gate)
        {
            if (ById.ContainsKey(picture.Id)) return true;
            long size = Decoded(picture);
            if (decoded + size > MaxDecodedBytes) MakeRoom(size);
            if (decoded + size > MaxDecodedBytes) return false;
            ById[picture.Id] = picture;
            decoded += size;
            return true;
        }
    }

    public static Picture? Find(string? id)
    {
        if (id == null) return null;
        lock (Gate) return ById.GetValueOrDefault(id);
    }

    /// <summary>
    /// The checked picture at an address, downloaded on the first request of the run; <paramref name="done"/> runs on
    /// the main thread with the picture, or with null and why not. Later requests get the same answer without a download.
    /// </summary>
    public static void Fetch(string address, Action<Picture?, string?> done, TimeSpan timeout)
    {
        Fetching entry;
        lock (Gate)
        {
            // a picture let go of to make room for others is fetched afresh
            if (ByAddress.TryGetValue(address, out var known) && (known.Waiting != null || known.Picture == null || ById.ContainsKey(known.Picture.Id)))
            {
                if (known.Waiting != null)
                {
                    known.Waiting.Add(done);
                    return;
                }
                entry = known;
            }
            else
            {
                entry = new Fetching();
                ByAddress[address] = entry;
            }
        }
        if (entry.Waiting == null)
        {
            Callbacks.Invoke(done, entry.Picture, entry.Error, "picture download");
            return;
        }
        entry.Waiting.Add(done);
        WebRequest.Get(address, result => Arrived(entry, result), timeout, PictureCheck.MaxBytes);
    }

    private static void Arrived(Fetching entry, WebResult result)
    {
        Picture? picture = null;
        string? error = null;
        if (!result.Succeeded) error = result.Error;
        else if (!PictureCheck.TryRead(result.Data, out picture, out var why)) error = "Promotion picture refused: " + why;
        else if (!Add(picture!))
        {
            error = $"Promotion picture refused: its {picture!.Width}x{picture.Height} doesn't fit beside the pictures on screen";
            picture = null;
        }
        List<Action<Picture?, string?>> waiting;
        lock (Gate)
        {
            entry.Picture = picture;
            entry.Error = error;
            waiting = entry.Waiting!;
            entry.Waiting = null;
        }
        foreach (var done in waiting) Callbacks.Invoke(done, picture, error, "picture download");
    }

    private static long Decoded(Picture p) => 4L * p.Width * p.Height;

    /// <summary>Lets go of pictures that no image of the running game shows, oldest first, until the size fits.</summary>
    private static void MakeRoom(long size)
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        var engine = Engine.CurrentOrNull;
        if (engine != null)
            foreach (var image in engine.Objects.FindComponents<Image>(includeInactive: true))
                if (image.Sprite != null) shown.Add(image.Sprite);
        foreach (var id in ById.Keys.ToList())
        {
            if (decoded + size <= MaxDecodedBytes) return;
            if (shown.Contains(id)) continue;
            decoded -= Decoded(ById[id]);
            ById.Remove(id);
        }
    }
}
