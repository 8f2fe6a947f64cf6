namespace Curbside.Engine;

/// <summary>Marks a component field as working state: a clone starts with its own, not the template's.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
