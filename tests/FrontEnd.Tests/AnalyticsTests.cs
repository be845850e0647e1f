/*
 * Checks what the game writes to its analytics file when front-end buttons are pressed and when a
 * level starts or ends. Each test brings about one outcome in a headless game and then reads the
 * last line of the file, so the event under test has to be the latest one written.
 */
using System.Text.Json;
using Stuntbot.Game.Campaign;
using Stuntbot.Tests.Shared;

namespace Stuntbot.FrontEnd.Tests;

public sealed class AnalyticsTests
{
    /// <summary>The last event written to the data folder's analytics.jsonl: its name and its one parameter.</summary>
    private static (string name, string parameter, JsonElement value) LastEvent(GameHarness game)
    {
        var line = File.ReadAllLines(Path.Combine(game.DataDir, "analytics.jsonl")).Last();
        using var doc = JsonDocument.Parse(line);
        var p = doc.RootElement.GetProperty("parameters").EnumerateObject().Single();
        return (doc.RootElement.GetProperty("name").GetString()!, p.Name, p.Value.Clone());
    }

    [Theory]
    [InlineData("MainMenu", "PlayLevel", "MainMenu_Play")]
    [InlineData("MainMenu", "Exitscreen", "Game_Exit")]
    [InlineData("MainMenu", "noexit", "Game_NoExit")]
    [InlineData("MainMenu", "Exit", "Game_YesExit")]
    [InlineData("CrazyLevelScene", "Back", "Home")]
    public void Front_end_buttons_record_their_press(string scene, string button, string recorded)
    {
        using var game = new GameHarness(scene, seed: s => s.SetInt("PrivacyPolicy", 1));
        game.Seconds(4);
        // These two buttons sit in the exit dialog, so it has to be opened first. That press is
        // recorded as well, which is why only the last event counts.
        if (button is "noexit" or "Exit") game.Click("Exitscreen");
        Assert.True(game.Click(button));
        var (name, parameter, value) = LastEvent(game);
        Assert.Equal(("Button_Pressed", "buttonName", recorded), (name, parameter, value.GetString()));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Success")]
    [InlineData("Failed")]
    [InlineData("Restart")]
    [InlineData("Home")]
    [InlineData("HomeSuccess")]
    public void Level_outcomes_record_the_quest_number(string outcome)
    {
        // The seeded quest, 3, must come back unchanged as the event's value, not shifted to a
        // count from one.
        using var game = new GameHarness("MainScene", seed: s => { s.SetInt("Quest", 3); s.SetInt("Tutorial", 0); });
        game.Frames(2);
        var qm = QuestManager.Instance!;
        Action act = outcome switch
        {
            "Start" => qm.StartOk,
            "Success" => qm.questSuccessfull,
            "Failed" => qm.GameOver,
            "Restart" => qm.Restart,
            "Home" => qm.Home,
            _ => qm.HomeSuccess,
        };
        act();
        var (name, parameter, value) = LastEvent(game);
        Assert.Equal(("Vaultaria_Mode_Level", outcome, 3), (name, parameter, value.GetInt32()));
    }
}
