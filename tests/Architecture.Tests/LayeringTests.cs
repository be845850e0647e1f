using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Stuntbot.Architecture.Tests;

/// <summary>
/// The arrows of the house point one way: the window host may use the game and the engine, the game the engine,
/// and the engine nothing of ours. Read off the compiled assemblies, method bodies included, so a type named in
/// passing (a cast, a static call, a lambda) counts as much as one in a signature.
/// </summary>
public sealed class LayeringTests
{
    private const string Content = "Stuntbot.Game.Content";

    [Theory]
    [InlineData("Stuntbot.Platform", "Stuntbot.Game")]
    [InlineData("Stuntbot.Platform", "Stuntbot")]
    [InlineData("Stuntbot.Platform", "Raylib-cs")]
    [InlineData("Stuntbot.Game", "Stuntbot")]
    [InlineData("Stuntbot.Game", "Raylib-cs")]
    public void A_layer_does_not_reference_what_sits_above_it(string layer, string forbidden)
    {
        using var module = Load(layer);
        Assert.DoesNotContain(forbidden, module.AssemblyReferences.Select(r => r.Name));
    }

    [Theory]
    [InlineData("Stuntbot.Platform")]
    [InlineData("Stuntbot.Game")]
    public void Only_the_window_host_calls_the_native_drawing_library(string layer)
    {
        using var module = Load(layer);
        Assert.DoesNotContain(module.ModuleReferences, m => m.Name.Contains("raylib", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Where the game is put together: it registers each scene's builder, so it alone names content.</summary>
    private const string Setup = "Stuntbot.Game.GameSetup";

    [Fact]
    public void Game_logic_does_not_depend_on_the_content_that_builds_the_scenes()
    {
        using var module = Load("Stuntbot.Game");
        var users = module.GetTypes()
            .Where(t => !InContent(t) && Outermost(t).FullName != Setup)
            .SelectMany(t => ContentTypesUsedBy(t).Select(used => $"{Outermost(t).FullName} uses {used}"))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(users.Count == 0, "game logic uses content:\n" + string.Join("\n", users));
    }

    [Fact]
    public void The_content_check_sees_uses_inside_method_bodies()
    {
        // the rule would pass for nothing if it were blind: the setup names the scene builders only in its method bodies
        using var module = Load("Stuntbot.Game");
        Assert.NotEmpty(ContentTypesUsedBy(module.GetType(Setup), bodiesOnly: true));
    }

    private static ModuleDefinition Load(string assembly) =>
        ModuleDefinition.ReadModule(Path.Combine(AppContext.BaseDirectory, assembly + ".dll"));

    private static TypeDefinition Outermost(TypeDefinition t) => t.DeclaringType == null ? t : Outermost(t.DeclaringType);

    private static bool InContent(TypeReference t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t.Namespace == Content || t.Namespace.StartsWith(Content + ".", StringComparison.Ordinal);
    }

    /// <summary>The content types that <paramref name="type"/> names anywhere: signatures, attributes and method bodies.</summary>
    private static IEnumerable<string> ContentTypesUsedBy(TypeDefinition type, bool bodiesOnly = false)
    {
        var named = new List<TypeReference>();
        if (!bodiesOnly)
        {
            if (type.BaseType != null) named.Add(type.BaseType);
            named.AddRange(type.Interfaces.Select(i => i.InterfaceType));
            named.AddRange(type.CustomAttributes.Select(a => a.AttributeType));
            named.AddRange(type.Fields.Select(f => f.FieldType));
            named.AddRange(type.Properties.Select(p => p.PropertyType));
            named.AddRange(type.Events.Select(e => e.EventType));
        }
        foreach (var method in type.Methods)
        {
            if (!bodiesOnly)
            {
                named.Add(method.ReturnType);
                named.AddRange(method.Parameters.Select(p => p.ParameterType));
                named.AddRange(method.CustomAttributes.Select(a => a.AttributeType));
            }
            if (!method.HasBody) continue;
            named.AddRange(method.Body.Variables.Select(v => v.VariableType));
            foreach (var op in method.Body.Instructions.Select(i => i.Operand))
                switch (op)
                {
                    case TypeReference t: named.Add(t); break;
                    case MethodReference m:
                        named.Add(m.DeclaringType);
                        named.Add(m.ReturnType);
                        named.AddRange(m.Parameters.Select(p => p.ParameterType));
                        if (m is GenericInstanceMethod g) named.AddRange(g.GenericArguments);
                        break;
                    case FieldReference f: named.Add(f.DeclaringType); named.Add(f.FieldType); break;
                }
        }
        return named.SelectMany(Parts).Where(InContent).Select(t => t.FullName).Distinct();
    }

    /// <summary>A type with what it is made of: the element of an array or pointer, the arguments of a generic.</summary>
    private static IEnumerable<TypeReference> Parts(TypeReference t)
    {
        yield return t.GetElementType();
        if (t is GenericInstanceType g)
            foreach (var part in g.GenericArguments.SelectMany(Parts)) yield return part;
        if (t is TypeSpecification { ElementType: var e } && e != t)
            foreach (var part in Parts(e)) yield return part;
    }
}
