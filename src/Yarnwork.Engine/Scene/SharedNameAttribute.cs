namespace Yarnwork.Engine;

/// <summary>
/// Marks a parameter or property that takes a name other code uses too: a stored key, an animator
/// trigger, flag or state, a tag, a sound, a bound method. Callers pass nameof or a constant of its table; the
/// Yarnwork.Analyzers check (YW0001) fails the build on a literal, so a typo cannot read a key that
/// nothing writes or fire a trigger that no controller has.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter | AttributeTargets.Property)]
public sealed class SharedNameAttribute : Attribute
{
}
