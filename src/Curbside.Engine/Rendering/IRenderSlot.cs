namespace Curbside.Engine;

/// <summary>Where a renderer sits in the render world's list, so removal needs no search.</summary>
internal interface IRenderSlot
{
    int Slot { get; set; }
}
