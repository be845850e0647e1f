using System.Numerics;
using Stuntbot.Game.Progression;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.FrontEnd;

/// <summary>The records on the front end: each level tile's best stars and time, and the menu's star count.</summary>
public static class RecordMarks
{
    private const float Star = 20f;

    /// <summary>A record strip along the top of each level tile ("setLevel0" to the last) under the grid.</summary>
    public static void OnTiles(SceneObject grid, int levels)
    {
        for (int n = 0; n < levels; n++)
        {
            var tile = grid.FindChild("setLevel" + n);
            if (tile == null) continue;
            var strip = UiBuilder.Panel(tile, "Record", UiAnchor.StretchTop, new Vector2(0f, 6f), new Vector2(-12f, 28f), new Color(0f, 0f, 0f, 0.35f), 12f);
            strip.RaycastTarget = false;
            var mark = strip.Owner.AddComponent<QuestRecordMark>();
            mark.id = QuestBests.QuestId(n);
            mark.stars = new Image?[QuestGrade.MaxStars];
            for (int i = 0; i < QuestGrade.MaxStars; i++)
            {
                var s = UiBuilder.Image(strip.Owner, "RecordStar" + i, UiAnchor.Left, new Vector2(6f + i * (Star + 2f), 0f), new Vector2(Star, Star), ResultStars.Missed, "star");
                s.Rect.Pivot = new Vector2(0f, 0.5f);
                s.RaycastTarget = false;
                mark.stars[i] = s;
            }
            var time = UiBuilder.Text(strip.Owner, "RecordTime", "", UiAnchor.Right, new Vector2(-6f, 0f), new Vector2(70f, 28f), 17f, TextAnchor.MiddleRight, Color.White);
            time.Rect.Pivot = new Vector2(1f, 0.5f);
            time.RaycastTarget = false;
            mark.time = time;
        }
    }

    /// <summary>The stars badge beside the coin badge at the menu's top left.</summary>
    public static void TotalStars(SceneObject canvas, int quests)
    {
        var badge = UiBuilder.Panel(canvas, "StarsBadge", UiAnchor.TopLeft, new Vector2(270f, 24f), new Vector2(200f, 64f), new Color(0f, 0f, 0f, 0.45f), 32f);
        badge.Rect.Pivot = Vector2.Zero;
        var star = UiBuilder.Image(badge.Owner, "Star", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(46f, 46f), ResultStars.Earned, "star");
        star.Rect.Pivot = new Vector2(0f, 0.5f);
        var text = UiBuilder.Text(badge.Owner, "TotalStars", "0", UiAnchor.Stretch, new Vector2(34f, 0f), new Vector2(-80f, 0f), 30f, TextAnchor.MiddleLeft, Color.White);
        text.Bold = true;
        var label = badge.Owner.AddComponent<TotalStarsLabel>();
        label.label = text;
        label.quests = quests;
    }
}
