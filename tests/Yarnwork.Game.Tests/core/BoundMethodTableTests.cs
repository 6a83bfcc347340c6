/*
 * Compares the method tables behind BoundMethods with what reflection finds. ProgramComponents
 * gathers the components of the engine and game assemblies, and a theory checks each for a
 * generated entry. Two further tests compare the listed methods of four types as text and call one
 * entry on a live slider.
 */
using System.Reflection;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Game.Tests.Core;

/// <summary>
/// Buttons and delayed calls of the game find their methods in the tables generated at compile time:
/// a component left out would fall back to reflection, which a trimmed program cannot do.
/// </summary>
public class BoundMethodTableTests
{
    public static TheoryData<string> ProgramComponents()
    {
        var data = new TheoryData<string>();
        // Abstract classes and open generic types are left out because no object of such a type
        // can exist. Names are assembly-qualified, since Type.GetType needs the assembly to find
        // them again in the test.
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(GameManager).Assembly })
            foreach (var type in assembly.GetTypes())
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition)
                    data.Add(type.AssemblyQualifiedName!);
        return data;
    }

    [Theory]
    [MemberData(nameof(ProgramComponents))]
    public void Every_component_of_the_engine_and_the_game_is_in_its_assemblys_table(string typeName)
    {
        var type = Type.GetType(typeName, throwOnError: true)!;
        Assert.True(BoundMethods.IsGenerated(type), $"{type.Name} is not in the generated table of {type.Assembly.GetName().Name}");
    }

    [Fact]
    public void The_table_lists_the_same_methods_as_reflection_in_the_same_shapes()
    {
        foreach (var type in new[] { typeof(FunctionHandler), typeof(UpgradeManager), typeof(OrderManager), typeof(Slider) })
        {
            // Both sides are sorted ordinally because the assertion compares sequences, order
            // included.
            var generated = BoundMethods.Of(type).Select(m => m.ToString()).Order(StringComparer.Ordinal);
            // Keeps public instance methods, inherited ones too, with at most one parameter not
            // passed by reference. IsSpecialName drops property accessors. A method taking a float
            // reads "SetByPlayer(Single)", using the runtime type name; Distinct merges methods
            // that give the same text.
            var reflected = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.DeclaringType != typeof(object)
                    && m.GetParameters() is { Length: <= 1 } ps && ps.All(p => !p.ParameterType.IsByRef))
                .Select(m => m.GetParameters() is [var p] ? $"{m.Name}({p.ParameterType.Name})" : $"{m.Name}()")
                .Distinct()
                .Order(StringComparer.Ordinal);
            Assert.Equal(reflected, generated);
        }
    }

    [Fact]
    public void A_generated_entry_calls_the_method_with_its_argument()
    {
        using var runtime = new Runtime(new RuntimeOptions { Settings = new InMemorySettingsStore() });
        var slider = runtime.CreateObject("Slider").AddComponent<Slider>();
        // Single fails if the name is missing or has a second overload, so the entry called is
        // unambiguous.
        var setValue = BoundMethods.Of(typeof(Slider)).Single(m => m.Name == nameof(Slider.SetByPlayer));
        setValue.Call(slider, 0.25f);
        Assert.Equal(0.25f, slider.Value);
    }
}
