/*
 * Feeds named attack cases to xUnit as separate tests. A table class hands its case factory to the
 * base class and also publishes the names of the same cases through a static property; xUnit
 * passes one name at a time to the test method, which gives it to Survives to find and run the
 * case. The names thus act as keys, so they must be unique within a table and come out the same
 * whenever the factory is called.
 */
namespace Stuntbot.Hostile.Tests;

/// <summary>
/// The attack tables run against the real game program, each table on its own so they run side by side. A case
/// names what it did to the game; a failure says how the game fell short.
/// </summary>
public abstract class AttackTable(Func<IEnumerable<AttackCase>> cases)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    protected async Task Survives(string name)
    {
        // The factory is called afresh here, and Single throws when the name is missing or occurs
        // twice. RunAsync gives null for a case the game got through, otherwise the text of the
        // failure.
        var attack = cases().Single(c => c.Name == name);
        var problem = await attack.RunAsync(Timeout);
        Assert.True(problem == null, $"{attack}: {problem}");
    }

    protected static TheoryData<string> Names(IEnumerable<AttackCase> cases) => new(cases.Select(c => c.Name));
}

public sealed class SaveAttacks() : AttackTable(AttackCase.SaveVariants)
{
    public static TheoryData<string> Cases => Names(AttackCase.SaveVariants());

    [Theory, MemberData(nameof(Cases))]
    public Task The_game_starts_and_keeps_what_it_can_of_a_save(string name) => Survives(name);
}

public sealed class SpecialFileAttacks() : AttackTable(AttackCase.SpecialFiles)
{
    public static TheoryData<string> Cases => Names(AttackCase.SpecialFiles());

    [Theory, MemberData(nameof(Cases))]
    public Task The_game_neither_hangs_nor_throws_on_special_files_in_its_folder(string name) => Survives(name);
}

public sealed class PublisherAttacks() : AttackTable(AttackCase.PublisherConfigs)
{
    public static TheoryData<string> Cases => Names(AttackCase.PublisherConfigs());

    [Theory, MemberData(nameof(Cases))]
    public Task A_bad_publisher_file_costs_only_its_own_values(string name) => Survives(name);
}

public sealed class CommandLineAttacks() : AttackTable(AttackCase.CommandLines)
{
    public static TheoryData<string> Cases => Names(AttackCase.CommandLines());

    [Theory, MemberData(nameof(Cases))]
    public Task A_bad_start_is_refused_in_one_line_with_its_exit_code(string name) => Survives(name);
}

public sealed class InputScriptAttacks() : AttackTable(AttackCase.InputScripts)
{
    public static TheoryData<string> Cases => Names(AttackCase.InputScripts());

    [Theory, MemberData(nameof(Cases))]
    public Task A_bad_input_script_is_refused_or_played_safely(string name) => Survives(name);
}
