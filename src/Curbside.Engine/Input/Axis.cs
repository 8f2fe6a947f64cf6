namespace Curbside.Engine;

/// <summary>Combined driving axes: arrows or WASD, else the gamepad's left stick.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
