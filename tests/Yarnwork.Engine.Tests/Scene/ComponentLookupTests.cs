using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Scene;

/// <summary>
/// <see cref="SceneObject.GetComponent{T}"/> finds the first component that is of the kind asked for,
/// whether the kind is sealed (looked up by exact type), a base class or an interface.
/// </summary>
public class ComponentLookupTests
{
    private interface IMarked
    {
    }

    private class Walker : Behaviour
    {
    }

    private sealed class Runner : Walker, IMarked
    {
    }

    private sealed class Coin : Behaviour, IMarked
    {
    }

    private sealed class Absent : Behaviour
    {
    }

    /// <summary>An object with, in order: a walker, a coin, a runner (a walker), a second coin.</summary>
    private static (SceneObject Obj, Component[] Parts) Build()
    {
        var obj = new Runtime().CreateObject("o");
        Component[] parts = [obj.AddComponent<Walker>(), obj.AddComponent<Coin>(), obj.AddComponent<Runner>(), obj.AddComponent<Coin>()];
        return (obj, parts);
    }

    [Theory]
    [InlineData("walker", 0)] // a base kind: its own instance comes before the derived one
    [InlineData("runner", 2)] // sealed and derived: passes over the walker before it
    [InlineData("coin", 1)] // sealed: the first of two
    [InlineData("marked", 1)] // an interface: the first component that has it
    [InlineData("behaviour", 0)]
    [InlineData("absent", -1)]
    public void The_first_component_of_the_kind_is_found(string kind, int expected)
    {
        var (obj, parts) = Build();
        Component? found = kind switch
        {
            "walker" => obj.GetComponent<Walker>(),
            "runner" => obj.GetComponent<Runner>(),
            "coin" => obj.GetComponent<Coin>(),
            "marked" => obj.GetComponent<IMarked>() as Component,
            "behaviour" => obj.GetComponent<Behaviour>(),
            _ => obj.GetComponent<Absent>(),
        };
        if (expected < 0) Assert.Null(found);
        else Assert.Same(parts[expected], found);
    }
}
