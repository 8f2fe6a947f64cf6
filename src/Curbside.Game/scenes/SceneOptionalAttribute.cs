namespace Curbside.Game.Scenes;

/// <summary>
/// Scene data a builder may leave unset: filled in at run time (a registration, the vehicle in
/// play), or absent by design from some scene the component is used in. Every other public
/// reference field of a game component must be set by the scene's builder.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneOptionalAttribute : Attribute;
