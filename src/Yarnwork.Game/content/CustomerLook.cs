using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One customer the scene builder turns into a template; <see cref="Order.customerId"/> indexes the list.</summary>
public sealed class CustomerLook
{
    public string name = "";
    public Color skinColor = Color.White;
    public Color hairColor = Color.Black;
    public Color topColor = Color.Grey;

    /// <summary>Hair or hat model key: "short", "bun", "long", "cap", "bald".</summary>
    public string hairStyle = "short";

    public static readonly IReadOnlyList<string> HairStyles = ["short", "bun", "long", "cap", "bald"];
}
