namespace Curbside.Game.Content;

/// <summary>Area types of the city's navigation polygons and the masks that route over them.</summary>
public static class NavArea
{
    public const int Road = 0;
    public const int Sidewalk = 1;

    /// <summary>Zebra crossings and driveways: shared by cars and people.</summary>
    public const int Crossing = 2;

    /// <summary>A fuel station's forecourt: cars only, and dear, so routes do not cut through it.</summary>
    public const int Forecourt = 3;

    /// <summary>What a metre of sidewalk counts for against a metre of road.</summary>
    public const float SidewalkCost = 3f;

    /// <summary>What a metre of forecourt counts for against a metre of road.</summary>
    public const float ForecourtCost = 3f;

    public const int VehicleMask = (1 << Road) | (1 << Crossing) | (1 << Forecourt);
    public const int WalkerMask = (1 << Sidewalk) | (1 << Crossing);
}
