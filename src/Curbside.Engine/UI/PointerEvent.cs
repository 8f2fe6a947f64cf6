using System.Numerics;

namespace Curbside.Engine;

/// <summary>One pointer event, in screen pixels (top-left origin).</summary>
public readonly record struct PointerEvent(Vector2 position, Vector2 delta, PointerButton button, Vector2 pressPosition);
