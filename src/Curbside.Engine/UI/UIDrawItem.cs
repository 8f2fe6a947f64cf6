namespace Curbside.Engine;

/// <summary>One graphic to draw: where on the screen, and the canvas scale for font sizes and borders.</summary>
public readonly record struct UIDrawItem(Graphic graphic, Rect screenRect, float scaleFactor);
