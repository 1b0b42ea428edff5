namespace Telecart.Engine.Navigation;

/// <summary>Receives the part of a rasterised triangle that falls in one grid cell.</summary>
internal interface ICellSink
{
    /// <summary>
    /// The triangle covers cell (x, z) between heights low and high; coversCentre tells whether
    /// it lies over the cell's centre (only then can it be the cell's floor).
    /// </summary>
    void Add(int x, int z, float low, float high, bool coversCentre);
}
