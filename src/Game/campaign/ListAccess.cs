namespace Stuntbot.Game.Campaign;

/// <summary>Per-quest and per-character lists are scene data: an index past their end reads as an empty entry.</summary>
internal static class ListAccess
{
    public static T? ItemOrNull<T>(this List<T> list, int index) where T : class? =>
        index >= 0 && index < list.Count ? list[index] : null;
}
