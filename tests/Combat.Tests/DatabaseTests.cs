/*
 * Opens the quest scene and then the shop scene, and checks both against the same character
 * records. In the quest scene, heroes are matched to records by index, their first skills and
 * costs are compared with the skill records, and each hero then learns skills up to level 10. The
 * first harness is closed before the shop's is opened.
 */
using Stuntbot.Game.Campaign;
using Stuntbot.Game.Combat;
using Stuntbot.Platform;
using Stuntbot.Tests.Shared;

namespace Stuntbot.Combat.Tests;

public sealed class DatabaseTests
{
    [Fact]
    public void The_heroes_take_their_names_and_skills_from_the_databases_and_the_shop_shows_the_same_robots()
    {
        using (var g = new GameHarness("MainScene", s => s.SetInt("Quest", 1)))
        {
            g.Frames(1);
            var skills = g.Component<SkillDataC>()!;
            var robots = g.Component<CharacterDataC>()!;
            var heroes = g.Component<QuestManager>()!.players;
            // The counts are compared first, so the index loop below leaves out no robot and no
            // hero.
            Assert.Equal(robots.player.Count, heroes.Count);
            for (int i = 0; i < heroes.Count; i++)
            {
                Assert.Equal(robots.player[i].playerName, heroes[i]!.GetComponent<StatusC>()!.characterName);
                var arms = heroes[i]!.GetComponent<AttackTriggerC>()!;
                // Sequences are compared by order and length, so a spare slot on the hero's arms
                // fails just as a wrong prefab does.
                Assert.Equal(skills.skill.Take(4).Select(s => s.skillPrefab), arms.skillPrefab);
                Assert.Equal(skills.skill.Take(4).Select(s => s.manaCost), arms.manaCost);
            }
            Assert.Equal(["Robot Fire", "Strong Punch", "Barrier", "Pet Drone"], skills.skill.Select(s => s.skillName));
            // Every skill on the records does something and costs something; a level-up teaches none that doesn't.
            Assert.All(skills.skill, s => Assert.True(s.skillPrefab != null && s.manaCost > 0, $"{s.skillName} has no effect or no cost"));
            foreach (var hero in heroes)
            {
                var window = hero!.GetComponent<SkillWindowC>()!;
                window.LearnSkillsUpTo(10);
                Assert.Equal("", window.notice);
            }
            Assert.NotNull(g.Component<ItemDataC>());
            Assert.NotNull(g.Component<CraftingDataC>());
        }
        using (var shop = new GameHarness("InAppPurchase"))
        {
            shop.Frames(2);
            var robots = shop.Component<CharacterDataC>()!;
            // The shop is expected to open on record 0.
            Assert.Equal(robots.player[0].playerName, shop.Find("CharacterName")!.GetComponent<Text>()!.Value);
        }
    }
}
