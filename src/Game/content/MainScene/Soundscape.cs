using Stuntbot.Game.Campaign;
using Stuntbot.Platform;

namespace Stuntbot.Game.Content.MainScene;

/// <summary>
/// What the level sounds like under the action: a music loop that fits the quest (calm roaming, a fight,
/// a race against the clock) and the city's own hum beneath it.
/// </summary>
public static class Soundscape
{
    public const float MusicVolume = 0.5f;
    public const float AmbienceVolume = 0.3f;

    public static void Build(IReadOnlyList<QuestSpec> campaign)
    {
        int quest = Prefs.GetInt(ProgressKeys.Quest);
        bool freeMode = Prefs.GetInt(ProgressKeys.FreeMode) == 1;
        Loop("Music", LoopFor(campaign, quest, freeMode), MusicVolume, SoundGroup.Music);
        Loop("CityAmbience", StockSounds.CityAmbience, AmbienceVolume, SoundGroup.Effects);
    }

    /// <summary>Timed quests race, quests with fighters to beat fight, the rest (and free roaming) stay calm.</summary>
    private static AudioClip LoopFor(IReadOnlyList<QuestSpec> campaign, int quest, bool freeMode)
    {
        if (freeMode || quest < 0 || quest >= campaign.Count) return StockSounds.CalmLoop;
        var spec = campaign[quest];
        if (spec.Timed) return StockSounds.TimedLoop;
        foreach (var t in spec.Targets)
            if (t.Fighter) return StockSounds.FightLoop;
        return StockSounds.CalmLoop;
    }

    public static AudioSource Loop(string name, AudioClip clip, float volume, SoundGroup group)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = volume;
        source.Group = group;
        source.PlayOnAwake = true;
        return source;
    }
}
