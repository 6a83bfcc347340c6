/*
 * Feeds one snippet of game components to the bound-methods generator and checks the resulting
 * table from two sides. The first test reads the generated source as text, to see which types and
 * methods got an entry. The second emits the compiled snippet to memory, loads it and calls the
 * entries on live components in a runtime. The last gives the generator a snippet without
 * components and expects no source at all.
 */
using System.Runtime.Loader;
using Yarnwork.Engine;

namespace Yarnwork.Analyzers.Tests;

public class BoundMethodsGeneratorTests
{
    /// <summary>
    /// Members are test cases. Upgrade has two overloads that differ in parameter type, Buy returns
    /// a value, and Close is overridden in CornerShop. Two, Generic, ByRef, Static and Internal
    /// must stay out of the table, as must the private nested, abstract and non-component classes.
    /// A change here affects both tests that use the snippet.
    /// </summary>
    private const string Shop = """
        using Yarnwork.Engine;
        namespace Game;
        public class Shop : Behaviour
        {
            public int Calls;
            public string Last = "";
            public void Open() { Calls++; Last = "Open"; }
            public void Upgrade(int index) { Calls++; Last = "Upgrade " + index; }
            public void Upgrade(string name) { Calls++; Last = "Upgrade " + name; }
            public bool Buy(bool rewarded) { Last = "Buy " + rewarded; return true; }
            public virtual void Close() { Last = "Shop.Close"; }
            public void Two(int a, int b) { }
            public void Generic<T>() { }
            public void ByRef(ref int a) { }
            public static void Static() { }
            internal void Internal() { }
            private sealed class Hidden : Behaviour { public void Tap() { } }
        }
        internal sealed class CornerShop : Shop
        {
            public override void Close() { Last = "CornerShop.Close"; }
            public void Extra(Node? node) { }
        }
        public abstract class Base : Behaviour { public void Abstractly() { } }
        public class NotAComponent { public void Open() { } }
        """;

    [Fact]
    public void The_table_holds_every_reachable_component_and_its_bindable_methods_only()
    {
        var (output, generated) = Compile.Generate(Shop);

        Compile.NoErrors(output);
        Assert.Contains("[typeof(global::Game.Shop)]", generated);
        Assert.Contains("[typeof(global::Game.CornerShop)]", generated);
        Assert.DoesNotContain("Hidden", generated);
        // The closing bracket belongs to the search text, so this matches a table key for Base and
        // not some other mention of the type.
        Assert.DoesNotContain("global::Game.Base)]", generated);
        Assert.DoesNotContain("NotAComponent", generated);
        foreach (var absent in new[] { "\"Two\"", "\"Generic\"", "\"ByRef\"", "\"Static\"", "\"Internal\"" })
            Assert.DoesNotContain(absent, generated);
        Assert.Contains("new(\"Upgrade\", typeof(int)", generated);
        Assert.Contains("new(\"Upgrade\", typeof(string)", generated);
        // The snippet declares the parameter as Node?, but typeof cannot take a nullable reference
        // type, so the entry must name plain Node.
        Assert.Contains("new(\"Extra\", typeof(global::Yarnwork.Engine.Node)", generated);
    }

    [Fact]
    public void A_compiled_table_calls_each_method_with_its_argument_and_the_override_of_a_derived_type()
    {
        var (output, _) = Compile.Generate(Shop);
        using var image = new MemoryStream();
        Assert.True(output.Emit(image).Success);
        // Emit leaves the position at the end of the stream and loading reads from the current
        // position, so without the rewind there would be nothing to load.
        image.Position = 0;
        var assembly = new AssemblyLoadContext("generated", isCollectible: true).LoadFromStream(image);
        var shopType = assembly.GetType("Game.Shop")!;
        var cornerType = assembly.GetType("Game.CornerShop")!;
        Assert.True(BoundMethods.IsGenerated(shopType));

        using var runtime = new Runtime();
        var shop = runtime.CreateObject("Shop").AddComponent((Component)Activator.CreateInstance(shopType)!);
        // Name and parameter type together pick one overload, and Single throws if there are none
        // or several. Further down, ForMethod has to choose by the argument: "knots" must reach
        // the string overload.
        BoundMethods.Of(shopType).Single(m => m.Name == "Upgrade" && m.Parameter == typeof(int)).Call(shop, 2);
        Assert.Equal("Upgrade 2", shopType.GetField("Last")!.GetValue(shop));
        ButtonBinding.ForMethod(shop, "Upgrade", "knots").Invoke();
        Assert.Equal("Upgrade knots", shopType.GetField("Last")!.GetValue(shop));
        ButtonBinding.ForMethod(shop, "Buy", true).Invoke();
        Assert.Equal("Buy True", shopType.GetField("Last")!.GetValue(shop));

        var corner = runtime.CreateObject("Corner").AddComponent((Component)Activator.CreateInstance(cornerType)!);
        // Close is declared in Shop and again in CornerShop, yet the derived type must list it
        // once, and invoking it must run the override.
        Assert.Single(BoundMethods.Of(cornerType), m => m.Name == "Close");
        ButtonBinding.ForMethod(corner, "Close", null).Invoke();
        Assert.Equal("CornerShop.Close", cornerType.GetField("Last")!.GetValue(corner));
        ButtonBinding.ForMethod(corner, "Open", null).Invoke();
        // The count is 1 because the inherited Open increments it and CornerShop.Close does not.
        // The earlier calls went to a different instance.
        Assert.Equal(1, cornerType.GetField("Calls")!.GetValue(corner));
    }

    [Fact]
    public void An_assembly_without_components_gets_no_table()
    {
        var (output, generated) = Compile.Generate("namespace Tools; public static class Sums { public static int Add(int a, int b) => a + b; }");
        Compile.NoErrors(output);
        Assert.Equal("", generated);
    }
}
